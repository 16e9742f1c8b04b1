/*
 * Starts the meadow with chosen stored volumes and reads what reaches the runtime's audio buses.
 * StartMeadow is the common path: it installs the content, writes the preferences and only then
 * loads the scene, so the values are in place when the game starts.
 */
using Tinkerlot.Game.Sounds;

namespace Tinkerlot.Game.Tests;

/// <summary>The stored master, effects and interface volumes, as the game starts with them.</summary>
public sealed class SoundVolumeTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = Clock.FixedStep };

    public void Dispose() => host.Dispose();

    private void StartMeadow(params (string Key, int Value)[] stored)
    {
        GameContent.Install(host.Runtime, touchControls: false);
        foreach (var (key, value) in stored) Prefs.SetInt(key, value);
        host.LoadScene(MeadowMap.Name);
        host.RunFrames(2);
    }

    [Fact]
    public void Without_stored_volumes_everything_plays_at_full_volume()
    {
        StartMeadow();
        var volumes = host.Runtime.AudioVolumes;
        Assert.Equal((1f, 1f, 1f), (volumes.Master, volumes.Effects, volumes.Interface));
    }

    [Fact]
    public void Stored_volumes_from_0_to_100_set_each_bus_and_out_of_range_ones_are_held_to_it()
    {
        StartMeadow((SoundVolumes.MasterKey, 50), (SoundVolumes.EffectsKey, 140), (SoundVolumes.InterfaceKey, 30));
        var volumes = host.Runtime.AudioVolumes;
        // Effects stored as 140 is held to 100, so the bus gives 0.5 × 1 = 0.5, and the interface
        // bus gives 0.5 × 0.3 = 0.15.
        Assert.Equal(0.5f, volumes.Of(AudioBus.Effects), 4);
        Assert.Equal(0.15f, volumes.Of(AudioBus.Interface), 4);
    }

    [Fact]
    public void A_master_volume_of_0_leaves_every_sound_inaudible()
    {
        StartMeadow((SoundVolumes.MasterKey, 0));
        // Played at the player's own position, so distance is not what makes it inaudible.
        GameSounds.Play(SoundCue.Spawn, ScriptHelper.Instance.game_manager.playerController.Transform.Position);
        GameSounds.Play(SoundCue.Click);
        var listener = AudioListener.Of(host.Runtime);
        var played = host.Runtime.AudioSources.Where(source => source.IsPlaying && source.Clip?.Name is "Spawn" or "Click").ToList();
        // Both clips must be playing, or the check below would pass on an empty list.
        Assert.Equal(2, played.Count);
        Assert.All(played, source => Assert.False(source.MixFor(listener, host.Runtime.AudioVolumes).Audible));
    }
}
