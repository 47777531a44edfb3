/*
 * Implements the engine's file system over a dictionary of file contents and a set of folder
 * paths. CopyFromDisk seeds it from real files; after that, reads, moves and deletes work on the
 * two collections alone. CreateNew hands out a stream whose bytes land in the dictionary when it
 * is disposed. Each access to the collections happens under one lock, and a file can only be
 * created in or moved to a folder that is already known.
 */
using Gunrail.Engine.Platform;

namespace Gunrail.Game.Tests.Worlds;

/// <summary>
/// Files and folders held in memory, seeded with copies of real files; nothing written reaches the
/// disk, so a world given one shares no file with any other.
/// </summary>
internal sealed class MemoryFileSystem : IFileSystem
{
    /// <summary>
    /// Keys are compared exactly, including case, and file paths are not normalised, so callers
    /// must use the same spelling throughout.
    /// </summary>
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _folders = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>Copies every file under <paramref name="folder"/> on the disk into memory, at the same paths.</summary>
    public void CopyFromDisk(string folder)
    {
        foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            Write(Path.GetFullPath(path), File.ReadAllBytes(path));
        }
    }

    public bool FileExists(string path)
    {
        lock (_gate)
        {
            return _files.ContainsKey(path);
        }
    }

    public bool DirectoryExists(string path)
    {
        lock (_gate)
        {
            return _folders.Contains(Trim(path));
        }
    }

    public void CreateDirectory(string path)
    {
        lock (_gate)
        {
            // Adds the folder and each of its parents: "/a/b" adds "/a/b", "/a" and "/". The loop
            // ends when GetDirectoryName has no parent left to give.
            for (var folder = Trim(path); !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            {
                _folders.Add(folder);
            }
        }
    }

    public string ReadAllText(string path) => System.Text.Encoding.UTF8.GetString(ReadAllBytes(path));

    public byte[] ReadAllBytes(string path)
    {
        lock (_gate)
        {
            // Returns a copy, so a caller that alters the array does not alter the stored file.
            return _files.TryGetValue(path, out var bytes) ? [.. bytes] : throw new FileNotFoundException($"No file '{path}'.", path);
        }
    }

    public Stream CreateNew(string path)
    {
        lock (_gate)
        {
            if (_files.ContainsKey(path))
            {
                throw new IOException($"The file '{path}' already exists.");
            }

            RequireFolderOf(path);
            // The empty entry reserves the name at once: until the stream is disposed the file
            // exists with no content, and a second CreateNew for it throws.
            _files[path] = [];
        }

        return new CommitOnDispose(this, path);
    }

    public void FlushToDisk(Stream stream) => stream.Flush();

    public void Move(string source, string destination)
    {
        lock (_gate)
        {
            if (!_files.Remove(source, out var bytes))
            {
                throw new FileNotFoundException($"No file '{source}'.", source);
            }

            RequireFolderOf(destination);
            // A file already at the destination is replaced.
            _files[destination] = bytes;
        }
    }

    public void DeleteFile(string path)
    {
        lock (_gate)
        {
            _files.Remove(path);
        }
    }

    public void MoveDirectory(string source, string destination)
    {
        lock (_gate)
        {
            source = Trim(source);
            destination = Trim(destination);
            // The source must be known and the destination must not be, so folders are never
            // merged.
            if (!_folders.Contains(source) || _folders.Contains(destination))
            {
                throw new IOException($"Cannot move the folder '{source}' to '{destination}'.");
            }

            // ToList takes a snapshot, since the loop changes the set it selects from. The prefix
            // is swapped by length: moving "/a" to "/b" turns "/a/x" into "/b" + "/x", and "/a"
            // itself into "/b".
            foreach (var folder in _folders.Where(f => IsUnder(f, source)).ToList())
            {
                _folders.Remove(folder);
                _folders.Add(destination + folder[source.Length..]);
            }

            foreach (var file in _files.Keys.Where(f => IsUnder(f, source)).ToList())
            {
                _files.Remove(file, out var bytes);
                _files[destination + file[source.Length..]] = bytes!;
            }
        }
    }

    public void SyncDirectory(string path)
    {
    }

    public IEnumerable<string> EnumerateFiles(string folder, string pattern)
    {
        folder = Trim(folder);
        lock (_gate)
        {
            // Lists direct children only, and builds the whole result under the lock so callers
            // can change files while they loop over it. The pattern ignores case, unlike the path
            // lookups; an unknown folder gives an empty list.
            return [.. _files.Keys.Where(f => Path.GetDirectoryName(f) == folder && System.IO.Enumeration.FileSystemName.MatchesSimpleExpression(pattern, Path.GetFileName(f)))];
        }
    }

    public string? ResolveLink(string path) => null;

    private void Write(string path, byte[] bytes)
    {
        // Parent folders are created first, so seeded files meet the rule that RequireFolderOf
        // enforces.
        CreateDirectory(Path.GetDirectoryName(path)!);
        lock (_gate)
        {
            _files[path] = bytes;
        }
    }

    /// <summary>
    /// Both callers already hold the lock. A bare file name has the folder "", which
    /// CreateDirectory never adds, so it is refused.
    /// </summary>
    private void RequireFolderOf(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (folder is not null && !_folders.Contains(folder))
        {
            throw new DirectoryNotFoundException($"No folder '{folder}'.");
        }
    }

    /// <summary>
    /// The added separator keeps "/ab" from counting as inside "/a".
    /// </summary>
    private static bool IsUnder(string path, string folder) =>
        path == folder || path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static string Trim(string path) => Path.TrimEndingDirectorySeparator(path);

    /// <summary>
    /// Collects the written bytes in memory and stores them as the file's whole content on
    /// disposal; until then readers see the empty entry made by CreateNew.
    /// </summary>
    private sealed class CommitOnDispose(MemoryFileSystem owner, string path) : MemoryStream
    {
        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                lock (owner._gate)
                {
                    owner._files[path] = ToArray();
                }
            }

            base.Dispose(disposing);
        }
    }
}
