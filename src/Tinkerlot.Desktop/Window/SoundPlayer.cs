using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Plays the scene's audio sources through the audio device: each source gets its own voice (an alias of its
/// clip's sound), started when the source's play count changes, kept going while a looping source plays, and
/// stopped when the source stops or goes. Each frame a voice takes its source's mix (volume settings, distance
/// from the camera, side of the view); a sound out of range is not started, and a loop out of range is stopped
/// until it comes back. The device's mixed output goes through a <see cref="PeakLimiter"/> on the device's thread,
/// so it never clips. Without a device every call is a no-op and the game runs silent.
/// </summary>
public sealed unsafe class SoundPlayer : IDisposable
{
    private sealed class Voice
    {
        public required Sound Sound;
        public required AudioClip Clip;
        public int PlayCount;
        public bool Seen;
    }

    private readonly LogSink log;
    private bool opened;
    private bool ready;
    private readonly GpuCache<AudioClip, Sound> clips = new(Load, Raylib.UnloadSound);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private AudioListener? listener;
    private AudioVolumes volumes = null!;

    // The device's thread calls the limiter; there is one device, so one limiter.
    private static readonly PeakLimiter Limiter = new();

    public SoundPlayer(LogSink log) => this.log = log;

    /// <summary>
    /// Plays the runtime's sources; the device is opened at the first call (after the first frame is up, since
    /// probing for one can take a while).
    /// </summary>
    public void Update(Runtime runtime)
    {
        if (!opened) Open();
        if (!ready) return;
        listener = AudioListener.Of(runtime);
        volumes = runtime.AudioVolumes;
        foreach (var source in runtime.AudioSources) Update(source);
        StopVoicesOfGoneSources();
        clips.EndFrame();
    }

    private void Update(AudioSource source)
    {
        if (source.Clip is null) return;
        if (voices.TryGetValue(source, out var voice) && voice.Clip != source.Clip)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
            voice = null;
        }
        if (voice is null)
        {
            voice = new Voice { Sound = Raylib.LoadSoundAlias(clips.Get(source.Clip)), Clip = source.Clip, PlayCount = 0 };
            voices.Add(source, voice);
        }
        voice.Seen = true;
        // Keeps the clip's sound counted as used, so it is never released under a live alias.
        clips.Get(source.Clip);
        var mix = source.MixFor(listener, volumes);
        Raylib.SetSoundVolume(voice.Sound, mix.Gain);
        // The library's pan runs from 1 (left) to 0 (right).
        Raylib.SetSoundPan(voice.Sound, 0.5f - 0.5f * mix.Pan);
        Raylib.SetSoundPitch(voice.Sound, MathF.Max(source.Pitch, 0.01f));
        bool playing = source.IsPlaying && mix.Audible;
        bool restarted = voice.PlayCount != source.PlayCount;
        voice.PlayCount = source.PlayCount;
        bool sounding = Raylib.IsSoundPlaying(voice.Sound);
        if (playing && (restarted || (source.Loop && !sounding))) Raylib.PlaySound(voice.Sound);
        else if (sounding && (!source.IsPlaying || (source.Loop && !mix.Audible))) Raylib.StopSound(voice.Sound);
    }

    private void Open()
    {
        opened = true;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Write("Audio: no sound device, so the game runs silent.");
        else Raylib.AttachAudioMixedProcessor(&LimitMixedOutput);
    }

    private void StopVoicesOfGoneSources()
    {
        foreach (var (source, voice) in voices)
        {
            if (voice.Seen) voice.Seen = false;
            else gone.Add(source);
        }
        foreach (var source in gone)
        {
            Raylib.StopSound(voices[source].Sound);
            Raylib.UnloadSoundAlias(voices[source].Sound);
            voices.Remove(source);
        }
        gone.Clear();
    }

    // The device mixes 32-bit float frames in stereo.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMixedOutput(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, (int)frames * 2), channels: 2);

    // The library converts the 16-bit samples into a sound of its own, so the buffer is freed right after.
    private static Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var data = (short*)NativeMemory.Alloc((nuint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++) data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount, // frames, despite the name
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        NativeMemory.Free(data);
        return sound;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        voices.Clear();
        clips.Dispose();
        Raylib.DetachAudioMixedProcessor(&LimitMixedOutput);
        Raylib.CloseAudioDevice();
    }
}
