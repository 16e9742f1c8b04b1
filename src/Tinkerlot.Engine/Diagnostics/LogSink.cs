using System.Text;

namespace Tinkerlot.Engine.Diagnostics;

/// <summary>
/// The one place game log lines go: a file in the data folder, the console when asked,
/// and an in-memory list while a test captures.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object gate = new();
    private readonly string? filePath;
    private StreamWriter? file;
    private List<string>? captured;

    internal LogSink(string? filePath, bool echoToConsole)
    {
        this.filePath = filePath;
        EchoToConsole = echoToConsole;
    }

    public bool EchoToConsole { get; set; }

    /// <summary>Starts keeping every line in memory; returns the list the lines go to.</summary>
    public IReadOnlyList<string> StartCapture()
    {
        lock (gate) return captured ??= new List<string>();
    }

    public IReadOnlyList<string> Captured
    {
        get { lock (gate) return captured?.ToArray() ?? []; }
    }

    /// <summary>Writes one line; never throws. Text that cannot be encoded (a lone surrogate) is replaced.</summary>
    public void Write(string line)
    {
        line = TextRepair.Replacing(line);
        lock (gate)
        {
            captured?.Add(line);
            if (EchoToConsole) WriteToConsole(line);
            WriteToFile(line);
        }
    }

    // A log that cannot be written (a read-only or full disk, a closed console) must not take the game down.
    private static void WriteToConsole(string line)
    {
        try { Console.WriteLine(line); }
        catch (IOException) { }
    }

    private void WriteToFile(string line)
    {
        if (filePath is null) return;
        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                var encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
                file = new StreamWriter(filePath, append: true, encoding) { AutoFlush = true };
            }
            file.WriteLine(line);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
