/*
 * Hands each file operation of the game's stores to the .NET file classes and keeps no state, so
 * the single shared instance serves all callers and I/O failures reach them as .NET's own
 * exceptions.
 */
namespace Gunrail.Engine.Platform;

/// <summary>The machine's own file system.</summary>
public sealed class RealFileSystem : IFileSystem
{
    public static readonly RealFileSystem Instance = new();

    private RealFileSystem()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// Throws IOException if the path exists, so no file is truncated; others cannot open it until
    /// the stream is disposed.
    /// </summary>
    public Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 4096);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
        {
            // A plain Flush stops at the system's cache, so a later rename could outlive the
            // content in a power cut.
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void DeleteFile(string path) => File.Delete(path);

    public void MoveDirectory(string source, string destination) => Directory.Move(source, destination);

    public void SyncDirectory(string path) => DirectorySync.Sync(path);

    /// <summary>
    /// A missing folder gives an empty sequence instead of DirectoryNotFoundException.
    /// </summary>
    public IEnumerable<string> EnumerateFiles(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, pattern) : [];

    /// <summary>
    /// GetAttributes throws on a missing path, hence the check first; a folder gives false.
    /// </summary>
    public bool IsReadOnly(string path) =>
        File.Exists(path) && (File.GetAttributes(path) & FileAttributes.ReadOnly) != 0;

    public long FileLength(string path) => new FileInfo(path).Length;

    /// <summary>
    /// For a missing file .NET returns a date in 1601, which would pass for a very old save, so
    /// this throws.
    /// </summary>
    public DateTime? LastWriteTimeUtc(string path) =>
        File.Exists(path) ? File.GetLastWriteTimeUtc(path) : throw new FileNotFoundException($"Could not find file '{path}'.", path);

    public string? ResolveLink(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (!info.Exists || info.LinkTarget is null)
        {
            return null;
        }

        // Follows the whole chain: for a link a to b to c, LinkTarget names b but this returns c.
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
    }
}
