/*
 * A file system for tests that passes calls on to the real one and fails on request. The settings
 * can be changed between calls, so a test can save normally first and then break the next step.
 * Write failures come from BreakingStream, which CreateNew wraps round the real stream and which
 * lets a fixed number of bytes through before it throws. The bytes do reach the disk, so tests can
 * look at what a broken save leaves behind.
 */
using Gunrail.Engine.Platform;

namespace Gunrail.Game.Tests.Foundation;

/// <summary>The real file system, except that folder creation or writing can be made to fail part-way, or be cut.</summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    private readonly IFileSystem _real = RealFileSystem.Instance;
    /// <summary>
    /// Path of the latest cut write whose clean-up has not been refused yet, otherwise null.
    /// </summary>
    private string? _cutFile;

    /// <summary>When set, a written stream takes this many bytes and then throws.</summary>
    public int? FailWritesAfterBytes { get; set; }

    /// <summary>
    /// Makes CreateDirectory throw before the disk is touched, so no folder appears.
    /// </summary>
    public bool FailCreateDirectory { get; set; }

    /// <summary>
    /// Makes each DeleteFile call throw until it is switched off, unlike a cut write, which blocks
    /// a single delete.
    /// </summary>
    public bool FailDeletes { get; set; }

    /// <summary>
    /// When set, each write stops part-way as if the process were killed there: the file keeps what
    /// was written and cannot be deleted by the writer that made it (which is gone).
    /// </summary>
    public bool CutWrites { get; set; }

    public bool FileExists(string path) => _real.FileExists(path);

    public bool DirectoryExists(string path) => _real.DirectoryExists(path);

    public void CreateDirectory(string path)
    {
        if (FailCreateDirectory)
        {
            throw new UnauthorizedAccessException($"Access to '{path}' is denied.");
        }

        _real.CreateDirectory(path);
    }

    public string ReadAllText(string path) => _real.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);

    public Stream CreateNew(string path)
    {
        // The real file is created before any failure is arranged, so a broken write still leaves
        // a file behind.
        var stream = _real.CreateNew(path);
        // Cutting takes precedence: while it is on, FailWritesAfterBytes is ignored and the limit
        // is 10 bytes.
        if (CutWrites)
        {
            _cutFile = path;
            return new BreakingStream(stream, 10);
        }

        // Null means no limit, while zero is a real limit that fails the first byte.
        return FailWritesAfterBytes is { } limit ? new BreakingStream(stream, limit) : stream;
    }

    /// <summary>
    /// The real file system must get the stream it created, not the wrapper, so the wrapper is
    /// taken off first.
    /// </summary>
    public void FlushToDisk(Stream stream) => _real.FlushToDisk(stream is BreakingStream breaking ? breaking.Inner : stream);

    public void Move(string source, string destination) => _real.Move(source, destination);

    public void MoveDirectory(string source, string destination) => _real.MoveDirectory(source, destination);

    public void DeleteFile(string path)
    {
        if (FailDeletes)
        {
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        }

        // The path must equal the one given to CreateNew, character for character. Deleting other
        // files, such as leftovers of earlier cuts, still works.
        if (CutWrites && path == _cutFile)
        {
            // Only the killed writer's own clean-up is lost; a later save runs in a new process.
            _cutFile = null;
            throw new IOException("The writer was killed before it could clean up.");
        }

        _real.DeleteFile(path);
    }

    public void SyncDirectory(string path) => _real.SyncDirectory(path);

    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => _real.EnumerateFiles(folder, pattern);

    public string? ResolveLink(string path) => _real.ResolveLink(path);

    public bool IsReadOnly(string path) => _real.IsReadOnly(path);

    /// <summary>
    /// Write-only wrapper that owns the inner stream and closes it on dispose. Its limit covers the
    /// total of all writes, not each one.
    /// </summary>
    private sealed class BreakingStream(Stream inner, int limit) : Stream
    {
        private int _written;

        public Stream Inner => inner;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Goes through the span overload so that both ways of writing share one byte count.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a limit of 10, a write of 6 bytes passes and leaves room for 4. A following
            // write of 8 stores its first 4 bytes and throws, and after that any non-empty write
            // throws at once.
            var room = Math.Max(0, limit - _written);
            if (buffer.Length <= room)
            {
                inner.Write(buffer);
                _written += buffer.Length;
                return;
            }

            inner.Write(buffer[..room]);
            _written += room;
            // Pushes the partial bytes out before throwing, so the file holds them whatever the
            // caller does next.
            inner.Flush();
            throw new IOException("No space left on device.");
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Without this the real file would stay open after the writer let go of it, which
                // can block deleting or replacing it.
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
