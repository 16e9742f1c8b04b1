using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tinkerlot.Engine.Diagnostics;

/// <summary>
/// A file that every write goes to the end of, in one piece: on Linux and macOS it is opened for appending and each
/// line is one write, so the lines of two copies of the game writing the same log never overwrite or split each
/// other. (The runtime's own append mode writes at its remembered position, over what another copy added.)
/// </summary>
internal sealed class AppendFile : IDisposable
{
    private const int WriteOnly = 1;
    private static readonly int CreateFlag = OperatingSystem.IsMacOS() ? 0x200 : 0x40;
    private static readonly int AppendFlag = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    private static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    private const int Interrupted = 4;
    private const int ReadableByAll = 0x1A4; // rw-r--r--

    private readonly SafeFileHandle? handle;
    private readonly FileStream? stream;

    public AppendFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return;
        }
        int descriptor = open(path, WriteOnly | CreateFlag | AppendFlag | CloseOnExec, ReadableByAll);
        if (descriptor < 0) throw new IOException($"Could not open '{path}': {LastError()}");
        handle = new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>The file's length now, what other copies wrote included.</summary>
    public long Length => handle is not null ? RandomAccess.GetLength(handle) : stream!.Length;

    public void Append(byte[] bytes)
    {
        if (stream is not null)
        {
            stream.Write(bytes);
            stream.Flush();
            return;
        }
        int done = 0;
        while (done < bytes.Length)
        {
            nint written = write(handle!, bytes[done..], bytes.Length - done);
            if (written < 0 && Marshal.GetLastPInvokeError() == Interrupted) continue;
            if (written <= 0) throw new IOException($"Could not write the log: {LastError()}");
            done += (int)written;
        }
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    public void Dispose()
    {
        handle?.Dispose();
        stream?.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(SafeFileHandle descriptor, byte[] bytes, nint count);
}
