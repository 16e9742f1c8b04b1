namespace Tinkerlot.Game.Tests;

/// <summary>Listens to a runtime's audio sources: which clips started playing since it was last marked.</summary>
public sealed class Ear(Runtime runtime)
{
    private readonly Dictionary<AudioSource, int> playCounts = new(ReferenceEqualityComparer.Instance);

    public void Mark()
    {
        playCounts.Clear();
        foreach (var source in runtime.AudioSources) playCounts[source] = source.PlayCount;
    }

    /// <summary>The names of the clips started since the mark, in no order.</summary>
    public List<string> Started =>
        [.. runtime.AudioSources.Where(source => source.PlayCount != playCounts.GetValueOrDefault(source)).Select(Name)];

    /// <summary>The source playing a clip now, if any.</summary>
    public AudioSource? Playing(string clip) =>
        runtime.AudioSources.FirstOrDefault(source => source.IsPlaying && source.Clip?.Name == clip);

    private static string Name(AudioSource source) => source.Clip!.Name;

    /// <summary>Runs an action and tells what it started.</summary>
    public List<string> During(Action action)
    {
        Mark();
        action();
        return Started;
    }
}
