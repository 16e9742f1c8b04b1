/*
 * Builds the game's clips in three tables, one for short cues, one for blows and one for loops,
 * each filled whole the first time something reads it. An enum value cast to int is the index into
 * its table, so the enums and the Make methods have to change together. GameSounds reads a cue's
 * entry each time it plays one, and takes the loops and the impact clips once, when it wakes.
 */
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Physics;

namespace Tinkerlot.Game.Sounds;

/// <summary>
/// Every clip the game's sounds play, made in code once and shared: what each cue sounds like, how loud, and
/// whether it belongs to the interface's volume or the effects'.
/// </summary>
internal static class SoundClips
{
    /// <summary>
    /// PlayCue takes this apart by position into clip, volume and bus, so a change in the order of
    /// the parameters breaks that call.
    /// </summary>
    public readonly record struct Cue(AudioClip Clip, float Volume, AudioBus Bus);

    /// <summary>
    /// Lazy runs its factory once, even with several threads asking, and hands out the same array
    /// afterwards. An exception in the factory is kept too, and thrown again at each later read.
    /// </summary>
    private static readonly Lazy<Cue[]> Cues = new(MakeCues);
    private static readonly Lazy<AudioClip[]> Impacts = new(MakeImpacts);
    private static readonly Lazy<AudioClip[]> Loops = new(MakeLoops);

    /// <summary>
    /// The cue's number is the index: Freeze is the third name, so it reads entry 2. A number
    /// outside the enum throws.
    /// </summary>
    public static Cue Of(SoundCue cue) => Cues.Value[(int)cue];

    public static AudioClip Of(LoopCue cue) => Loops.Value[(int)cue];

    /// <summary>The clip of a blow on each surface kind, by its number.</summary>
    public static AudioClip[] ImpactClips => Impacts.Value;

    private static Cue[] MakeCues()
    {
        // The length is the count of names, which fits only while the values run from 0 without
        // gaps: 20 cues, with Reward last at 19. A cue left out below would keep a default entry,
        // with a null clip and volume 0.
        var cues = new Cue[Enum.GetValues<SoundCue>().Length];
        // Stores by the cue's number, so the order of the calls is free. A cue belongs to the
        // effects' volume unless its call names another bus.
        void Set(SoundCue cue, AudioClip clip, float volume, AudioBus bus = AudioBus.Effects) => cues[(int)cue] = new(clip, volume, bus);

        Set(SoundCue.Grab, AudioSynth.Sweep("Grab", 300f, 720f, 0.14f), 0.7f);
        Set(SoundCue.Drop, AudioSynth.Sweep("Drop", 620f, 260f, 0.16f), 0.6f);
        Set(SoundCue.Freeze, AudioSynth.Struck("Freeze", 0.35f, [new(1320f, 1f, 0.12f), new(1980f, 0.5f, 0.08f)], 0.3f, 0.01f), 0.6f);
        Set(SoundCue.Unfreeze, AudioSynth.Sweep("Unfreeze", 1400f, 500f, 0.2f), 0.6f);
        Set(SoundCue.Spawn, AudioSynth.Tune("Spawn", [523f, 784f], 0.07f), 0.6f);
        Set(SoundCue.Remove, AudioSynth.Struck("Remove", 0.3f, [new(180f, 1f, 0.06f), new(240f, 0.5f, 0.05f)], 1f, 0.08f, 0.6f), 0.7f);
        Set(SoundCue.Weld, AudioSynth.Struck("Weld", 0.45f, [new(880f, 0.6f, 0.15f), new(1760f, 0.3f, 0.1f)], 0.8f, 0.2f, 0.2f), 0.6f);
        // Undo and Redo swap the same two figures, 700 and 380, with the rest equal, so that they
        // sound as a pair; change them together.
        Set(SoundCue.Undo, AudioSynth.Sweep("Undo", 700f, 380f, 0.12f), 0.6f);
        Set(SoundCue.Redo, AudioSynth.Sweep("Redo", 380f, 700f, 0.12f), 0.6f);
        Set(SoundCue.Dud, AudioSynth.Struck("Dud", 0.08f, [new(220f, 1f, 0.015f)], 0.6f, 0.008f, 0.7f), 0.6f);
        Set(SoundCue.Hover, AudioSynth.Struck("Hover", 0.05f, [new(1800f, 1f, 0.01f)]), 0.25f, AudioBus.Interface);
        Set(SoundCue.Click, AudioSynth.Struck("Click", 0.07f, [new(1200f, 1f, 0.015f), new(2400f, 0.4f, 0.01f)], 0.4f, 0.004f), 0.5f,
            AudioBus.Interface);
        Set(SoundCue.NumberButton, AudioSynth.Struck("NumberButton", 0.12f, [new(660f, 1f, 0.04f), new(990f, 0.5f, 0.03f)]), 0.5f,
            AudioBus.Interface);
        Set(SoundCue.SitDown, AudioSynth.Struck("SitDown", 0.25f, [new(200f, 1f, 0.05f)], 1f, 0.05f, 0.8f), 0.7f);
        Set(SoundCue.StandUp, AudioSynth.Sweep("StandUp", 240f, 420f, 0.18f), 0.5f);
        Set(SoundCue.CarDoor, AudioSynth.Struck("CarDoor", 0.4f, [new(160f, 1f, 0.08f), new(420f, 0.6f, 0.05f), new(1150f, 0.3f, 0.04f)],
            1f, 0.03f, 0.5f), 0.8f);
        Set(SoundCue.GhostOut, AudioSynth.Sweep("GhostOut", 200f, 600f, 0.6f, 0.35f), 0.8f);
        // The results of a game go on the interface's volume, so they still sound when the player
        // turns the effects down to 0.
        Set(SoundCue.Win, AudioSynth.Tune("Win", [523f, 659f, 784f, 1047f], 0.12f), 0.7f, AudioBus.Interface);
        Set(SoundCue.Lose, AudioSynth.Tune("Lose", [392f, 330f, 262f, 196f], 0.18f), 0.7f, AudioBus.Interface);
        Set(SoundCue.Reward, AudioSynth.Tune("Reward", [784f, 988f, 1175f, 1568f], 0.07f), 0.6f, AudioBus.Interface);
        return cues;
    }

