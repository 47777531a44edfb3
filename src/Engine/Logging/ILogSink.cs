namespace Gunrail.Engine.Logging;

/// <summary>Receives every line written to a <see cref="Log"/>. Called on the writer's thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
