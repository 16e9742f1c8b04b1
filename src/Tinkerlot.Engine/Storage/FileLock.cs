namespace Tinkerlot.Engine.Storage;

/// <summary>
/// An advisory lock between copies of the game, held as an open lock file that no other copy may open at the same
/// time. Whoever cannot get it within a few seconds (a copy hung while holding it) goes on without it.
/// </summary>
public sealed class FileLock : IDisposable
{
    public const string Ending = ".lock";
    private const int Attempts = 2000;
    private const int PauseMilliseconds = 5;
    private readonly FileStream? held;

    private FileLock(FileStream? held) => this.held = held;

    /// <summary>Whether the lock was got; false when the copy goes on without it.</summary>
    public bool Held => held is not null;

    /// <summary>Waits for the lock named after <paramref name="path"/> (its file is <paramref name="path"/> + ".lock").</summary>
    public static FileLock Take(string path)
    {
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            try
            {
                return new FileLock(new FileStream(path + Ending, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException error) when (IsHeldElsewhere(error))
            {
                Thread.Sleep(PauseMilliseconds);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }
        return new FileLock(null);
    }

    // "Would block" on Linux and macOS, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException error) => error.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => held?.Dispose();
}
