/*
 * Passes file operations through to the real file system, but can block for good just before one
 * chosen step of a preference save. The operations that make up a save call Enter with the name of
 * their step, and Enter stops if the file system is armed and the name is the chosen one. Files
 * made by CreateNew come back wrapped in a PausingStream, so that writes are caught too and the
 * later flush knows which file it belongs to. The caller sets Armed to decide from when on a step
 * may stop.
 */
using Gunrail.Engine.Platform;

namespace Gunrail.PreferenceWriter;

/// <summary>
/// The machine's file system, able to stop a preference save just before one of its steps and hold
/// it there until the process is killed, so that a test can kill a real writer at exactly that step.
/// </summary>
internal sealed class PausingFileSystem(string step, Action<string> paused) : IFileSystem
{
    /// <summary>The steps of one save, in order, by the names the crash test gives them.</summary>
    public static readonly string[] Steps =
    [
        "CreateBackupCopy", "WriteBackupCopy", "FlushBackupCopy", "MoveBackupCopyIntoPlace",
        "CreateTemporary", "Write", "Flush", "MoveTemporaryIntoPlace", "SyncFolder",
    ];

    private readonly IFileSystem _inner = RealFileSystem.Instance;

    /// <summary>While false, every step goes ahead.</summary>
    public bool Armed { get; set; }

    public bool FileExists(string path) => _inner.FileExists(path);

    public bool DirectoryExists(string path) => _inner.DirectoryExists(path);

    public void CreateDirectory(string path) => _inner.CreateDirectory(path);

    public string ReadAllText(string path) => _inner.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => _inner.ReadAllBytes(path);

    public Stream CreateNew(string path)
    {
        // A new file counts as the backup copy if ".bak." occurs anywhere in its path. The folder
        // part is searched as well, so the folder must not contain that text.
        var backup = path.Contains(".bak.", StringComparison.Ordinal);
        Enter(backup ? "CreateBackupCopy" : "CreateTemporary");
        return new PausingStream(this, _inner.CreateNew(path), backup);
    }

    public void FlushToDisk(Stream stream)
    {
        // The stream must come from CreateNew of this class, or the cast throws. The inner file
        // system gets back the stream it created, not the wrapper.
        var pausing = (PausingStream)stream;
        Enter(pausing.Backup ? "FlushBackupCopy" : "Flush");
        _inner.FlushToDisk(pausing.Inner);
    }

    public void Move(string source, string destination)
    {
        // Only a move away from a temporary name is a step of a save. Its destination tells the
        // two apart: one ending in ".bak" is the backup, any other is the preference file itself.
        if (source.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal))
        {
            Enter(destination.EndsWith(".bak", StringComparison.Ordinal) ? "MoveBackupCopyIntoPlace" : "MoveTemporaryIntoPlace");
        }

        _inner.Move(source, destination);
    }

    public void DeleteFile(string path) => _inner.DeleteFile(path);

    public void MoveDirectory(string source, string destination) => _inner.MoveDirectory(source, destination);

    public void SyncDirectory(string path)
    {
        Enter("SyncFolder");
        _inner.SyncDirectory(path);
    }

    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => _inner.EnumerateFiles(folder, pattern);

    public string? ResolveLink(string path) => _inner.ResolveLink(path);

    public bool IsReadOnly(string path) => _inner.IsReadOnly(path);

    public long FileLength(string path) => _inner.FileLength(path);

    public DateTime? LastWriteTimeUtc(string path) => _inner.LastWriteTimeUtc(path);

    /// <summary>
    /// Called before the real operation, so at the stop the earlier steps have happened and this
    /// one has not. The callback has to come first because the wait does not return; it holds the
    /// saving thread, and so the frame, in place.
    /// </summary>
    private void Enter(string name)
    {
        if (Armed && name == step)
        {
            paused(name);

            // Held here until the test kills the process; nothing sets it.
            using var never = new ManualResetEventSlim();
            never.Wait();
        }
    }

    /// <summary>
    /// Write-only wrapper around a file being saved. It remembers whether the file is the backup
    /// copy, which decides the step names for its writes and its flush.
    /// </summary>
    private sealed class PausingStream(PausingFileSystem owner, Stream inner, bool backup) : Stream
    {
        public Stream Inner { get; } = inner;

        public bool Backup { get; } = backup;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Inner.Length;

        public override long Position
        {
            get => Inner.Position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Goes through the span overload, so each write meets Enter once whichever overload the
        /// caller uses.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // If a save writes in several pieces, the stop comes before the first of them, leaving
            // the file created but empty.
            owner.Enter(Backup ? "WriteBackupCopy" : "Write");
            Inner.Write(buffer);
        }

        /// <summary>
        /// Not a step of its own: the steps named "Flush" and "FlushBackupCopy" are entered in
        /// FlushToDisk.
        /// </summary>
        public override void Flush() => Inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // The wrapper owns the real stream; without this the file would stay open when the
                // save moves it into place.
                Inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
