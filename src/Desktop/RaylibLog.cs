using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gunrail.Engine.Logging;
using Raylib_cs;

namespace Gunrail.Desktop;

/// <summary>
/// Sends raylib's own log lines into the game's log instead of standard output, prefixed "raylib: ".
/// Its information lines (the GL driver, the window, shaders) go to the log file; its warnings and
/// errors reach the console through the log's console sink as well.
/// </summary>
internal static class RaylibLog
{
    private static Log? s_target;

    /// <summary>Routes raylib's lines to <paramref name="log"/> from now on; may be called before the window opens.</summary>
    public static unsafe void RouteTo(Log log)
    {
        s_target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnLine(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            var target = s_target;
            if (target is null)
            {
                return;
            }

            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)arguments);
            var ourLevel = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Information,
            };
            target.Write(ourLevel, $"raylib: {message}");
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }
}
