using Gunrail.Engine;
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Foundation;

/// <summary>Where the foundation types log when no world runs on the calling thread: standard error.</summary>
internal static class FallbackLog
{
    private static readonly Log s_console = CreateConsoleLog();

    public static Log For(World? world) => world?.Log ?? s_console;

    private static Log CreateConsoleLog()
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
