using Gunrail.Engine.Platform;

namespace Gunrail.Sim.Play;

/// <summary>
/// The machine's file system without the waits for the disk. The game asks the disk to keep every
/// save before it goes on (a player's gold must outlive a power cut); a headless batch saves the
/// same way some sixty times a level, and those waits came to a tenth of its time. Files are still
/// replaced whole by a rename, so progress outlives the runner stopping at any point, though not a
/// crash of the machine itself. The preference-save bench uses it too, to part the store's work
/// from the disk's.
/// </summary>
internal sealed class UnsyncedFileSystem : IFileSystem
{
    public static readonly UnsyncedFileSystem Instance = new();

    private readonly IFileSystem _real = RealFileSystem.Instance;

    private UnsyncedFileSystem()
    {
    }

    public bool FileExists(string path) => _real.FileExists(path);

    public bool DirectoryExists(string path) => _real.DirectoryExists(path);

    public void CreateDirectory(string path) => _real.CreateDirectory(path);

    public string ReadAllText(string path) => _real.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);

    public Stream CreateNew(string path) => _real.CreateNew(path);

    public void FlushToDisk(Stream stream) => stream.Flush();

    public void Move(string source, string destination) => _real.Move(source, destination);

    public void DeleteFile(string path) => _real.DeleteFile(path);

    public void MoveDirectory(string source, string destination) => _real.MoveDirectory(source, destination);

    public void SyncDirectory(string path)
    {
    }

    public IEnumerable<string> EnumerateFiles(string folder, string pattern) => _real.EnumerateFiles(folder, pattern);

    public string? ResolveLink(string path) => _real.ResolveLink(path);

    public bool IsReadOnly(string path) => _real.IsReadOnly(path);

    public long FileLength(string path) => _real.FileLength(path);

    public DateTime? LastWriteTimeUtc(string path) => _real.LastWriteTimeUtc(path);
}
