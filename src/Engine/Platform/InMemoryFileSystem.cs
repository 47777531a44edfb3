/*
 * Keeps a whole file tree in two collections, one mapping full paths to file contents and one
 * holding folder paths. Paths go through Normalise first, so that one place has one key, and the
 * collections are then read or changed under a single lock. Files are written through the stream
 * that CreateNew hands out, which gathers bytes privately and puts them in the file's entry when
 * flushed or closed. A reader therefore sees the bytes of the last flush, not what was written
 * since. Parent folders must be made with CreateDirectory before a file can be created in them or
 * moved there.
 */
using System.Text;

namespace Gunrail.Engine.Platform;

/// <summary>
/// A file system held in memory: what a world uses unless it is given another, so that a test or a
/// tool never touches the disk nor shares files with another world. It behaves like the machine's
/// own for everything <see cref="IFileSystem"/> offers (the same exceptions for a missing folder, a
/// name taken, a folder moved into itself…); it has no links, and syncing is a check that the folder
/// exists. Paths are full paths; the root folder of every path always exists. Safe to use from any
/// thread.
/// </summary>
public sealed class InMemoryFileSystem : IFileSystem
{
    /// <summary>
    /// One comparer serves both collections and the path comparisons, so on Windows "A.txt" and
    /// "a.txt" are the same file, while elsewhere they are two.
    /// </summary>
    private static readonly StringComparer s_names = OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal;

    /// <summary>
    /// Guards both collections and the Data of every entry. The private helpers IsFolder,
    /// RequireParent and RequireFile don't take it themselves; their callers must already hold it.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<string, FileEntry> _files = new(s_names);
    /// <summary>
    /// Root folders are not stored here; IsFolder recognises them by their having no parent.
    /// </summary>
    private readonly HashSet<string> _folders = new(s_names);

    /// <summary>The folder that a world's default <see cref="PlatformPaths"/> lie under.</summary>
    public static string DefaultRoot => Path.GetFullPath(Path.Combine(Path.DirectorySeparatorChar.ToString(), "in-memory", PlatformPaths.AppFolderName));

    /// <summary>The data, config and state folders under <see cref="DefaultRoot"/>; none of them exists until made.</summary>
    public static PlatformPaths DefaultPaths => PlatformPaths.UnderRoot(DefaultRoot);

    public bool FileExists(string path)
    {
        var full = Normalise(path);
        lock (_gate)
        {
            return _files.ContainsKey(full);
        }
    }

    public bool DirectoryExists(string path)
    {
        var full = Normalise(path);
        lock (_gate)
        {
            return IsFolder(full);
        }
    }

    public void CreateDirectory(string path)
    {
        var full = Normalise(path);
        lock (_gate)
        {
            // Walks up to the nearest existing folder before adding anything, so a file found in
            // the way throws with no folder half made. With only /a present, /a/b/c pushes c then
            // b, and popping adds /a/b before /a/b/c. For a folder that already exists the stack
            // stays empty and nothing happens.
            var missing = new Stack<string>();
            for (var step = full; step is not null && !IsFolder(step); step = Path.GetDirectoryName(step))
            {
                if (_files.ContainsKey(step))
                {
                    throw new IOException($"The file '{step}' already exists.");
                }

                missing.Push(step);
            }

            while (missing.TryPop(out var folder))
            {
                _folders.Add(folder);
            }
        }
    }

