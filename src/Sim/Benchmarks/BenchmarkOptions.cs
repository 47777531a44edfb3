namespace Gunrail.Sim.Benchmarks;

/// <summary>What the bench command was asked for: a soft time budget and the size of the heavy scene.</summary>
public sealed record BenchmarkOptions(double Seconds, int Enemies);
