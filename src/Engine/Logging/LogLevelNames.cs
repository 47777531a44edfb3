namespace Gunrail.Engine.Logging;

/// <summary>Short tags for log levels, shared by the text sinks.</summary>
public static class LogLevelNames
{
    public static string Short(LogLevel level) => level switch
    {
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