    public string ReadAllText(string path)
    {
        var bytes = ReadAllBytes(path);
        // Bytes are read as UTF-8 unless they begin with a byte order mark, which then picks the
        // encoding and is left out of the text.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public byte[] ReadAllBytes(string path)
    {
        var full = Normalise(path);
        lock (_gate)
        {
            // Hands out a copy, since the caller could otherwise change the stored file through
            // the array.
            return RequireFile(full).Data.ToArray();
        }
    }

    public Stream CreateNew(string path)
    {
        var full = Normalise(path);
        lock (_gate)
        {
            RequireParent(full);
            if (_files.ContainsKey(full) || IsFolder(full))
            {
                throw new IOException($"The file '{full}' already exists.");
            }

            // The name is taken at once with empty content, so a second CreateNew fails and a
            // reader finds zero bytes until the first flush.
            var entry = new FileEntry();
            _files.Add(full, entry);
            return new EntryStream(this, entry);
        }
    }

    public void FlushToDisk(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // For a stream from CreateNew this reaches the overriding Flush, which publishes the bytes
        // to the file.
        stream.Flush();
    }

    public void Move(string source, string destination)
    {
        var from = Normalise(source);
        var to = Normalise(destination);
        lock (_gate)
        {
            var entry = RequireFile(from);
            RequireParent(to);
            if (IsFolder(to))
            {
                throw new IOException($"'{to}' is a folder.");
            }

            // Comes after the checks, so moving a missing file onto itself still throws.
            if (s_names.Equals(from, to))
            {
                return;
            }

            _files.Remove(from);
            // Replaces a file already at the destination. The entry object itself moves, so a
            // stream still open on it goes on writing to the file under its new name.
            _files[to] = entry;
        }
    }

    public void DeleteFile(string path)
    {
        var full = Normalise(path);
        lock (_gate)
        {
            // A missing parent folder throws, but a missing file in an existing folder is quietly
            // accepted, because Remove ignores an unknown key.
            RequireParent(full);
            if (IsFolder(full))
            {
                throw new UnauthorizedAccessException($"Access to the path '{full}' is denied: it is a folder.");
            }

            _files.Remove(full);
        }
    }

    public void MoveDirectory(string source, string destination)
    {
        var from = Normalise(source);
        var to = Normalise(destination);
        lock (_gate)
        {
            if (!IsFolder(from))
            {
                throw new DirectoryNotFoundException($"Could not find a part of the path '{from}'.");
            }

            if (Path.GetDirectoryName(from) is null)
            {
                throw new IOException($"The root folder '{from}' cannot be moved.");
            }

            if (_files.ContainsKey(to) || IsFolder(to))
            {
                throw new IOException($"Cannot move '{from}': '{to}' already exists.");
            }

            if (SafePath.IsInside(from, to))
            {
                throw new IOException($"Cannot move '{from}' into itself ('{to}').");
            }

            RequireParent(to);
            // Takes the folder and all below it. The ToList snapshot is needed because the loop
            // adds to the set it was selected from.
            foreach (var folder in _folders.Where(f => s_names.Equals(f, from) || SafePath.IsInside(from, f)).ToList())
            {
                _folders.Remove(folder);
                // Only the leading part of the path is swapped: moving /a to /b turns /a/x into /b
                // plus "/x". The folder itself leaves an empty remainder and becomes exactly /b.
                _folders.Add(to + folder[from.Length..]);
            }

            foreach (var (file, entry) in _files.Where(f => SafePath.IsInside(from, f.Key)).ToList())
            {
                _files.Remove(file);
                _files.Add(to + file[from.Length..], entry);
            }
        }
    }

    public void SyncDirectory(string path)
    {
        var full = Normalise(path);
        lock (_gate)
        {
            if (!IsFolder(full))
            {
                throw new IOException($"Cannot sync '{full}': no such folder.");
            }
        }
    }

    /// <summary>
    /// Lists only files directly in the folder, as full paths in name order; a missing folder gives
    /// an empty list instead of an exception.
    /// </summary>
    public IEnumerable<string> EnumerateFiles(string folder, string pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var full = Normalise(folder);
        lock (_gate)
        {
            if (!IsFolder(full))
            {
                return [];
            }

            // A copy, so that the caller may delete what it finds while it walks the list.
            return _files.Keys
                .Where(file => s_names.Equals(Path.GetDirectoryName(file), full) && Matches(Path.GetFileName(file), pattern))
                .Order(s_names)
                .ToList();
        }
    }

    /// <summary>Always null: there are no links here.</summary>
    public string? ResolveLink(string path)
    {
        _ = Normalise(path);
        return null;
    }

    /// <summary>
    /// Gives the form used as a key: "." and ".." resolved and no trailing separator, so /a/../b/
    /// becomes /b. A root keeps its separator, which is part of its name. Relative paths are
    /// refused, as they would depend on the process's current folder.
    /// </summary>
    private static string Normalise(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!Path.IsPathFullyQualified(path))
        {
            throw new ArgumentException($"'{path}' is not a full path.", nameof(path));
        }

        var full = Path.GetFullPath(path);
        return Path.GetDirectoryName(full) is null ? full : Path.TrimEndingDirectorySeparator(full);
    }

