namespace Tinkerlot.Engine;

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

    public void Write(string line)
    {
        lock (gate)
        {
            captured?.Add(line);
            if (EchoToConsole) Console.WriteLine(line);
            WriteToFile(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (filePath is null) return;
        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                file = new StreamWriter(filePath, append: true) { AutoFlush = true };
            }
            file.WriteLine(line);
        }
        catch (IOException)
        {
            // A log that cannot be written must not take the game down.
        }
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
