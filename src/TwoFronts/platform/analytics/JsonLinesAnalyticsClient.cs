using System.Text;
using System.Text.Json;

namespace TwoFronts.Platform.Analytics;

/// <summary>
/// The local analytics service: appends every event as one JSON line, {"name":…,"time":…} with the time in
/// UTC, to analytics.jsonl in the data directory, so a tester can follow what the game reports. A failed
/// write loses that event only (the game never learns of it); the first failure is reported through
/// <c>onWriteFailure</c>. Main thread only, except the dependency check, which completes on a pool thread.
/// </summary>
public sealed class JsonLinesAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly Func<DateTime> _utcNow;
    private readonly Func<DependencyStatus> _status;
    private readonly Action<string>? _onWriteFailure;
    private readonly Lazy<DefaultAnalyticsApp> _app = new(static () => new DefaultAnalyticsApp());
    private bool _failureReported;

    public JsonLinesAnalyticsClient(string dataDirectory, Func<DependencyStatus>? status = null,
        Func<DateTime>? utcNow = null, Action<string>? onWriteFailure = null)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        _status = status ?? (static () => DependencyStatus.Available);
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
        _onWriteFailure = onWriteFailure;
    }

    public string FilePath { get; }

    public object DefaultInstance => _app.Value;

    public void LogEvent(string name)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.AppendAllText(FilePath, Line(name, _utcNow()), Encoding.UTF8);
        }
        catch (Exception exception)
        {
            // Sending an event must never break the caller (a mission's end, an advert callback); say it once.
            if (_failureReported)
                return;
            _failureReported = true;
            _onWriteFailure?.Invoke($"Analytics events cannot be written to {FilePath}: {exception.Message}");
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = _status();
        return Task.Run(() => status);
    }

    /// <summary>The line written for one event, newline included.</summary>
    public static string Line(string name, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteString("time", DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Reads the events back from a file written by this client; lines that are not events are skipped.</summary>
    public static List<AnalyticsEvent> Read(string path)
    {
        var events = new List<AnalyticsEvent>();
        if (!File.Exists(path))
            return events;
        foreach (string line in File.ReadLines(path))
        {
            try
            {
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                events.Add(new AnalyticsEvent(root.GetProperty("name").GetString()!, root.GetProperty("time").GetDateTime().ToUniversalTime()));
            }
            catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
            }
        }
        return events;
    }
}
