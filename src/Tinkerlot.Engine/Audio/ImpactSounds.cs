using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Audio;

/// <summary>
/// Plays the physics' blows (<see cref="PhysicsWorld.ImpactHeard"/>) where they happen, with the clip of the
/// hitting body's surface, louder for a harder blow and a little off in pitch each time. A body is heard at most
/// once per <see cref="PerBodyInterval"/>, and a fixed set of voices plays them: a new blow takes a free voice or
/// the quietest one if it is louder, so a crowd of objects landing together makes a rumble, not a storm.
/// </summary>
public sealed class ImpactSounds : Component
{
    public const int DefaultVoiceCount = 8;

    /// <summary>The clip of each <see cref="SurfaceKind"/>, by its number; a kind without a clip is silent.</summary>
    public AudioClip?[] Clips = new AudioClip?[Enum.GetValues<SurfaceKind>().Length];
    public int VoiceCount = DefaultVoiceCount;
    /// <summary>Seconds (game time) before the same body is heard again.</summary>
    public float PerBodyInterval = 0.25f;
    /// <summary>The blow's strength (m/s) heard at full volume; weaker ones are quieter in proportion.</summary>
    public float FullStrength = 8f;
    /// <summary>Volume of a blow at full strength.</summary>
    public float Volume = 0.8f;
    /// <summary>How far off the pitch may be, either way.</summary>
    public float PitchSpread = 0.08f;
    public float NearDistance = 3f;
    public float Range = 45f;

    private AudioSource[] voices = [];
    private float[] voiceLoudness = [];
    private readonly Dictionary<Node, double> lastHeard = new();
    private readonly Random random = new(7);
    private Action<Impact>? onImpact;

    /// <summary>The voices, for the host and for checks; the ones playing are the blows heard now.</summary>
    public IReadOnlyList<AudioSource> Voices => voices;

    protected override void Awake()
    {
        voices = new AudioSource[VoiceCount];
        voiceLoudness = new float[VoiceCount];
        for (int i = 0; i < VoiceCount; i++)
        {
            var node = new Node($"ImpactVoice{i + 1}");
            node.Transform.SetParent(Transform, worldPositionStays: false);
            var voice = node.AddComponent<AudioSource>();
            voice.Spatial = true;
            voice.NearDistance = NearDistance;
            voice.Range = Range;
            voices[i] = voice;
        }
        onImpact = Hear;
    }

    protected override void OnEnable() => Runtime.Physics.ImpactHeard += onImpact;

    protected override void OnDisable() => Runtime.Physics.ImpactHeard -= onImpact;

    protected override void Update() => ForgetBodies(Runtime.Clock.GameTime);

    private void Hear(Impact impact)
    {
        var clip = Clips[(int)impact.Surface];
        if (clip is null || OutOfRange(impact.Position)) return;
        double now = Runtime.Clock.GameTime;
        if (lastHeard.TryGetValue(impact.Body, out double heardAt) && now - heardAt < PerBodyInterval) return;
        float loudness = Math.Clamp(impact.Strength / FullStrength, 0.05f, 1f);
        int voice = VoiceFor(loudness);
        if (voice < 0) return;
        lastHeard[impact.Body] = now;
        Sound(voices[voice], clip, impact.Position, loudness);
        voiceLoudness[voice] = loudness;
    }

    private bool OutOfRange(Vector3 position) =>
        AudioListener.Of(Runtime) is { } listener && Vector3.Distance(listener.Position, position) >= Range;

    /// <summary>A free voice, else the quietest if this blow is louder, else none (-1).</summary>
    private int VoiceFor(float loudness)
    {
        int quietest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].IsPlaying) return i;
            if (quietest < 0 || voiceLoudness[i] < voiceLoudness[quietest]) quietest = i;
        }
        return quietest >= 0 && voiceLoudness[quietest] < loudness ? quietest : -1;
    }

    private void Sound(AudioSource voice, AudioClip clip, Vector3 position, float loudness)
    {
        voice.Transform.Position = position;
        voice.Clip = clip;
        voice.Volume = Volume * loudness;
        voice.Pitch = 1f + PitchSpread * ((float)random.NextDouble() * 2f - 1f);
        voice.Play();
    }

    // Bodies heard longer ago than the interval, and bodies gone, are dropped: the table holds only what sounds now,
    // and never keeps an ended scene's objects alive.
    private void ForgetBodies(double now)
    {
        if (lastHeard.Count == 0) return;
        foreach (var (body, heardAt) in lastHeard)
            if (now - heardAt >= PerBodyInterval || !body.IsAlive()) lastHeard.Remove(body);
    }
}
