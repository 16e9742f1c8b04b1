using System.Diagnostics;

namespace Tinkerlot.Desktop.Tests;

/// <summary>
/// A PulseAudio server of the test's own with a null sink as its only output, for the game to play into and for
/// <c>parec</c> to record from the sink's monitor: 32-bit float stereo at 44.1 kHz. The server listens on a socket in
/// the test's folder, so tests on the same machine never hear each other.
/// </summary>
public sealed class NullSinkRecorder : IDisposable
{
    public const int SampleRate = 44100;
    private const string Sink = "record";

    private readonly string folder;
    private readonly string socket;
    private readonly Process server;
    private static int started;
    private Process? recorder;

    public NullSinkRecorder(string testFolder)
    {
        // A folder of its own each time: a socket left by an earlier server would look like this one's.
        folder = Directory.CreateDirectory(Path.Combine(testFolder, $"pulse{Interlocked.Increment(ref started)}")).FullName;
        socket = Path.Combine(folder, "native");
        var start = new ProcessStartInfo(VirtualDisplay.FindProgram("pulseaudio")!)
        {
            ArgumentList =
            {
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes", "--use-pid-file=no",
                "-L", $"module-null-sink sink_name={Sink} rate={SampleRate} channels=2",
                "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1",
            },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.Environment["HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["XDG_CONFIG_HOME"] = folder;
        server = Process.Start(start)!;
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(socket) && DateTime.UtcNow < deadline && !server.HasExited) Thread.Sleep(50);
        if (!File.Exists(socket)) throw new InvalidOperationException("The PulseAudio server did not start.");
    }

    /// <summary>Why sound cannot be recorded here, or null when it can.</summary>
    public static string? Unavailable() =>
        VirtualDisplay.Unavailable()
        ?? (VirtualDisplay.FindProgram("pulseaudio") is null ? "PulseAudio is not installed (apt-get install pulseaudio)" : null)
        ?? (VirtualDisplay.FindProgram("parec") is null ? "parec is not installed (apt-get install pulseaudio-utils)" : null);

    /// <summary>What the game's process needs to play into this server.</summary>
    public IReadOnlyDictionary<string, string> GameEnvironment => new Dictionary<string, string> { ["PULSE_SERVER"] = $"unix:{socket}" };

    private string RecordingPath => Path.Combine(folder, "recording.raw");

    /// <summary>Starts recording what the sink plays.</summary>
    public void Start()
    {
        var start = new ProcessStartInfo(VirtualDisplay.FindProgram("parec")!)
        {
            ArgumentList =
            {
                $"--server=unix:{socket}", $"--device={Sink}.monitor", "--format=float32le", $"--rate={SampleRate}", "--channels=2",
                "--raw", "--latency-msec=20", RecordingPath,
            },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        recorder = Process.Start(start)!;
        recorder.BeginErrorReadLine();
        recorder.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(RecordingPath) && DateTime.UtcNow < deadline) Thread.Sleep(20);
    }

    /// <summary>Stops recording and reads what was recorded.</summary>
    public Recording Stop()
    {
        if (recorder is { HasExited: false }) recorder.Kill();
        recorder?.WaitForExit(5000);
        recorder?.Dispose();
        recorder = null;
        return Recording.Read(RecordingPath);
    }

    public void Dispose()
    {
        if (recorder is { HasExited: false }) recorder.Kill();
        recorder?.Dispose();
        if (!server.HasExited) server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}

/// <summary>A test that records the game's sound through a null sink; skipped where that cannot be had.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute() => Skip = NullSinkRecorder.Unavailable();
}

/// <summary>A table of cases that record the game's sound; skipped where that cannot be had.</summary>
public sealed class SoundTheoryAttribute : TheoryAttribute
{
    public SoundTheoryAttribute() => Skip = NullSinkRecorder.Unavailable();
}
