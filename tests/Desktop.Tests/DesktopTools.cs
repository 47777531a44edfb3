namespace Gunrail.Desktop.Tests;

/// <summary>
/// The programs and files a desktop test needs beyond .NET. Missing ones skip the test on a
/// developer's machine and fail it where GUNRAIL_REQUIRE_DESKTOP_TESTS=1 (CI installs them).
/// </summary>
internal static class DesktopTools
{
    public const string RequireVariable = "GUNRAIL_REQUIRE_DESKTOP_TESTS";

    public static void Require(params string[] programs)
    {
        var missing = programs.Where(p => Find(p) is null).ToArray();
        RequireThat(missing.Length == 0, $"{string.Join(", ", missing)} not found on PATH (.ci/run lists the Debian packages that provide them)");
    }

    /// <summary>Skips the test, or fails it where every desktop test must run, unless <paramref name="present"/>.</summary>
    public static void RequireThat(bool present, string missing)
    {
        if (present)
        {
            return;
        }

        if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
        {
            Assert.Fail($"{missing}, and {RequireVariable}=1 asks for every desktop test to run.");
        }

        Skip.If(true, missing);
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
