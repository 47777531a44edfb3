namespace Gunrail.Desktop.Tests;

/// <summary>
/// The programs a desktop test needs beyond .NET. Missing ones skip the test on a developer's
/// machine and fail it where GUNRAIL_REQUIRE_DESKTOP_TESTS=1 (CI installs them).
/// </summary>
internal static class DesktopTools
{
    public const string RequireVariable = "GUNRAIL_REQUIRE_DESKTOP_TESTS";

    public static void Require(params string[] programs)
    {
        var missing = programs.Where(p => Find(p) is null).ToArray();
        if (missing.Length == 0)
        {
            return;
        }

        var reason = $"{string.Join(", ", missing)} not found on PATH (.ci/run lists the Debian packages that provide them)";
        if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
        {
            Assert.Fail($"{reason}, and {RequireVariable}=1 asks for every desktop test to run.");
        }

        Skip.If(true, reason);
    }

    /// <summary>The full path of <paramref name="program"/> on PATH, or null.</summary>
    public static string? Find(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0)
            {
                continue;
            }

            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
