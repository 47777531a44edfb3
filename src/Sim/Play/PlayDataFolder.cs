using Gunrail.Engine.Platform;

namespace Gunrail.Sim.Play;

/// <summary>
/// Where <c>play</c> keeps the game's files: the folder the caller named, checked before the game
/// starts, or a fresh temporary one that is removed again when the session ends.
/// </summary>
public sealed class PlayDataFolder : IDisposable
{
    private readonly bool _temporary;

    private PlayDataFolder(string path, bool temporary)
    {
        Path = path;
        _temporary = temporary;
    }

    /// <summary>The root of the session's data, config and state folders.</summary>
    public string Path { get; }

    /// <summary>
    /// The folder named by <c>--data</c>, or a temporary one when <paramref name="given"/> is null.
    /// A named folder whose data folder cannot be written throws <see cref="ArgumentException"/>
    /// saying why: play reports the progress it stored there and the next play goes on from it, so
    /// running on would report progress that was never kept.
    /// </summary>
    public static PlayDataFolder Open(string? given)
    {
        if (given is null)
        {
            return new PlayDataFolder(Directory.CreateTempSubdirectory("gunrail-play-").FullName, temporary: true);
        }

        var root = System.IO.Path.GetFullPath(given);
        var problem = FolderCheck.FindWriteProblem(RealFileSystem.Instance, PlatformPaths.UnderRoot(root).DataFolder);
        if (problem is not null)
        {
            throw new ArgumentException($"--data {given}: {problem}. Play keeps its progress there, so it did not start; name a folder it can write, or leave --data out to play in a temporary folder.");
        }

        return new PlayDataFolder(root, temporary: false);
    }

    public void Dispose()
    {
        if (!_temporary)
        {
            return;
        }

        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gunrail-sim: could not remove the temporary folder {Path}: {exception.Message}");
        }
    }
}
