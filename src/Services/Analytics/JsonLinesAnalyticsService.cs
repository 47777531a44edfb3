using System.Globalization;
using System.Text;
using System.Text.Json;
using Gunrail.Services.Traces;

namespace Gunrail.Services.Analytics;

/// <summary>
/// Writes every event as one JSON line ({"time":..., "name":..., "params":{...}}) to the session's
/// analytics trace. Any thread; the trace buffers, and a trace that cannot be written says so once.
/// </summary>
public sealed class JsonLinesAnalyticsService(JsonLinesTrace trace, Func<DateTimeOffset> wallClock) : IAnalyticsService, IDisposable
{
    public JsonLinesTrace Trace => trace;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        trace.Append(Format(wallClock(), name, parameters));
    }

    /// <summary>The JSON line of one event.</summary>
    public static string Format(DateTimeOffset time, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", FormatTime(time));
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
                        case double number when double.IsFinite(number):
                            json.WriteNumber(parameter.Name, number);
                            break;
                        case double number:
                            // JSON has no NaN or infinity; the line stays valid and says what it was.
                            json.WriteString(parameter.Name, number.ToString(CultureInfo.InvariantCulture));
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

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    internal static string FormatTime(DateTimeOffset time) =>
        time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);

    public void Dispose() => trace.Dispose();
}
