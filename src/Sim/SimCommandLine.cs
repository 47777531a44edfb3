using System.Text.Json;
using System.Text.Json.Nodes;
using Gunrail.Engine.Platform;
using Gunrail.Game.Content;
using Gunrail.Game.Content.Templates;
using Gunrail.Game.Presentation;
using Gunrail.Sim.Benchmarks;

namespace Gunrail.Sim;

/// <summary>The headless runner's commands.</summary>
public static class SimCommandLine
{
    private const string Usage = """
        gunrail-sim: runs Gunrail headless.

        Commands:
          validate [--content DIR]             check the content tables; prints every fault, one a line
          bench [--seconds S] [--suite NAME]   measure the engine; prints one JSON object
          help                                 this text
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0 || args[0] is "help" or "--help" or "-h")
        {
            output.WriteLine(Usage);
            return args.Length == 0 ? 2 : 0;
        }

        try
        {
            return args[0] switch
            {
                "bench" => Bench(args[1..], output),
                "validate" => Validate(args[1..], output),
                _ => Fail(error, $"Unknown command '{args[0]}'.\n{Usage}"),
            };
        }
        catch (ArgumentException exception)
        {
            return Fail(error, exception.Message);
        }
    }

    private static int Bench(string[] args, TextWriter output)
    {
        var options = CommandOptions.Parse(args, ["--seconds", "--suite"]);
        var seconds = options.GetDouble("--seconds", 5);
        var only = options.GetString("--suite");
        var suites = BenchmarkCatalog.All();
        if (only is not null && !suites.Any(s => s.Name == only))
        {
            throw new ArgumentException($"Unknown suite '{only}'. Suites: {string.Join(", ", suites.Select(s => s.Name))}.");
        }

        var result = new JsonObject();
        foreach (var suite in suites)
        {
            if (only is null || suite.Name == only)
            {
                result[suite.Name] = suite.Run(seconds);
            }
        }

        output.WriteLine(result.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }

    private static int Validate(string[] args, TextWriter output)
    {
        var options = CommandOptions.Parse(args, ["--content"]);
        var folder = Path.GetFullPath(options.GetString("--content") ?? Path.Combine(AppContext.BaseDirectory, "content"));
        if (!Directory.Exists(folder))
        {
            throw new ArgumentException($"Content folder '{folder}' does not exist.");
        }

        var resources = new PackagedResources(folder, RealFileSystem.Instance);
        var result = ContentLoader.Load(resources, TemplateNames.All, GameSprites.AllNames.ToHashSet(StringComparer.Ordinal));
        foreach (var error in result.Errors)
        {
            output.WriteLine(error.ToString());
        }

        if (result.IsValid)
        {
            output.WriteLine($"The content tables in '{folder}' are valid.");
            return 0;
        }

        return 1;
    }

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 2;
    }
}
