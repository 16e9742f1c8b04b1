using System.Runtime.InteropServices;
using Raylib_cs;
using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;

namespace Tinkerlot.Desktop.Window;

/// <summary>
/// Plays the scene's audio sources through the audio device: each source gets its own voice (an alias of its
/// clip's sound), started when the source's play count changes, kept going while a looping source plays, and
/// stopped when the source stops or goes. Without a device every call is a no-op and the game runs silent.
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

    public SoundPlayer(LogSink log) => this.log = log;

    /// <summary>
    /// Plays the runtime's sources; the device is opened at the first call (after the first frame is up, since
    /// probing for one can take a while).
    /// </summary>
    public void Update(Runtime runtime)
    {
        if (!opened) Open();
        if (!ready) return;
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
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(source.Volume, 0f, 1f));
        Raylib.SetSoundPitch(voice.Sound, MathF.Max(source.Pitch, 0.01f));
        bool playing = source.IsPlaying;
        bool restarted = voice.PlayCount != source.PlayCount;
        voice.PlayCount = source.PlayCount;
        if (playing && (restarted || (source.Loop && !Raylib.IsSoundPlaying(voice.Sound)))) Raylib.PlaySound(voice.Sound);
        else if (!playing && Raylib.IsSoundPlaying(voice.Sound)) Raylib.StopSound(voice.Sound);
    }

    private void Open()
    {
        opened = true;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Write("Audio: no sound device, so the game runs silent.");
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
        Raylib.CloseAudioDevice();
    }
}
