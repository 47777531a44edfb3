using System.Buffers;
using System.Text;
using System.Text.RegularExpressions;

namespace Gunrail.Engine.Platform;

/// <summary>
/// Whole-file writes that never leave a file half-written: the text goes to a uniquely named temporary
/// file beside the target, is flushed to disk, and then replaces the target in one rename. A target
/// marked read-only is refused, as a write in place would be, although the rename could replace it.
/// </summary>
public static partial class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    // A temporary name holds a Guid in its 32-digit form.
    private const int GuidLength = 32;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly SearchValues<char> s_lowerHex = SearchValues.Create("0123456789abcdef");

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 to <paramref name="path"/>. On failure the temporary
    /// file is removed, the old file is left as it was, and the exception reaches the caller
    /// (<see cref="UnauthorizedAccessException"/> when the file is marked read-only).
    /// </summary>
    public static void WriteAllText(IFileSystem fileSystem, string path, string text)
    {
        var bytes = s_utf8.GetBytes(text);
        WriteAllBytes(fileSystem, path, bytes);
    }

    public static void WriteAllBytes(IFileSystem fileSystem, string path, ReadOnlySpan<byte> bytes) =>
        Write(fileSystem, path, backupPath: null, bytes);

    /// <summary>
    /// Like <see cref="WriteAllBytes"/>, but the file being replaced is first renamed to
    /// <paramref name="backupPath"/> (replacing an older backup). At every step, a cut leaves a whole
    /// version in place: the old file, the old file as the backup with no file yet, or the new file.
    /// </summary>
    public static void WriteAllBytesKeepingBackup(IFileSystem fileSystem, string path, string backupPath, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(backupPath);
        Write(fileSystem, path, backupPath, bytes);
    }

    /// <summary>A fresh temporary name in the same folder, so the final rename never crosses devices.</summary>
    public static string TemporaryPathFor(string path) =>
        $"{path}.{Guid.NewGuid():N}{TemporarySuffix}";

    /// <summary>The search pattern that finds the temporary files left beside <paramref name="fileName"/> by a cut write.</summary>
    /// <remarks>It also matches the temporaries of longer names that start alike; <see cref="IsTemporaryFor"/> tells them apart.</remarks>
    public static string TemporaryPatternFor(string fileName) => $"{fileName}.*{TemporarySuffix}";

    /// <summary>True when <paramref name="candidate"/> (a name or path) is a temporary file of a write to <paramref name="fileName"/>.</summary>
    public static bool IsTemporaryFor(string fileName, string candidate)
    {
        var name = Path.GetFileName(candidate.AsSpan());
        return name.Length == fileName.Length + 1 + GuidLength + TemporarySuffix.Length
            && name.StartsWith(fileName, StringComparison.Ordinal)
            && name[fileName.Length] == '.'
            && name.EndsWith(TemporarySuffix, StringComparison.Ordinal)
            && !name.Slice(fileName.Length + 1, GuidLength).ContainsAnyExcept(s_lowerHex);
    }

    /// <summary>
    /// Deletes the temporary files that cut writes left beside <paramref name="path"/>, and only those
    /// (not the temporaries of other names). Returns how many went; I/O errors reach the caller.
    /// </summary>
    public static int RemoveLeftoverTemporaries(IFileSystem fileSystem, string path)
    {
        var folder = Path.GetDirectoryName(path) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        var fileName = Path.GetFileName(path);
        var removed = 0;
        foreach (var leftover in fileSystem.EnumerateFiles(folder, TemporaryPatternFor(fileName)).ToList())
        {
            if (IsTemporaryFor(fileName, leftover))
            {
                fileSystem.DeleteFile(leftover);
                removed++;
            }
        }

        return removed;
    }

    /// <summary>
    /// <paramref name="text"/> with every temporary file name's unique part masked, so that two failures
    /// of the same kind read the same although each write used a fresh temporary file.
    /// </summary>
    public static string MaskTemporaryNames(string text) => TemporaryUniquePart().Replace(text, $".*{TemporarySuffix}");

    private static void Write(IFileSystem fileSystem, string path, string? backupPath, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        if (fileSystem.IsReadOnly(path))
        {
            throw new UnauthorizedAccessException($"'{path}' is marked read-only, so it is not replaced.");
        }

        var temporary = TemporaryPathFor(path);
        try
        {
            using (var stream = fileSystem.CreateNew(temporary))
            {
                stream.Write(bytes);
                fileSystem.FlushToDisk(stream);
            }

            if (backupPath is not null && fileSystem.FileExists(path))
            {
                fileSystem.Move(path, backupPath);
            }

            fileSystem.Move(temporary, path);
            fileSystem.SyncDirectory(folder);
        }
        catch
        {
            TryDelete(fileSystem, temporary);
            throw;
        }
    }

    private static void TryDelete(IFileSystem fileSystem, string path)
    {
        try
        {
            if (fileSystem.FileExists(path))
            {
                fileSystem.DeleteFile(path);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    [GeneratedRegex(@"\.[0-9a-f]{32}\.tmp")]
    private static partial Regex TemporaryUniquePart();
}
