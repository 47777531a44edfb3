/*
 * Turns each attribution call into one JSON line and appends it to the trace. Both tracking
 * methods pass Line a callback that writes their own fields, while Line adds the enclosing object
 * and the time. The trace is handed in, yet disposing this service disposes it too.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Gunrail.Services.Analytics;
using Gunrail.Services.Traces;

namespace Gunrail.Services.Attribution;

/// <summary>
/// Writes attribution events ({"time":..., "kind":"event", "name":...}) and ad-revenue records
/// ({"time":..., "kind":"adRevenue", "source":..., "revenue":..., "currency":..., ...}) as JSON lines
/// to the session's attribution trace. Any thread.
/// </summary>
public sealed class JsonLinesAttributionService(JsonLinesTrace trace, Func<DateTimeOffset> wallClock) : IAttributionService, IDisposable
{
    public JsonLinesTrace Trace => trace;

    /// <summary>
    /// A null or blank name throws before anything is appended.
    /// </summary>
    public void TrackEvent(string eventName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(eventName);
        trace.Append(Line(json =>
        {
            json.WriteString("kind", "event");
            json.WriteString("name", eventName);
        }));
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        trace.Append(Line(json =>
        {
            json.WriteString("kind", "adRevenue");
            json.WriteString("source", record.Source);
            // WriteNumber throws on NaN and infinities, so those go out as text; a reader must
            // accept "revenue" as a number or a string.
            if (double.IsFinite(record.Revenue))
            {
                json.WriteNumber("revenue", record.Revenue);
            }
            else
            {
                json.WriteString("revenue", record.Revenue.ToString(CultureInfo.InvariantCulture));
            }

            json.WriteString("currency", record.Currency);
            // The three optional fields are left out when null, not written as null. An empty
            // string is still written.
            WriteIfSet(json, "network", record.NetworkName);
            WriteIfSet(json, "placement", record.Placement);
            WriteIfSet(json, "adUnit", record.AdUnit);
        }));
    }

    public void Dispose() => trace.Dispose();

    /// <summary>
    /// The callback runs inside an open object, after "time", so it must write only properties and
    /// close whatever it opens.
    /// </summary>
    private string Line(Action<Utf8JsonWriter> body)
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes it, so the buffer may be read only after this block.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", JsonLinesAnalyticsService.FormatTime(wallClock()));
            body(json);
            json.WriteEndObject();
        }

        // GetBuffer returns the whole backing array, which can be longer than the text, so Length
        // sets where decoding stops.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteIfSet(Utf8JsonWriter json, string name, string? value)
    {
        if (value is not null)
        {
            json.WriteString(name, value);
        }
    }
}
