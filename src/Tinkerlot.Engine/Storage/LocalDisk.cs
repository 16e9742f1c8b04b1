using System.Runtime.InteropServices;

namespace Tinkerlot.Engine.Storage;

/// <summary>
/// The real disk. A rename is the system's own, which never falls back to copying into the live file, and on Linux
/// and macOS a folder is flushed by syncing it; on Windows a rename reaches the disk as it is.
/// </summary>
public sealed class LocalDisk : IDisk
{
    // A save of a few thousand objects goes to the disk in a few large writes.
    private const int BufferBytes = 1 << 16;
    private const int ReadOnly = 0;
    // Filesystems without folder syncing (some network and FUSE mounts) answer with these; there is nothing more to do.
    private const int InvalidArgument = 22;
    private static readonly int NotSupported = OperatingSystem.IsMacOS() ? 45 : 95;

    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, BufferBytes);

    public void FlushFile(Stream file)
    {
        if (file is FileStream onDisk) onDisk.Flush(flushToDisk: true);
        else file.Flush();
    }

    public void Rename(string source, string destination)
    {
        if (OperatingSystem.IsWindows())
        {
            File.Move(source, destination, overwrite: true);
            return;
        }
        if (rename(source, destination) != 0)
            throw Failure(Marshal.GetLastPInvokeError(), $"Could not rename '{source}' to '{destination}'");
    }

    public void Delete(string path) => File.Delete(path);

    public void CreateFolder(string path) => Directory.CreateDirectory(path);

    public void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int descriptor = open(folder, ReadOnly);
        if (descriptor < 0) throw Failure(Marshal.GetLastPInvokeError(), $"Could not open the folder '{folder}'");
        try
        {
            if (Sync(descriptor) != 0 && Marshal.GetLastPInvokeError() is int error && error != InvalidArgument && error != NotSupported)
                throw Failure(error, $"Could not flush the folder '{folder}'");
        }
        finally
        {
            _ = close(descriptor);
        }
    }

    // On macOS only a full sync reaches the drive's own cache, as the runtime's file flush does.
    private const int FullSync = 51;

    private static int Sync(int descriptor) =>
        OperatingSystem.IsMacOS() && fcntl(descriptor, FullSync, 0) == 0 ? 0 : fsync(descriptor);

    private const int NotPermitted = 1;
    private const int AccessDenied = 13;

    // The error number rides in the exception's HResult, as the runtime's own file exceptions carry it.
    private static Exception Failure(int error, string what)
    {
        string message = $"{what}: {Marshal.GetPInvokeErrorMessage(error)}";
        return error is NotPermitted or AccessDenied ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int descriptor, int command, int argument);
}
