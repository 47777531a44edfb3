using System.Text.Json.Nodes;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// One group of figures printed by the bench command. Suites are found by reflection, so adding a
/// suite is adding a file.
/// </summary>
public interface IBenchmarkSuite
{
    /// <summary>Key of the suite in the printed JSON and in <c>--suite</c>.</summary>
    string Name { get; }

    /// <summary>Runs the measurements and returns them as a JSON object. <see cref="BenchmarkOptions.Seconds"/> is a soft time budget.</summary>
    JsonObject Run(BenchmarkOptions options);
}
