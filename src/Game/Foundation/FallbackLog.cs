using Gunrail.Engine;
using Gunrail.Engine.Logging;

namespace Gunrail.Game.Foundation;

/// <summary>Where the foundation types log when no world runs on the calling thread: standard error.</summary>
internal static class FallbackLog
{
    // Made per call: the path is rare, and a log kept here would be one more object every world shares.
    public static Log For(World? world) => world?.Log ?? CreateConsoleLog();

    private static Log CreateConsoleLog()
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        return log;
    }
}
