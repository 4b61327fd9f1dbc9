namespace TwoFronts.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One line of the log. <see cref="Context"/> names the object the line is about, when there is one.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context, Exception? Exception, int Frame)
{
    public override string ToString()
    {
        string level = Level switch
        {
            LogLevel.Info => "info",
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "exception",
        };
        string where = Context is null ? "" : $" [{Context}]";
        string what = Exception is null ? Message : $"{Message}{Environment.NewLine}{Exception}";
        return $"{level}{where}: {what}";
    }
}

/// <summary>
/// The game's log at three levels plus exceptions with the object they happened on. The host forwards
/// lines to the console; tests read <see cref="Entries"/>. Main thread only.
/// </summary>
public sealed class GameLog
{
    /// <summary>Lines kept for reading back; older ones are dropped so a long session does not grow without end.</summary>
    public const int KeptEntries = 4096;

    private readonly List<LogEntry> _entries = new();
    private readonly Func<int> _frame;

    public GameLog(Func<int>? frame = null) => _frame = frame ?? (() => 0);

    /// <summary>Raised for every line as it is written.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries => _entries;

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }
    public int ExceptionCount { get; private set; }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    public void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception);

    /// <summary>True when some kept line has exactly this text.</summary>
    public bool Contains(string message)
    {
        foreach (var entry in _entries)
            if (entry.Message == message)
                return true;
        return false;
    }

    private void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        switch (level)
        {
            case LogLevel.Warning: WarningCount++; break;
            case LogLevel.Error: ErrorCount++; break;
            case LogLevel.Exception: ExceptionCount++; break;
        }
        var entry = new LogEntry(level, message, Describe(context), exception, _frame());
        if (_entries.Count == KeptEntries)
            _entries.RemoveAt(0);
        _entries.Add(entry);
        Written?.Invoke(entry);
    }

    private static string? Describe(object? context) => context switch
    {
        null => null,
        GameObject obj => obj.Name,
        Component component => $"{component.GameObject.Name} ({component.GetType().Name})",
        _ => context.ToString(),
    };
}
