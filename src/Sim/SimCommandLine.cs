using System.Text.Json;
using System.Text.Json.Nodes;
using Gunrail.Sim.Benchmarks;

namespace Gunrail.Sim;

/// <summary>The headless runner's commands.</summary>
public static class SimCommandLine
{
    private const string Usage = """
        gunrail-sim: runs Gunrail headless.

        Commands:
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

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 2;
    }
}
