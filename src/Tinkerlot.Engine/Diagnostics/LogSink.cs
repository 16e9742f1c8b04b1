using System.Text;
using Tinkerlot.Engine.Storage;

namespace Tinkerlot.Engine.Diagnostics;

/// <summary>
/// The one place game log lines go: a file in the data folder, the console when asked,
/// and an in-memory list while a test captures. Each line reaches the file whole, also when other copies of the
/// game write to it, and the file is rotated at <see cref="MaxFileBytes"/>: log.txt, then log.1.txt … log.3.txt.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object gate = new();
    private readonly string? filePath;
    /// <summary>The size at which the log file is moved to log.1.txt and a new one begun.</summary>
    public const long MaxFileBytes = 1 << 20;
    /// <summary>How many older log files are kept beside the current one.</summary>
    public const int KeptFiles = 3;
    private static readonly UTF8Encoding Encoding = new(encoderShouldEmitUTF8Identifier: false);
    private AppendFile? file;
    private long fileBytes;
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
            if (file is null) Open();
            byte[] bytes = Encoding.GetBytes(line + Environment.NewLine);
            file!.Append(bytes);
            fileBytes += bytes.Length;
            if (fileBytes >= MaxFileBytes) Rotate();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException) { }
    }

    private void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
        file = new AppendFile(filePath!);
        fileBytes = file.Length;
    }

    /// <summary>The name of the n-th older log file: log.1.txt for log.txt.</summary>
    public static string Numbered(string path, int n) => Path.ChangeExtension(path, $".{n}{Path.GetExtension(path)}");

    // Another copy may have rotated already (this copy's file is then log.1.txt): the lock and a fresh look at the
    // current file's size keep two copies from rotating twice.
    private void Rotate()
    {
        using (FileLock.Take(filePath!))
        {
            if (new FileInfo(filePath!).Length >= MaxFileBytes)
            {
                for (int n = KeptFiles; n >= 1; n--)
                {
                    string older = n == 1 ? filePath! : Numbered(filePath!, n - 1);
                    if (File.Exists(older)) File.Move(older, Numbered(filePath!, n), overwrite: true);
                }
            }
            file!.Dispose();
            file = null;
            Open();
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
