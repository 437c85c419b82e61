// The platform log: levelled lines to a set of sinks. Trace is off by default; guard costly
// trace lines with TraceEnabled so they cost nothing when off.
namespace Plankwise.Platform.Services;

/// <summary>
/// Declared from least to most severe, since the minimum-level check and the console's choice of
/// stream compare these values by order.
/// </summary>
public enum LogLevel { Trace, Debug, Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;
    /// <summary>
    /// True only when MinimumLevel is Trace, the lowest level; at the default, Debug, it is false.
    /// </summary>
    public bool TraceEnabled => MinimumLevel <= LogLevel.Trace;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Write(LogLevel level, string message)
    {
        // A line at the minimum itself passes: with Info set, Trace and Debug are dropped and Info
        // goes on to the sinks.
        if (level < MinimumLevel) return;
        foreach (var sink in _sinks) sink.Write(level, message);
    }

    public void Trace(string message) => Write(LogLevel.Trace, message);
    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
}

/// <summary>Keeps every line in memory; what tests read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _entries = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        // Returns a copy made under the lock, so a caller can enumerate it while other threads
        // log; lines written later do not appear in it.
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_entries) return _entries.Select(e => e.Message).ToArray(); }
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    public void Write(LogLevel level, string message)
    {
        lock (_entries) _entries.Add((level, message));
    }
}

public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>
    /// Warning and Error go to standard error, the lower levels to standard output.
    /// </summary>
    public void Write(LogLevel level, string message) =>
        (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine($"[{level}] {message}");
}

/// <summary>Appends to a file (plankwise.log in the data folder); a failing disk never takes the app down.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>
    /// Stays null when the constructor could not open the file; Write and Dispose then do nothing.
    /// </summary>
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            // The full path is taken first because a bare file name has an empty directory part,
            // which CreateDirectory rejects with an exception not caught below.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Append keeps earlier lines, the sharing mode lets others open the file meanwhile,
            // and AutoFlush hands over each line as it is written.
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file not available: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (_writer is null) return;
        lock (_writer)
        {
            try { _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}"); }
            catch (IOException) { }
        }
    }

    public void Dispose() => _writer?.Dispose();
}
