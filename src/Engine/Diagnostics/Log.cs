using System.Globalization;

namespace HelixFront.Engine.Diagnostics;

/// <summary>
/// The log: information and error lines, formatted with composite format arguments ("{0}") in the
/// invariant culture, written to every sink in the order they were added.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _repeatsLock = new();
    private RepeatedLines? _repeats;

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>A log that drops everything, for code that needs one and has nowhere to write.</summary>
    public static Log Silent => new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args), FormatKind(format));

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args), FormatKind(format));

    /// <summary>
    /// Until the returned scope is disposed, lines of one kind past the first <paramref name="keep"/> are held
    /// back and counted; disposing writes one line per held kind, "…: and 49,990 more like it". A kind is the
    /// composite format of <see cref="Error(string, object[])"/> and <see cref="Info(string, object[])"/>, or the
    /// kind given to <see cref="Write(LogLevel, string, string)"/>; a plain line has none and always goes out.
    /// Start-up wraps the reading of outside data in one, so 50,000 bad entries cannot print 400,000 lines.
    /// Inside a scope that is already open, the call returns a scope that does nothing.
    /// </summary>
    public IDisposable SumUpRepeats(int keep = 10)
    {
        lock (_repeatsLock)
        {
            if (_repeats is not null)
                return NoScope.Instance;
            _repeats = new RepeatedLines(keep);
        }
        return new RepeatScope(this);
    }

    /// <summary>
    /// Writes a line of a named kind: inside <see cref="SumUpRepeats"/> only the first few lines of each kind go
    /// out, and the summary starts with <paramref name="label"/> (the kind itself when none is given), so the
    /// label should read as the start of such a line.
    /// </summary>
    public void Write(LogLevel level, string message, string? kind, string? label = null)
    {
        if (_repeats is not null && kind is not null)
        {
            lock (_repeatsLock)
            {
                if (_repeats is not null && !_repeats.Admit(kind, label ?? Label(kind), level))
                    return;
            }
        }
        Write(level, message);
    }

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or a locked log file must not take the game down; the other sinks still get the line.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    // Format kinds and named kinds share one table; the prefix keeps a format from passing for a name.
    private const string FormatPrefix = "\u0001format:";

    private static string FormatKind(string format) => FormatPrefix + format;

    private static string Label(string kind) =>
        kind.StartsWith(FormatPrefix, StringComparison.Ordinal) ? RepeatedLines.Blank(kind[FormatPrefix.Length..]) : kind;

    private void EndRepeats()
    {
        List<(LogLevel Level, string Line)> summaries;
        lock (_repeatsLock)
        {
            if (_repeats is null)
                return;
            summaries = _repeats.Summaries().ToList();
            _repeats = null;
        }
        foreach (var (level, line) in summaries)
            Write(level, line);
    }

    private sealed class RepeatScope(Log log) : IDisposable
    {
        private Log? _log = log;

        public void Dispose()
        {
            _log?.EndRepeats();
            _log = null;
        }
    }

    private sealed class NoScope : IDisposable
    {
        public static readonly NoScope Instance = new();

        public void Dispose()
        {
        }
    }

    private static string Format(string format, object?[] args)
    {
        if (args.Length == 0)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return format + " [" + string.Join(", ", args) + "]";
        }
    }
}
