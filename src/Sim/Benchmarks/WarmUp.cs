using System.Diagnostics;
using System.Runtime;
using System.Text.Json.Nodes;

namespace Gunrail.Sim.Benchmarks;

/// <summary>
/// Repeats a suite's work in windows until its figure settles. The runtime keeps compiling hot paths
/// for seconds after they first run (quick code first, optimised code later, loops swapped mid-run),
/// so a fixed number of warm-up frames ends too early: a figure is taken as settled once two windows
/// in a row compiled no method and each agrees with the window before within
/// <see cref="Tolerance"/>. Gives up after <see cref="Cap"/>, and says so.
/// </summary>
internal static class WarmUp
{
    public const double Tolerance = 0.05;

    public static readonly TimeSpan Cap = TimeSpan.FromSeconds(30);

    /// <summary>Runs <paramref name="window"/> (which returns its figure, such as a median frame time) until the figure settles.</summary>
    public static WarmUpReport UntilSettled(string what, Func<double> window)
    {
        var clock = Stopwatch.StartNew();
        var compiledAtStart = JitInfo.GetCompiledMethodCount();
        var compiled = compiledAtStart;
        var previous = double.NaN;
        var change = double.NaN;
        var steadyWindows = 0;
        var windows = 0;
        while (true)
        {
            var figure = window();
            windows++;
            var compiledNow = JitInfo.GetCompiledMethodCount();
            change = Math.Abs(figure - previous) / Math.Max(Math.Abs(previous), 1e-12);
            steadyWindows = compiledNow == compiled && change <= Tolerance ? steadyWindows + 1 : 0;
            compiled = compiledNow;
            previous = figure;
            if (steadyWindows >= 2 || clock.Elapsed >= Cap)
            {
                var report = new WarmUpReport(steadyWindows >= 2, clock.Elapsed.TotalSeconds, windows, change, compiled - compiledAtStart);
                if (!report.Settled)
                {
                    Console.Error.WriteLine(
                        $"gunrail-sim bench: {what} did not settle in {Cap.TotalSeconds:F0} s of warm-up " +
                        $"(last window {change:P1} from the one before); its figures are less certain.");
                }

                return report;
            }
        }
    }
}

/// <summary>How a warm-up ended: whether the figure settled, after how long, and how much the runtime compiled meanwhile.</summary>
internal readonly record struct WarmUpReport(bool Settled, double Seconds, int Windows, double LastChange, long MethodsCompiled)
{
    public JsonObject ToJson() => new()
    {
        ["settled"] = Settled,
        ["seconds"] = Math.Round(Seconds, 2),
        ["windows"] = Windows,
        ["lastWindowChange"] = double.IsFinite(LastChange) ? Math.Round(LastChange, 4) : null,
        ["methodsCompiled"] = MethodsCompiled,
    };
}
