using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tinkerlot.Engine.Storage;

/// <summary>
/// Opens files the game reads from its data folder (settings, saves) only when they are plain files. A FIFO or a
/// device under a save's name would otherwise block the game until something writes to it.
/// </summary>
public static class RegularFile
{
    // The same value on every Linux the game runs on (x86, x64, ARM); macOS uses its own.
    private const int ReadOnly = 0;
    private static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;

    /// <summary>
    /// The file opened for reading, or null when the path names a FIFO, a socket or a device. Throws like
    /// <see cref="File.OpenRead"/> when it cannot be opened at all, or cannot be read (a folder).
    /// </summary>
    public static FileStream? OpenRead(string path)
    {
        var stream = new FileStream(OpenHandle(path), FileAccess.Read);
        if (stream.CanSeek) return stream;
        stream.Dispose();
        return null;
    }

    // Windows keeps pipes out of folders, so only the Unix open needs to be told not to wait for a writer.
    private static SafeFileHandle OpenHandle(string path)
    {
        if (OperatingSystem.IsWindows()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int descriptor = open(path, ReadOnly | NonBlocking);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            throw error switch
            {
                NoSuchFile => new FileNotFoundException($"Could not find file '{path}'.", path),
                AccessDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
                _ => new IOException($"Could not open '{path}' (error {error})."),
            };
        }
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
