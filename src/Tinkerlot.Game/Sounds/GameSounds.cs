using System.Numerics;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Engine.Ui;

namespace Tinkerlot.Game.Sounds;

/// <summary>
/// The game's sound board, one per run, kept across scene loads: it plays the cues of what the player does
/// (where it happens, or flat for the interface), the loops that go on while something lasts, every button's
/// hover and click, and, through <see cref="ImpactSounds"/> on its node, the physics' blows. It applies the stored
/// <see cref="SoundVolumes"/> when it starts.
/// </summary>
public sealed class GameSounds : Component
{
    public const int CueVoiceCount = 8;

    private static readonly RuntimeLocal<GameSounds?> Instance = new();

    private readonly AudioSource[] cueVoices = new AudioSource[CueVoiceCount];
    private readonly AudioSource[] loopVoices = new AudioSource[Enum.GetValues<LoopCue>().Length];
    private int nextVoice;
    private Action<Button>? onHover;
    private Action<Button>? onClick;

    /// <summary>The run's sound board, made the first time it is needed.</summary>
    public static GameSounds Current
    {
        get
        {
            var sounds = Instance.Value;
            if (sounds.IsAlive()) return sounds!;
            var node = new Node("Sounds");
            DontDestroyOnLoad(node);
            return Instance.Value = node.AddComponent<GameSounds>();
        }
    }

    /// <summary>Makes sure the sound board is there (a scene calls it, so blows and buttons are heard from its start).</summary>
    public static void Ensure() => _ = Current;

    /// <summary>Plays a cue at a place in the world, or flat (the same in both ears, whatever the view) without one.</summary>
    public static void Play(SoundCue cue, Vector3? at = null) => Current.PlayCue(cue, at);

    /// <summary>Keeps a loop going at a place and pitch while called with on, and stops it otherwise.</summary>
    public static void Loop(LoopCue cue, bool on, Vector3 at = default, float pitch = 1f)
    {
        var sounds = Instance.Value;
        if (!on && !sounds.IsAlive()) return;
        (sounds ?? Current).SetLoop(cue, on, at, pitch);
    }

    protected override void Awake()
    {
        SoundVolumes.Apply(Runtime);
        for (int i = 0; i < cueVoices.Length; i++) cueVoices[i] = NewVoice($"CueVoice{i + 1}");
        for (int i = 0; i < loopVoices.Length; i++)
        {
            var voice = NewVoice($"{(LoopCue)i}Voice");
            voice.Clip = SoundClips.Of((LoopCue)i);
            voice.Loop = true;
            voice.Spatial = true;
            voice.Volume = 0.5f;
            loopVoices[i] = voice;
        }
        var impacts = Node.AddComponent<ImpactSounds>();
        impacts.Clips = SoundClips.ImpactClips;
        onHover = _ => PlayCue(SoundCue.Hover, null);
        onClick = _ => PlayCue(SoundCue.Click, null);
    }

    protected override void OnEnable()
    {
        Runtime.Ui.ButtonHovered += onHover;
        Runtime.Ui.ButtonClicked += onClick;
    }

    protected override void OnDisable()
    {
        Runtime.Ui.ButtonHovered -= onHover;
        Runtime.Ui.ButtonClicked -= onClick;
    }

    private AudioSource NewVoice(string name)
    {
        var node = new Node(name);
        node.Transform.SetParent(Transform, worldPositionStays: false);
        return node.AddComponent<AudioSource>();
    }

    private void PlayCue(SoundCue cue, Vector3? at)
    {
        var (clip, volume, bus) = SoundClips.Of(cue);
        var voice = cueVoices[nextVoice];
        nextVoice = (nextVoice + 1) % cueVoices.Length;
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Bus = bus;
        voice.Spatial = at.HasValue;
        if (at is { } position) voice.Transform.Position = position;
        voice.Play();
    }

    private void SetLoop(LoopCue cue, bool on, Vector3 at, float pitch)
    {
        var voice = loopVoices[(int)cue];
        if (!on)
        {
            voice.Stop();
            return;
        }
        voice.Transform.Position = at;
        voice.Pitch = pitch;
        if (!voice.IsPlaying) voice.Play();
    }
}
