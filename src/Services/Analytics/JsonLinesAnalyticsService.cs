using System.Text;
using System.Text.Json;
using Gunrail.Engine.Logging;

namespace Gunrail.Services.Analytics;

/// <summary>
/// Appends every event as one JSON line ({"time":..., "name":..., "params":{...}}) to a file in the
/// user's state folder. A failed write is logged once and the game goes on.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService, IDisposable
{
    private readonly Lock _gate = new();
    private readonly Func<DateTimeOffset> _wallClock;
    private readonly Log _log;
    private StreamWriter? _writer;
    private bool _failureLogged;

    public JsonLinesAnalyticsService(string path, Func<DateTimeOffset> wallClock, Log log)
    {
        Path = path;
        _wallClock = wallClock;
        _log = log;
    }

    public string Path { get; }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var line = Format(_wallClock(), name, parameters);
        lock (_gate)
        {
            try
            {
                _writer ??= Open();
                _writer.WriteLine(line);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    _log.Warning($"Analytics events can't be written to '{Path}': {exception.Message}");
                }
            }
        }
    }

    /// <summary>The JSON line of one event.</summary>
    public static string Format(DateTimeOffset time, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("name", name);
            if (parameters.Length > 0)
            {
                json.WriteStartObject("params");
                foreach (var parameter in parameters)
                {
                    switch (parameter.Value)
                    {
                        case long number:
                            json.WriteNumber(parameter.Name, number);
                            break;
                        case double number:
                            json.WriteNumber(parameter.Name, number);
                            break;
                        default:
                            json.WriteString(parameter.Name, parameter.Value as string);
                            break;
                    }
                }

                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private StreamWriter Open()
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }
}
