namespace Tinkerlot.Game.Tests;

/// <summary>
/// The real disk, with a record of every change the game made to it: files created and flushed (with what they held
/// at the flush), renames, deletes, new folders and folder flushes, and the moments the game reported a write done.
/// <see cref="PowerCut"/> plays what a power cut after any of these steps leaves on the disk.
/// </summary>
public sealed class RecordingDisk(IDisk real) : IDisk
{
    public enum Kind { Create, FlushFile, Rename, Delete, CreateFolder, FlushFolder, Reported }

    public sealed record Change(Kind Kind, string Path, string? Destination = null, byte[]? Data = null);

    private sealed class Recorded(Stream inner, string path) : Stream
    {
        public string Path { get; } = path;
        public MemoryStream Copy { get; } = new();
        public Stream Inner { get; } = inner;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Copy.Length;
        public override long Position { get => Copy.Position; set => throw new NotSupportedException(); }
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Inner.Write(buffer);
            Copy.Write(buffer);
        }

        public override void Flush() => Inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) Inner.Dispose();
            base.Dispose(disposing);
        }
    }

    private readonly List<Change> steps = [];

    public IReadOnlyList<Change> Steps
    {
        get { lock (steps) return [.. steps]; }
    }

    /// <summary>Plays a writer that never flushes folders, as the game did before (to show what that loses).</summary>
    public bool IgnoreFolderFlushes { get; set; }

    /// <summary>Notes that the game told the player something was written.</summary>
    public void Reported(string what) => Add(new Change(Kind.Reported, what));

    private void Add(Change step)
    {
        lock (steps) steps.Add(step);
    }

    public Stream CreateNew(string path)
    {
        var stream = new Recorded(real.CreateNew(path), path);
        Add(new Change(Kind.Create, path));
        return stream;
    }

    public void FlushFile(Stream file)
    {
        var recorded = (Recorded)file;
        real.FlushFile(recorded.Inner);
        Add(new Change(Kind.FlushFile, recorded.Path, Data: recorded.Copy.ToArray()));
    }

    public void Rename(string source, string destination)
    {
        real.Rename(source, destination);
        Add(new Change(Kind.Rename, source, destination));
    }

    public void Delete(string path)
    {
        real.Delete(path);
        Add(new Change(Kind.Delete, path));
    }

    public void CreateFolder(string path)
    {
        real.CreateFolder(path);
        Add(new Change(Kind.CreateFolder, path));
    }

    public void FlushFolder(string folder)
    {
        real.FlushFolder(folder);
        if (!IgnoreFolderFlushes) Add(new Change(Kind.FlushFolder, folder));
    }
}
