using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Platform;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Game.Props;

/// <summary>
/// The pictures of the props' catalogue buttons, kept in the data folder by the hash of each file's bytes, so that a
/// changed file gets a new picture and a renamed one keeps its own. A picture not made yet is asked for here; the
/// window, which can draw, takes the requests one a frame and says when each is written. A headless run draws none
/// and its tiles stay plain.
/// </summary>
public static class PropPictures
{
    public const string FolderName = "prop-pictures";

    private sealed class Requests
    {
        public readonly Queue<PropReading> Waiting = new();
        public readonly HashSet<string> Asked = new(StringComparer.Ordinal);
        public bool Painter;
        public int Made;
    }

    private static readonly RuntimeLocal<Requests> PerRuntime = new(() => new Requests());

    public static string Folder => Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Where the picture of a file with these bytes is kept.</summary>
    public static string PathOf(PropReading reading) => Path.Combine(Folder, reading.Hash[..16] + ".png");

    /// <summary>The kept picture, or null while there is none.</summary>
    public static Texture? Cached(PropReading reading)
    {
        string path = PathOf(reading);
        return File.Exists(path) ? Texture.FromFile(path) : null;
    }

    /// <summary>Asks for the picture of a file that has none yet, once.</summary>
    public static void Want(PropReading reading)
    {
        var requests = PerRuntime.Value;
        if (requests.Asked.Add(reading.Hash)) requests.Waiting.Enqueue(reading);
    }

    /// <summary>The pictures asked for and not drawn yet, while something draws them; 0 in a headless run.</summary>
    public static int Waiting => PerRuntime.Value.Painter ? PerRuntime.Value.Waiting.Count : 0;

    /// <summary>Grows by one with each picture written, so that the sheet knows when to look again.</summary>
    public static int Made => PerRuntime.Value.Made;

    /// <summary>For the window: the next picture to draw, if any; it says so when it first asks.</summary>
    public static bool TryTake(out PropReading reading)
    {
        var requests = PerRuntime.Value;
        requests.Painter = true;
        return requests.Waiting.TryDequeue(out reading!);
    }

    /// <summary>For the window: the picture of this file is written at <see cref="PathOf"/>.</summary>
    public static void Written() => PerRuntime.Value.Made++;
}