    // Each kind by its ring: wood knocks, metal clangs long, plastic ticks, stone thuds on noise, glass tinkles high,
    // soft things only thump.
    private static AudioClip[] MakeImpacts()
    {
        var clips = new AudioClip[Enum.GetValues<SurfaceKind>().Length];
        clips[(int)SurfaceKind.Wood] = AudioSynth.Struck("ImpactWood", 0.18f,
            [new(260f, 1f, 0.03f), new(540f, 0.6f, 0.02f), new(910f, 0.3f, 0.015f)], 0.5f, 0.01f, 0.3f);
        clips[(int)SurfaceKind.Metal] = AudioSynth.Struck("ImpactMetal", 0.6f,
            [new(430f, 1f, 0.15f), new(1130f, 0.7f, 0.1f), new(1870f, 0.4f, 0.07f), new(2650f, 0.2f, 0.05f)], 0.3f, 0.005f);
        clips[(int)SurfaceKind.Plastic] = AudioSynth.Struck("ImpactPlastic", 0.1f, [new(720f, 1f, 0.02f), new(1500f, 0.5f, 0.012f)],
            0.5f, 0.006f, 0.2f);
        clips[(int)SurfaceKind.Stone] = AudioSynth.Struck("ImpactStone", 0.2f, [new(180f, 0.8f, 0.04f), new(400f, 0.4f, 0.025f)],
            1f, 0.03f, 0.5f);
        clips[(int)SurfaceKind.Glass] = AudioSynth.Struck("ImpactGlass", 0.45f, [new(2200f, 1f, 0.09f), new(3400f, 0.6f, 0.06f),
            new(5100f, 0.3f, 0.04f)], 0.2f, 0.004f);
        // An impact has no volume stored beside its clip, as a cue has, so the softer level is
        // made part of the clip itself.
        clips[(int)SurfaceKind.Soft] = AudioSynth.Struck("ImpactSoft", 0.15f, [new(160f, 1f, 0.04f)], 0.8f, 0.03f, 0.85f, volume: 0.5f);
        return clips;
    }

    private static AudioClip[] MakeLoops()
    {
        // GameSounds makes one voice for each LoopCue and asks for the clip of each, so each value
        // needs an entry here. Looping, volume, place and pitch are set on the voice, not in the
        // clip.
        var clips = new AudioClip[Enum.GetValues<LoopCue>().Length];
        clips[(int)LoopCue.Carry] = AudioClip.EngineHum("CarryHum", 220f, 1f, 0.3f);
        clips[(int)LoopCue.Closing] = AudioClip.EngineHum("ClosingTone", 330f, 1f, 0.3f);
        return clips;
    }
}
