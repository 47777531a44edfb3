using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gunrail.Desktop.Tests;

/// <summary>Starts, signals and reaps the programs a desktop test runs; each is ended by its own id.</summary>
internal static partial class ChildProcess
{
    private const int SigInt = 2;
    private const int SigTerm = 15;

    public static Process Start(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string> environment, bool captureOutput)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = captureOutput,
            RedirectStandardError = captureOutput,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        return Process.Start(info) ?? throw new InvalidOperationException($"Could not start {program}.");
    }

    /// <summary>Runs a program to its end and returns what it printed; kills it after <paramref name="timeout"/>.</summary>
    public static ProcessResult Run(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        using var process = Start(program, arguments, environment, captureOutput: true);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{program} {string.Join(' ', arguments)} did not finish within {timeout.TotalSeconds} s. It printed:\n{output.Result}\n{error.Result}");
        }

        process.WaitForExit();
        return new ProcessResult(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Asks a process to finish with <paramref name="signal"/> (SIGINT, SIGTERM), then kills it if it has not within <paramref name="grace"/>.</summary>
    public static void End(Process process, int signal, TimeSpan grace)
    {
        if (process.HasExited)
        {
            return;
        }

        _ = Kill(process.Id, signal);
        if (!process.WaitForExit(grace))
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    public static void Interrupt(Process process, TimeSpan grace) => End(process, SigInt, grace);

    public static void Terminate(Process process, TimeSpan grace) => End(process, SigTerm, grace);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
