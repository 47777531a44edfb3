using System.Diagnostics;

namespace Gunrail.Desktop.UI;

/// <summary>Finds the interface's TTF files: asks fontconfig once, then tries the usual install paths.</summary>
public static class FontLocator
{
    private static readonly TimeSpan s_askTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The regular face, or null when none is installed.</summary>
    public static string? FindRegular() =>
        Pick(Ask("DejaVuSans"), "DejaVuSans.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf");

    /// <summary>The bold face, or null when none is installed.</summary>
    public static string? FindBold() =>
        Pick(Ask("DejaVuSans:bold"), "DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf");

    private static string? Pick(string? asked, string fileName, params string[] fallbacks)
    {
        // fontconfig answers with its nearest match even when the family is missing, so only take the file asked for.
        if (asked is not null && string.Equals(Path.GetFileName(asked), fileName, StringComparison.OrdinalIgnoreCase) && File.Exists(asked))
        {
            return asked;
        }

        foreach (var path in fallbacks)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static string? Ask(string pattern)
    {
        try
        {
            using var process = new Process();
            process.StartInfo = new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-f", "%{file}", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (!process.Start())
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(s_askTimeout) || !output.Wait(s_askTimeout))
            {
                process.Kill();
                return null;
            }

            var path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
