using System.Text;

namespace Gunrail.Engine.Platform;

/// <summary>
/// Whole-file writes that never leave a file half-written: the text goes to a uniquely named temporary
/// file beside the target, is flushed to disk, and then replaces the target in one rename.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 to <paramref name="path"/>. On failure the temporary
    /// file is removed, the old file is left as it was, and the exception reaches the caller.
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
    public static string TemporaryPatternFor(string fileName) => $"{fileName}.*{TemporarySuffix}";

    private static void Write(IFileSystem fileSystem, string path, string? backupPath, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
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
}
