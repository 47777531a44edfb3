using Gunrail.Engine.Platform;

namespace Gunrail.Engine.Tests.Preferences;

/// <summary>
/// The real file system with one save step made to fail or stop short, and a count of each step. An
/// unreadable file stays unreadable under the name it is renamed to.
/// </summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    private readonly IFileSystem _inner = RealFileSystem.Instance;
    private readonly Dictionary<SaveStep, int> _counts = [];
    /// <summary>
    /// Null when nothing is armed. Enter clears it before throwing, so one Arm call gives one
    /// fault.
    /// </summary>
    private SaveStep? _armed;
    private Fault _fault;
    /// <summary>
    /// Set by a Cut and never reset, so looking at what the cut left behind takes another file
    /// system instance.
    /// </summary>
    private bool _dead;

    /// <summary>When set, the next rename that is not a save step (a file going aside) fails, once.</summary>
    public bool RefuseSetAside { get; set; }

    /// <summary>When set, every file creation throws what this makes of the path, until it is cleared.</summary>
    public Func<string, Exception>? CreateNewFailure { get; set; }

    /// <summary>Files that exist but cannot be read, as without permission (which root, running the tests, always has).</summary>
    public HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);

    /// <summary>Every path whose bytes were read, in order.</summary>
    public List<string> Reads { get; } = [];

    /// <summary>
    /// Includes the attempt that threw, because Enter counts before it checks for the fault; 0 for
    /// a step not reached.
    /// </summary>
    public int Count(SaveStep step) => _counts.GetValueOrDefault(step);

    public void Arm(SaveStep step, Fault fault)
    {
        _armed = step;
        _fault = fault;
    }

    public bool FileExists(string path) => Live()._inner.FileExists(path);

    public bool DirectoryExists(string path) => Live()._inner.DirectoryExists(path);

    public void CreateDirectory(string path) => Live()._inner.CreateDirectory(path);

    public string ReadAllText(string path) => Live()._inner.ReadAllText(path);

    public byte[] ReadAllBytes(string path)
    {
        Live().Reads.Add(path);
        return Unreadable.Contains(path) ? throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") : _inner.ReadAllBytes(path);
    }

    public Stream CreateNew(string path)
    {
        var backup = IsBackupCopy(path);
        Enter(backup ? SaveStep.CreateBackupCopy : SaveStep.CreateTemporary);
        if (CreateNewFailure is { } failure)
        {
            throw failure(path);
        }

        return new FaultyStream(this, _inner.CreateNew(path), backup);
    }

    public void FlushToDisk(Stream stream)
    {
        var faulty = (FaultyStream)stream;
        Enter(faulty.Backup ? SaveStep.FlushBackupCopy : SaveStep.Flush);
        faulty.Release();
        _inner.FlushToDisk(faulty.Inner);
    }

    public void Move(string source, string destination)
    {
        if (source.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal))
        {
            Enter(destination.EndsWith(".bak", StringComparison.Ordinal) ? SaveStep.MoveBackupCopyIntoPlace : SaveStep.MoveTemporaryIntoPlace);
        }
        else
        {
            Live();
            if (RefuseSetAside)
            {
                RefuseSetAside = false;
                throw new IOException("injected refusal to rename a file aside");
            }
        }

        _inner.Move(source, destination);
        if (Unreadable.Remove(source))
        {
            Unreadable.Add(destination);
        }
    }

    public void DeleteFile(string path) => Live()._inner.DeleteFile(path);

    public void MoveDirectory(string source, string destination) => Live()._inner.MoveDirectory(source, destination);

    public void SyncDirectory(string path)
    {
        Enter(SaveStep.SyncFolder);
        _inner.SyncDirectory(path);
    }

    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => Live()._inner.EnumerateFiles(folder, pattern);

    public string? ResolveLink(string path) => Live()._inner.ResolveLink(path);

    public bool IsReadOnly(string path) => Live()._inner.IsReadOnly(path);

    public long FileLength(string path) => Live()._inner.FileLength(path);

    public DateTime? LastWriteTimeUtc(string path) => Live()._inner.LastWriteTimeUtc(path);

    // The save's copy of the file to its backup goes through a temporary file of the backup's own.
    private static bool IsBackupCopy(string path) =>
        path.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal) && path.Contains(".bak.", StringComparison.Ordinal);

    private FaultyFileSystem Live() => _dead ? throw new IOException("the process is gone") : this;

    /// <summary>Counts the step; throws when it is the armed one. Returns normally when the step may go ahead.</summary>
    private void Enter(SaveStep step, Action? partialWork = null)
    {
        Live();
        _counts[step] = Count(step) + 1;
        if (_armed != step)
        {
            return;
        }

        _armed = null;
        partialWork?.Invoke();
        if (_fault == Fault.Cut)
        {
            _dead = true;
        }

        throw new IOException($"injected {_fault} at {step}");
    }

    /// <summary>
    /// Holds what is written until the flush, as a buffered file stream does: a process killed
    /// before its flush leaves the file without those bytes.
    /// </summary>
    private sealed class FaultyStream(FaultyFileSystem owner, Stream inner, bool backup) : Stream
    {
        private readonly MemoryStream _held = new();

        public Stream Inner { get; } = inner;

        public bool Backup { get; } = backup;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Inner.Length + _held.Length;

        public override long Position
        {
            get => Inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var half = buffer[..(buffer.Length / 2)].ToArray();
            owner.Enter(Backup ? SaveStep.WriteBackupCopy : SaveStep.Write, () =>
            {
                Inner.Write(half);
                Inner.Flush();
            });
            _held.Write(buffer);
        }

        /// <summary>Hands what was written to the file.</summary>
        public void Release()
        {
            Inner.Write(_held.GetBuffer().AsSpan(0, (int)_held.Length));
            _held.SetLength(0);
        }

        public override void Flush() => Inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _held.Dispose();
                Inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
