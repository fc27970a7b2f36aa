using System.Globalization;
using System.Text;
using System.Text.Json;
using Skywasp.Engine.Diagnostics;

namespace Skywasp.Engine.Services;

/// <summary>
/// Appends events to a local file, one JSON object per line:
/// <c>{"time":"2026-05-01T12:00:00.000Z","event":"level_start","parameters":{"level":0,"days since reg":0}}</c>.
/// The time is the UTC moment of the report. Lines wait in memory until <see cref="Flush"/> (or
/// <see cref="Dispose"/>); a flush that cannot write keeps them for the next one and logs one
/// warning per failing stretch, so a full disk or a locked file loses nothing it can help.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient, IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Lines kept while writing fails; beyond this the oldest go first, so memory stays bounded.</summary>
    public const int MaxPendingLines = 10_000;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly List<string> _pending = new();
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private bool _failing;

    public JsonLinesAnalyticsClient(string path, ILog log, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = path;
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    public int PendingCount => _pending.Count;

    public void ReportEvent(string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        if (_pending.Count >= MaxPendingLines)
        {
            _pending.RemoveAt(0);
        }

        _pending.Add(FormatLine(_clock.GetUtcNow(), eventName, parameters));
    }

    public void Flush()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var text = new StringBuilder();
        foreach (string line in _pending)
        {
            text.Append(line).Append('\n');
        }

        try
        {
            string? directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            File.AppendAllText(FilePath, text.ToString(), Utf8NoBom);
            _pending.Clear();
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _log.Warning($"analytics events could not be written to {FilePath} ({e.Message}); they are kept for the next try");
                _failing = true;
            }
        }
    }

    public void Dispose() => Flush();

    /// <summary>One event as its line of the file (without the line break).</summary>
    public static string FormatLine(DateTimeOffset time, string eventName, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (KeyValuePair<string, object> p in parameters)
            {
                WriteValue(json, p.Key, p.Value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteValue(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case int i:
                json.WriteNumber(name, i);
                break;
            case long l:
                json.WriteNumber(name, l);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumber(name, f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumber(name, d);
                break;
            case bool b:
                json.WriteBoolean(name, b);
                break;
            case null:
                json.WriteNull(name);
                break;
            default:
                json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
