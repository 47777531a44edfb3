using Gunrail.Engine;
using Gunrail.Engine.Platform;

namespace SimpleSave;

/// <summary>
/// One record per file, as JSON text, under the persistent data folder / directory / file name.
/// Names are relative: one that would lead outside the data folder (absolute, "..", empty, or
/// through a link that points elsewhere) or that names a folder itself (".") is refused with an error
/// line. A save replaces the file in one rename, so a failed save leaves the earlier file whole; it
/// first removes the temporary files that cut saves of the same name left behind. A file marked
/// read-only is not replaced. Failed saves and deletes are warnings of one line. Uses the world
/// running on this thread.
/// </summary>
public static class SimpleSave
{
    /// <summary>The data folder joined with <paramref name="directoryName"/>.</summary>
    /// <exception cref="ArgumentException">The name would lead outside the data folder.</exception>
    public static string GetDataDirectoryPath(string directoryName)
    {
        var world = RequireWorld();
        return SafePath.Resolve(world.FileSystem, world.Paths.DataFolder, out var error, directoryName)
            ?? throw new ArgumentException($"Folder name refused: {error}.", nameof(directoryName));
    }

    /// <summary>
    /// Writes <paramref name="obj"/> as JSON, creating the folder when missing. False, with a log line,
    /// when a name is refused or the folder or the file could not be written; the old file stays whole.
    /// </summary>
    public static bool SaveData<T>(T obj, string fileName, string directoryName)
    {
        var world = RequireWorld();
        var fileSystem = world.FileSystem;
        if (Resolve(world, fileName, directoryName, out var folder) is not { } path)
        {
            return false;
        }

        try
        {
            if (!fileSystem.DirectoryExists(folder))
            {
                fileSystem.CreateDirectory(folder);
            }
        }
        catch (Exception exception)
        {
            world.Log.Warning($"SimpleSave couldn't create the folder '{folder}': {OneLine(exception)}");
            return false;
        }

        try
        {
            // A save cut by a crash leaves its temporary file; without this they pile up, one per cut.
            AtomicFile.RemoveLeftoverTemporaries(fileSystem, path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"SimpleSave couldn't remove the temporary files a cut save left beside '{path}': {OneLine(exception)}");
        }

        try
        {
            var text = SimpleSaveJsonHelper.ToJson(obj);
            AtomicFile.WriteAllText(fileSystem, path, text);
            return true;
        }
        catch (Exception exception)
        {
            world.Log.Warning($"SimpleSave couldn't save '{path}': {OneLine(exception)}");
            return false;
        }
    }

    /// <summary>
    /// The record read from the file, or the type's default when the file does not exist or a name
    /// is refused (with a log line). Read and parse errors reach the caller.
    /// </summary>
    public static T? LoadData<T>(string fileName, string directoryName)
    {
        var world = RequireWorld();
        if (Resolve(world, fileName, directoryName, out _) is not { } path || !world.FileSystem.FileExists(path))
        {
            return default;
        }

        return SimpleSaveJsonHelper.FromJson<T>(world.FileSystem.ReadAllText(path));
    }

    /// <summary>
    /// Deletes the file; true also when there was none. False, with a log line, when a name is
    /// refused or deleting failed. <typeparamref name="T"/> is not used.
    /// </summary>
    public static bool DeleteData<T>(string fileName, string directoryName)
    {
        var world = RequireWorld();
        if (Resolve(world, fileName, directoryName, out _) is not { } path)
        {
            return false;
        }

        try
        {
            if (world.FileSystem.FileExists(path))
            {
                world.FileSystem.DeleteFile(path);
            }

            return true;
        }
        catch (Exception exception)
        {
            world.Log.Warning($"SimpleSave couldn't delete '{path}': {OneLine(exception)}");
            return false;
        }
    }

    /// <summary>The file's full path and its folder's, or null (logged) when either name is refused.</summary>
    private static string? Resolve(World world, string fileName, string directoryName, out string folder)
    {
        var root = world.Paths.DataFolder;
        var folderPath = SafePath.Resolve(world.FileSystem, root, out var error, directoryName);
        var path = folderPath is null ? null : SafePath.Resolve(world.FileSystem, root, out error, directoryName, fileName);
        if (path is not null && (Path.EndsInDirectorySeparator(path) || path == folderPath))
        {
            // "." or "name/": a folder, never a file to write, read or delete.
            error = $"'{fileName}' names a folder, not a file in '{folderPath}'";
            path = null;
        }

        folder = folderPath ?? string.Empty;
        if (path is null)
        {
            world.Log.Error($"SimpleSave refused '{directoryName}' / '{fileName}': {error}.");
        }

        return path;
    }

    private static string OneLine(Exception exception) =>
        $"{exception.GetType().Name}: {exception.Message.ReplaceLineEndings(" ")}";

    private static World RequireWorld() =>
        World.Current ?? throw new InvalidOperationException("SimpleSave needs a world running on this thread.");
}
