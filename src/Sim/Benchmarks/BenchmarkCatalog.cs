/*
 * Finds suites by reflection, so a new concrete class implementing IBenchmarkSuite is listed
 * without registration, provided it has a public parameterless constructor.
 */
namespace Gunrail.Sim.Benchmarks;

/// <summary>Every benchmark suite in this assembly, in name order.</summary>
public static class BenchmarkCatalog
{
    public static IReadOnlyList<IBenchmarkSuite> All() =>
        [.. typeof(BenchmarkCatalog).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IBenchmarkSuite).IsAssignableFrom(t))
            .Select(t => (IBenchmarkSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)];
}
