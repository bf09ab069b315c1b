using System.Text;
using System.Text.Json;
using Tarnwick.Platform.Diagnostics;

namespace Tarnwick.Platform.Analytics;

/// <summary>
/// The analytics service: every event is kept in memory and, when a file is given, appended to it
/// as one JSON object per line. Failures stay inside: the game never hears about them.
/// </summary>
public sealed class AnalyticsSink
{
    /// <summary>The events file's name inside the data folder.</summary>
    public const string FileName = "events.jsonl";

    public const string GameStartedKind = "game_started";
    public const string GameFinishedKind = "game_finished";
    public const string CustomEventKind = "custom_event";

    /// <summary>Events kept in memory: the latest this many, so a long session does not grow.</summary>
    public const int MaxKept = 1000;

    private readonly List<AnalyticsEvent> _events = new();
    private bool _writeFailed;

    /// <summary>A sink that keeps events in memory only.</summary>
    public AnalyticsSink() { }

    /// <summary>A sink that also appends each event to the file.</summary>
    public AnalyticsSink(string filePath) => FilePath = Path.GetFullPath(filePath);

    public string? FilePath { get; }

    /// <summary>The events sent during this run, the latest <see cref="MaxKept"/> of them, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void GameStarted(string level) =>
        Send(GameStartedKind, Arg("level", level));

    public void GameFinished(bool completed, float score, string level, IReadOnlyDictionary<string, object>? properties = null) =>
        Send(GameFinishedKind, Arg("completed", completed), Arg("score", score), Arg("level", level), Arg("properties", properties));

    /// <summary>A named event; no event type and the default providers when none are given.</summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? properties = null, string? eventType = null, IReadOnlyList<string>? providers = null) =>
        Send(CustomEventKind, Arg("name", name), Arg("properties", properties), Arg("type", eventType), Arg("providers", providers));

    private static KeyValuePair<string, object?> Arg(string name, object? value) => new(name, value);

    private void Send(string kind, params KeyValuePair<string, object?>[] arguments)
    {
        var e = new AnalyticsEvent(kind, arguments, DateTimeOffset.UtcNow);
        _events.Add(e);
        if (_events.Count > MaxKept) _events.RemoveAt(0);
        if (FilePath is not null) Append(FilePath, e);
    }

    private void Append(string path, AnalyticsEvent e)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // No byte-order mark: every line, the first too, must read as JSON on its own.
            File.AppendAllText(path, ToJson(e) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_writeFailed) return;
            _writeFailed = true;
            Log.Warning($"[analytics] {path}: could not write events: {ex.Message}");
        }
    }

    internal static string ToJson(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("kind", e.Kind);
            w.WriteStartObject("arguments");
            foreach (var (name, value) in e.Arguments)
            {
                w.WritePropertyName(name);
                JsonSerializer.Serialize(w, value, value?.GetType() ?? typeof(object));
            }
            w.WriteEndObject();
            w.WriteString("time", e.Time.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
