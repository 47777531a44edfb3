namespace Gunrail.Engine.Platform;

/// <summary>
/// Whether the game can keep files in a folder, asked once at start-up so a host can tell the player
/// plainly instead of failing at the first save with the system's wording.
/// </summary>
public static class FolderCheck
{
    /// <summary>The start of the names of the probe files; each is removed at once.</summary>
    public const string ProbePrefix = ".gunrail-write-check-";

    /// <summary>
    /// Makes <paramref name="folder"/> if it is missing and writes and removes a small file in it.
    /// Returns null when that worked, else what is wrong in words for the player: a file standing
    /// where the folder (or one above it) should be, or the folder that cannot be written and why.
    /// </summary>
    public static string? FindWriteProblem(IFileSystem fileSystem, string folder)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        folder = Path.GetFullPath(folder);
        try
        {
            for (var path = folder; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
            {
                if (fileSystem.FileExists(path))
                {
                    return $"{path} is a file, not a folder";
                }

                if (fileSystem.DirectoryExists(path))
                {
                    break;
                }
            }

            fileSystem.CreateDirectory(folder);
            var probe = Path.Combine(folder, $"{ProbePrefix}{Guid.NewGuid():N}");
            using (var stream = fileSystem.CreateNew(probe))
            {
                stream.WriteByte(0);
            }

            fileSystem.DeleteFile(probe);
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"{folder} cannot be written: permission denied";
        }
        catch (IOException exception)
        {
            return $"{folder} cannot be written: {exception.Message}";
        }
    }
}
