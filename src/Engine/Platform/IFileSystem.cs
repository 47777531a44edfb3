namespace Gunrail.Engine.Platform;

/// <summary>
/// The file operations the game's stores use, behind one seam so that tests can make any step fail
/// or stop short. Paths are full paths; every member may throw the usual I/O exceptions.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    string ReadAllText(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates a file that must not exist yet, for writing.</summary>
    Stream CreateNew(string path);

    /// <summary>Pushes what was written to the stream through to the disk.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames in one step, replacing any file at the destination.</summary>
    void Move(string source, string destination);

    void DeleteFile(string path);

    /// <summary>Renames a folder in one step; the destination must not exist.</summary>
    void MoveDirectory(string source, string destination);

    /// <summary>
    /// Makes a folder's entries (a rename, say) durable. A no-op where the system has no folder sync
    /// (Windows) or the file system does not support it; other failures throw <see cref="IOException"/>.
    /// </summary>
    void SyncDirectory(string path);

    IEnumerable<string> EnumerateFiles(string folder, string pattern);

    /// <summary>The final target of a symbolic link, or null when the path is not a link.</summary>
    string? ResolveLink(string path);

    /// <summary>
    /// True when <paramref name="path"/> is an existing file marked read-only (the read-only attribute,
    /// or no write permission for its owner where the owner is this user). A rename would replace such a
    /// file regardless, so writers ask first. Systems without file modes keep the default, false.
    /// </summary>
    bool IsReadOnly(string path) => false;

    /// <summary>The size in bytes of an existing file, known without reading it where the system allows.</summary>
    long FileLength(string path) => ReadAllBytes(path).LongLength;

    /// <summary>
    /// When an existing file's content was last written (UTC; a rename keeps it), or null where the
    /// system keeps no such time. Readers that must tell which of two saves is newer ask this.
    /// </summary>
    DateTime? LastWriteTimeUtc(string path) => null;
}
