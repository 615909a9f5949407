using System.Globalization;
using System.Text;
using System.Text.Json;
using PulpFactory.Platform;

namespace PulpFactory.Desktop;

/// <summary>
/// The local event log of the analytics, attribution and social services: one JSON object per line in
/// "analytics.jsonl" of the data folder, flushed per line so a crash keeps every event before it.
/// A log that cannot be written is reported once and the game goes on without it.
/// </summary>
public sealed class AnalyticsJsonLog : IDisposable
{
    public const string FileName = "analytics.jsonl";

    readonly object m_gate = new();
    readonly IClock m_clock;
    FileStream? m_stream;
    bool m_failed;

    public AnalyticsJsonLog(string folder, IClock clock)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        m_clock = clock;
    }

    public string Path { get; }
    public long LinesWritten { get; private set; }

    /// <summary>Appends {"time", "service", "event", fields...}; field values are strings, numbers or booleans.</summary>
    public void Write(string service, string eventType, params (string Name, object? Value)[] fields)
    {
        byte[] line;
        using (var buffer = new MemoryStream())
        {
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("time", m_clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
                json.WriteString("service", service);
                json.WriteString("event", eventType);
                foreach (var (name, value) in fields) WriteValue(json, name, value);
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            line = buffer.ToArray();
        }
        lock (m_gate)
        {
            if (m_failed) return;
            try
            {
                m_stream ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                m_stream.Write(line);
                m_stream.Flush();
                LinesWritten++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                m_failed = true;
                Log.Error($"The analytics log {Path} cannot be written: {ex.Message}; events are no longer logged");
            }
        }
    }

    static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null: json.WriteNull(name); break;
            case bool b: json.WriteBoolean(name, b); break;
            case int i: json.WriteNumber(name, i); break;
            case long l: json.WriteNumber(name, l); break;
            case float f when float.IsFinite(f): json.WriteNumber(name, f); break;
            case double d when double.IsFinite(d): json.WriteNumber(name, d); break;
            case IReadOnlyDictionary<string, object> map:
                json.WriteStartObject(name);
                foreach (var (k, v) in map) WriteValue(json, k, v);
                json.WriteEndObject();
                break;
            default: json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    public void Dispose()
    {
        lock (m_gate)
        {
            m_stream?.Dispose();
            m_stream = null;
        }
    }
}
