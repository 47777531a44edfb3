using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gunrail.Engine.Logging;
using Raylib_cs;

namespace Gunrail.Desktop;

/// <summary>
/// Routes raylib's own messages into the game's log instead of standard output: warnings and errors
/// as they come, and everything (information included) into a capture while one runs, so a caller
/// can read what raylib said about an operation and decide what is worth logging. raylib may call
/// back from its audio thread, hence the lock.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly Lock s_gate = new();
    private static Log? s_target;
    private static List<RaylibLogLine>? s_capture;
    private static bool s_installed;

    /// <summary>From now on raylib's warnings and errors go to <paramref name="log"/>, prefixed "raylib: ".</summary>
    public static void RouteTo(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        lock (s_gate)
        {
            s_target = log;
            if (s_installed)
            {
                return;
            }

            // Information is let through raylib's own filter only so that captures see it; outside a
            // capture the callback drops it before formatting.
            Raylib.SetTraceLogCallback(&OnMessage);
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            s_installed = true;
        }
    }

    /// <summary>Runs <paramref name="action"/> and returns what raylib said meanwhile, none of it logged.</summary>
    public static List<RaylibLogLine> Capture(Action action)
    {
        var lines = new List<RaylibLogLine>();
        lock (s_gate)
        {
            s_capture = lines;
        }

        try
        {
            action();
        }
        finally
        {
            lock (s_gate)
            {
                s_capture = null;
            }
        }

        return lines;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var logLevel = (TraceLogLevel)level;
            lock (s_gate)
            {
                if (s_capture is null && (logLevel < TraceLogLevel.Warning || s_target is null))
                {
                    return;
                }

                var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
                if (s_capture is not null)
                {
                    s_capture.Add(new RaylibLogLine(logLevel, text));
                }
                else if (logLevel >= TraceLogLevel.Error)
                {
                    s_target!.Error($"raylib: {text}");
                }
                else
                {
                    s_target!.Warning($"raylib: {text}");
                }
            }
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is the lesser harm.
        }
    }
}
