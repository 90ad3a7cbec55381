/*
 * Builds each event as UTF-8 JSON in one reused buffer and hands the finished line to the data
 * directory to append. An event passes through Begin, which resets the buffer and writes time and
 * kind, then its own properties, then End, which closes the object and appends it. All of that
 * runs with _gate held, because the buffer and the JSON writer are shared. Write wraps the
 * sequence around a callback; the custom-field overload spells it out.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// The analytics service as a file: each event is one JSON object on its own line of "analytics.jsonl" in the
/// data directory, stamped with the UTC time. Events sent before <see cref="Initialize"/> are written too, so a
/// run that starts straight in a match loses nothing. A failed write is logged and never reaches the caller.
/// </summary>
public sealed class JsonLinesAnalyticsService : IAnalyticsService
{
    /// <summary>
    /// Relaxed escaping keeps non-ASCII text readable, yet line breaks inside strings are still
    /// escaped, so a record cannot spread over two lines.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IDataDirectory _directory;
    private readonly IClock _clock;
    private readonly IDeviceInfo? _device;
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private Utf8JsonWriter? _json;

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
        // Set before the write, so a session record that fails is logged but not tried again by a
        // later call.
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

    public void NewDesignEvent(string eventId, IReadOnlyList<KeyValuePair<string, object?>> customFields)
    {
        // The events of a battle come here, many a frame: written without a closure, from the service's own buffers.
        lock (_gate)
        {
            try
            {
                var w = Begin("design");
                w.WriteString("event", eventId);
                w.WriteStartObject("fields");
                for (int i = 0; i < customFields.Count; i++)
                {
                    var (k, v) = customFields[i];
                    // Keys are written as they come: one that occurs twice in the list appears
                    // twice in the object.
                    w.WritePropertyName(k);
                    WriteValue(w, v);
                }
                w.WriteEndObject();
                End(w);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                Log.Error($"An analytics event (design) could not be written: {e.Message}");
            }
        }
    }

    public void NewProgressionEvent(EventProgressionStatus status, IReadOnlyList<string> progression, int? score) => Write("progression", w =>
    {
        w.WriteString("status", status.ToString());
        w.WriteStartArray("progression");
        foreach (var p in progression) w.WriteStringValue(p);
        w.WriteEndArray();
        // A null score leaves the property out, whereas a score of 0 is written.
        if (score is { } s) w.WriteNumber("score", s);
    });

    /// <summary>
    /// The callback runs inside the open object and must close whatever it opens itself, since End
    /// closes only the outermost level.
    /// </summary>
    private void Write(string kind, Action<Utf8JsonWriter> body)
    {
        lock (_gate)
        {
            try
            {
                var w = Begin(kind);
                body(w);
                End(w);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
            {
                Log.Error($"An analytics event ({kind}) could not be written: {e.Message}");
            }
        }
    }

    /// <summary>Starts a line in the reused buffer: the object, its time and its kind.</summary>
    private Utf8JsonWriter Begin(string kind)
    {
        _line.ResetWrittenCount();
        var w = _json ??= new Utf8JsonWriter(_line, WriterOptions);
        // Clears the nesting state too; without this the writer would refuse a second root object,
        // or carry on inside a record that failed half-way.
        w.Reset(_line);
        w.WriteStartObject();
        // The format yields 24 characters (10 for the date, T, 12 for the time, Z), so 32 are
        // enough.
        Span<char> time = stackalloc char[32];
        if (!_clock.UtcNow.TryFormat(time, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture))
            throw new InvalidOperationException("the event time does not fit its field");
        w.WriteString("time", time[..n]);
        w.WriteString("kind", kind);
        return w;
    }

    private void End(Utf8JsonWriter w)
    {
        w.WriteEndObject();
        // The writer holds text back until flushed; without this WrittenSpan would miss the record
        // or its end.
        w.Flush();
        _directory.AppendUtf8Line(PlatformFiles.Analytics, _line.WrittenSpan);
    }

    /// <summary>
    /// Keeps JSON types where it can. NaN and the infinities have no JSON number form and would
    /// make the writer throw, so the IsFinite guards let them drop to the default case, which
    /// writes text.
    /// </summary>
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
            default: w.WriteStringValue(AnalyticsText.Of(v)); break;
        }
    }
}
