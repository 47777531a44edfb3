using System.Runtime;

namespace Gunrail.Sim;

/// <summary>
/// The runtime's record of what a command compiled, kept between runs of the runner so that the next
/// run compiles those methods on spare cores while the main thread starts. A fresh process spent
/// most of its first level compiling; with the record it spends about half as long. The record is a
/// cache (the user's cache folder, apart from the game's progress); without one (the first run, a
/// new build, or a folder that cannot be written) the runner works the same, only slower to start.
/// </summary>
internal static class JitProfile
{
    public static void Start(string[] args)
    {
        if (args.Length == 0 || args[0] is not ("play" or "bench" or "validate"))
        {
            return;
        }

        try
        {
            if (CacheFolder() is not { } cache)
            {
                return;
            }

            var root = Path.Combine(cache, "gunrail", "sim-jit");
            Directory.CreateDirectory(root);
            ProfileOptimization.SetProfileRoot(root);
            ProfileOptimization.StartProfile(args[0] + ".jitprofile");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only start-up speed is lost.
        }
    }

    // XDG_CACHE_HOME, else ~/.cache; none without a home (a relative folder would land wherever the runner was started).
    private static string? CacheFolder()
    {
        var given = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(given) && Path.IsPathFullyQualified(given))
        {
            return given;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.IsPathFullyQualified(home) ? Path.Combine(home, ".cache") : null;
    }
}