    // '*' stands for any run of characters and '?' for one, as in a directory search pattern.
    private static bool Matches(string name, string pattern)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return Matches(name.AsSpan(), pattern.AsSpan(), comparison);
    }

    private static bool Matches(ReadOnlySpan<char> name, ReadOnlySpan<char> pattern, StringComparison comparison)
    {
        while (!pattern.IsEmpty)
        {
            var c = pattern[0];
            if (c == '*')
            {
                var rest = pattern[1..];
                // Tries the star against ever longer runs, starting with none and including the
                // whole name. For "ab.txt" and "*.txt" it fails at skips 0 and 1, then succeeds at
                // 2, where ".txt" is left on both sides.
                for (var skip = 0; skip <= name.Length; skip++)
                {
                    if (Matches(name[skip..], rest, comparison))
                    {
                        return true;
                    }
                }

                return false;
            }

            if (name.IsEmpty || (c != '?' && !name[..1].Equals(pattern[..1], comparison)))
            {
                return false;
            }

            name = name[1..];
            pattern = pattern[1..];
        }

        // With the pattern used up, leftover characters mean no match: "a.txt" does not match "a".
        return name.IsEmpty;
    }

    private bool IsFolder(string full) => Path.GetDirectoryName(full) is null || _folders.Contains(full);

    private void RequireParent(string full)
    {
        var parent = Path.GetDirectoryName(full);
        if (parent is not null && !IsFolder(parent))
        {
            throw new DirectoryNotFoundException($"Could not find a part of the path '{full}'.");
        }
    }

    /// <summary>
    /// Finds the entry or throws the exception that fits, testing for a missing parent first, then
    /// a folder of that name, then a missing file.
    /// </summary>
    private FileEntry RequireFile(string full)
    {
        if (_files.TryGetValue(full, out var entry))
        {
            return entry;
        }

        RequireParent(full);
        if (IsFolder(full))
        {
            throw new UnauthorizedAccessException($"Access to the path '{full}' is denied: it is a folder.");
        }

        throw new FileNotFoundException($"Could not find file '{full}'.", full);
    }

    private sealed class FileEntry
    {
        /// <summary>
        /// Replaced as a whole by a stream's Publish, never altered in place.
        /// </summary>
        public byte[] Data { get; set; } = [];
    }

    // Writes land in the file at every flush and when the stream is closed, as a real file's would.
    private sealed class EntryStream(InMemoryFileSystem owner, FileEntry entry) : MemoryStream
    {
        public override void Flush()
        {
            base.Flush();
            Publish();
        }

        protected override void Dispose(bool disposing)
        {
            // CanWrite turns false once the base class is disposed, so a second Dispose publishes
            // nothing.
            if (disposing && CanWrite)
            {
                Publish();
            }

            base.Dispose(disposing);
        }

        private void Publish()
        {
            // Copies everything written so far, so each publish replaces the file's full content
            // and later writes stay private until the next one.
            var data = ToArray();
            lock (owner._gate)
            {
                entry.Data = data;
            }
        }
    }
}
