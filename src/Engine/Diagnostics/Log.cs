using System.Globalization;

namespace HelixFront.Engine.Diagnostics;

/// <summary>
/// The log: information and error lines, formatted with composite format arguments ("{0}") in the
/// invariant culture, written to every sink in the order they were added.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>A log that drops everything, for code that needs one and has nowhere to write.</summary>
    public static Log Silent => new();

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Info(string format, params object?[] args) => Write(LogLevel.Info, Format(format, args));

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error(string format, params object?[] args) => Write(LogLevel.Error, Format(format, args));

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
