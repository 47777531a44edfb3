namespace Gunrail.Desktop.Tests;

/// <summary>The built desktop host, run as players run it: <c>dotnet gunrail.dll ...</c>.</summary>
internal static class GunrailProgram
{
    /// <summary>
    /// src/Desktop's own build output for the configuration and framework these tests were built
    /// with (the project reference has just built it).
    /// </summary>
    public static string AssemblyPath
    {
        get
        {
            var testFolder = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = testFolder.Name;
            var configuration = testFolder.Parent?.Name ?? "Debug";
            var root = testFolder;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Gunrail.slnx")))
            {
                root = root.Parent;
            }

            Assert.True(root is not null, $"No Gunrail.slnx above {testFolder.FullName}.");
            var path = Path.Combine(root!.FullName, "src", "Desktop", "bin", configuration, framework, "gunrail.dll");
            Assert.True(File.Exists(path), $"The desktop host is not built at {path}.");
            return path;
        }
    }

    public static ProcessResult Run(IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        ChildProcess.Run(Dotnet, [AssemblyPath, .. arguments], environment, TimeSpan.FromSeconds(60));

    /// <summary>Starts the host and returns at once; its output goes to the test's own.</summary>
    public static System.Diagnostics.Process Start(IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        ChildProcess.Start(Dotnet, [AssemblyPath, .. arguments], environment, captureOutput: false);

    // The SDK tells child processes which dotnet runs them; outside it, the one on PATH.
    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
