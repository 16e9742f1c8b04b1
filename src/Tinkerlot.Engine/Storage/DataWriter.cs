namespace Tinkerlot.Engine.Storage;

/// <summary>
/// Writes whole files of the data folder (settings, saves): into a temporary file beside the old one, flushed to
/// the disk, then renamed over it, so that a crash or a full disk never leaves half a file.
/// </summary>
public sealed class DataWriter
{
    /// <summary>The ending of the temporary file a write goes to first.</summary>
    public const string TemporaryEnding = ".tmp";

    /// <summary>Opens a new file for writing. Tests put a failing one here to play a full or read-only disk.</summary>
    public Func<string, Stream> Create { get; set; } =
        path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, BufferBytes);

    // A save of a few thousand objects goes to the disk in a few large writes.
    private const int BufferBytes = 1 << 16;

    /// <summary>
    /// Writes the file at <paramref name="path"/> with <paramref name="write"/>, replacing any old one only once the
    /// new one is whole. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk
    /// refuses; the old file is then untouched and no temporary file is left.
    /// </summary>
    public void Replace(string path, Action<Stream> write)
    {
        string temporary = path + TemporaryEnding;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = Create(temporary))
            {
                write(stream);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left behind; the game clears stale temporary files of its saves at the next save or start.
        }
    }
}
