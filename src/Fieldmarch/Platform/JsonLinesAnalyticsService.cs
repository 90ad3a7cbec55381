using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Server;

namespace Fieldmarch.Platform;

/// <summary>
/// The analytics service as a file: each event is one JSON object on its own line of "analytics.jsonl" in the
/// data directory, stamped with the UTC time. Events sent before <see cref="Initialize"/> are written too, so a
/// run that starts straight in a match loses nothing. A failed write is logged and never reaches the caller.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IDataDirectory _directory;
    private readonly IClock _clock;
    private readonly IDeviceInfo? _device;

    public JsonLinesAnalyticsService(IDataDirectory directory, IClock clock, IDeviceInfo? device = null)
    {
        _directory = directory;
        _clock = clock;
        _device = device;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Write("session", w =>
        {
            if (_device is null) return;
            w.WriteString("version", _device.ApplicationVersion);
            w.WriteString("platform", _device.Platform);
        });
    }

    public void NewDesignEvent(string eventId) => Write("design", w => w.WriteString("event", eventId));

    public void NewDesignEvent(string eventId, float value) => Write("design", w =>
    {
        w.WriteString("event", eventId);
        w.WriteNumber("value", value);
    });

    public void NewDesignEvent(string eventId, IReadOnlyList<KeyValuePair<string, object?>> customFields) => Write("design", w =>
    {
        w.WriteString("event", eventId);
        w.WriteStartObject("fields");
        foreach (var (k, v) in customFields)
        {
            w.WritePropertyName(k);
            WriteValue(w, v);
        }
        w.WriteEndObject();
    });

    public void NewProgressionEvent(EventProgressionStatus status, IReadOnlyList<string> progression, int? score) => Write("progression", w =>
    {
        w.WriteString("status", status.ToString());
        w.WriteStartArray("progression");
        foreach (var p in progression) w.WriteStringValue(p);
        w.WriteEndArray();
        if (score is { } s) w.WriteNumber("score", s);
    });

    private void Write(string kind, Action<Utf8JsonWriter> body)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, WriterOptions))
            {
                w.WriteStartObject();
                w.WriteString("time", _clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
                w.WriteString("kind", kind);
                body(w);
                w.WriteEndObject();
            }
            _directory.AppendLine(PlatformFiles.Analytics, Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"An analytics event ({kind}) could not be written: {e.Message}");
        }
    }

    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            default: w.WriteStringValue(Server.AnalyticsText.Of(v)); break;
        }
    }
}
