using Gunrail.Engine.Platform;

namespace Gunrail.Desktop;

/// <summary>
/// Which of the game's folders can be written, checked once before anything is kept in them: the
/// data folder (progress), the config folder (settings) and the state folder (the log). What cannot
/// be kept is named to the player in plain words, and the game runs on without it.
/// </summary>
internal sealed record FolderAccess(string? ProgressProblem, string? SettingsProblem, string? LogProblem)
{
    public bool CanKeepProgress => ProgressProblem is null;

    public bool CanKeepSettings => SettingsProblem is null;

    public bool CanKeepLog => LogProblem is null;

    public static FolderAccess Check(PlatformPaths paths, IFileSystem fileSystem) => new(
        FolderCheck.FindWriteProblem(fileSystem, paths.DataFolder),
        FolderCheck.FindWriteProblem(fileSystem, paths.ConfigFolder),
        FolderCheck.FindWriteProblem(fileSystem, paths.StateFolder));

    /// <summary>One line per distinct problem, saying what will not be kept this session; none when all is well.</summary>
    public IReadOnlyList<string> Warnings()
    {
        var lines = new List<string>();
        var said = new HashSet<string>(StringComparer.Ordinal);
        var problems = new (string? Problem, string What)[] { (ProgressProblem, "progress"), (SettingsProblem, "settings"), (LogProblem, "the log") };
        foreach (var (problem, _) in problems)
        {
            if (problem is null || !said.Add(problem))
            {
                continue;
            }

            var what = problems.Where(p => p.Problem == problem).Select(p => p.What).ToArray();
            var list = what.Length == 1 ? what[0] : $"{string.Join(", ", what[..^1])} and {what[^1]}";
            lines.Add($"{problem}, so {list} will not be kept this session; the game runs on.");
        }

        return lines;
    }
}
