namespace Tinkerlot.Engine.Storage;

/// <summary>
/// The few file operations through which the game changes its data folder. Tests put a recording one here to see
/// which of them reached the disk and to play what a power cut keeps of them.
/// </summary>
public interface IDisk
{
    /// <summary>Creates a file that must not exist yet; a link, a file or a folder at the path is never written through.</summary>
    Stream CreateNew(string path);

    /// <summary>Makes what was written to the file durable.</summary>
    void FlushFile(Stream file);

    /// <summary>Moves a file over another in one step: a reader sees the old file or the new one, never a mix.</summary>
    void Rename(string source, string destination);

    void Delete(string path);

    /// <summary>Makes one folder whose parent exists.</summary>
    void CreateFolder(string path);

    /// <summary>Makes the folder's own entries (files made, renamed or deleted in it) durable.</summary>
    void FlushFolder(string folder);
}
