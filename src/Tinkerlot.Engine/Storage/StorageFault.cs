using System.Text;

namespace Tinkerlot.Engine.Storage;

/// <summary>Why the disk refused a write, as the player is told.</summary>
public enum StorageFault
{
    /// <summary>Anything else the disk said.</summary>
    Other,
    /// <summary>A part of the folder's path is a file.</summary>
    NotAFolder,
    /// <summary>A part of the folder's path is a link to something that does not exist.</summary>
    DanglingLink,
    /// <summary>The folder's links lead round in a loop.</summary>
    LinkLoop,
    NameTooLong,
    NoPermission,
    DiskFull,
    ReadOnly,
}

/// <summary>Tells which <see cref="StorageFault"/> a failed write of a file met: from the error, and by looking at its path.</summary>
public static class StorageFaults
{
    // Error numbers of Linux, then of macOS, where they differ.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private static readonly int[] QuotaExceeded = [122, 69];
    private static readonly int[] TooManyLinks = [40, 62];
    private static readonly int[] NameTooLongError = [36, 63];
    private const int LongestName = 255;

    /// <summary>The fault that <paramref name="error"/> met while writing <paramref name="path"/>.</summary>
    public static StorageFault Diagnose(Exception error, string path)
    {
        int code = error.HResult;
        if (error is PathTooLongException || NameTooLongError.Contains(code)) return StorageFault.NameTooLong;
        if (code == NoSpace || QuotaExceeded.Contains(code) || error.Message.Contains("No space left", StringComparison.Ordinal))
            return StorageFault.DiskFull;
        if (code == ReadOnlyFileSystem || error.Message.Contains("Read-only file system", StringComparison.Ordinal))
            return StorageFault.ReadOnly;
        if (TooManyLinks.Contains(code)) return StorageFault.LinkLoop;
        var fromPath = FromPath(path);
        if (fromPath != StorageFault.Other) return fromPath;
        return error is UnauthorizedAccessException ? StorageFault.NoPermission : StorageFault.Other;
    }

    /// <summary>What stands in the way along the folders of <paramref name="path"/>; Other when nothing does.</summary>
    public static StorageFault FromPath(string path)
    {
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception error) when (error is ArgumentException or PathTooLongException) { return StorageFault.NameTooLong; }
        string? root = Path.GetPathRoot(full);
        string walked = root ?? "";
        var parts = full[walked.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            if (Encoding.UTF8.GetByteCount(parts[i]) > LongestName) return StorageFault.NameTooLong;
            walked = Path.Combine(walked, parts[i]);
            var link = LinkFault(walked);
            if (link != StorageFault.Other) return link;
            bool last = i == parts.Length - 1;
            if (!last && File.Exists(walked)) return StorageFault.NotAFolder;
            if (!Path.Exists(walked)) return StorageFault.Other;
        }
        return StorageFault.Other;
    }

    private static StorageFault LinkFault(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null) return StorageFault.Other;
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target is null || !target.Exists && !Directory.Exists(target.FullName) ? StorageFault.DanglingLink : StorageFault.Other;
        }
        catch (IOException)
        {
            return StorageFault.LinkLoop;
        }
        catch (UnauthorizedAccessException)
        {
            return StorageFault.Other;
        }
    }
}
