using System.Globalization;
using System.Text;
using HelixFront.Engine.Timing;

namespace HelixFront.Engine.Diagnostics;

/// <summary>
/// Appends lines to "helixfront.log" in the data directory. When the file passes its size limit it is
/// renamed to "helixfront.1.log" (older ones shift up, the oldest is dropped), so logs never fill a disk.
/// A directory that cannot be written to turns the sink off after one note on standard error.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    private readonly string _directory;
    private readonly long _maxBytes;
    private readonly int _keep;
    private readonly IDateProvider _dates;
    private StreamWriter? _writer;
    private bool _failed;

    public RollingFileLogSink(string directory, long maxBytes = 1_000_000, int keep = 3, IDateProvider? dates = null)
    {
        _dates = dates ?? new SystemDateProvider();
        _directory = directory;
        _maxBytes = maxBytes;
        _keep = Math.Max(1, keep);
    }

    public string FilePath => Path.Combine(_directory, "helixfront.log");

    public void Write(LogLevel level, string message)
    {
        if (_failed)
            return;
        try
        {
            var writer = _writer ??= Open();
            var stamp = _dates.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            writer.WriteLine($"{stamp} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message}");
            writer.Flush();
            if (writer.BaseStream.Length > _maxBytes)
                Roll();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            _writer?.Dispose();
            _writer = null;
            Console.Error.WriteLine($"error: the log file {FilePath} cannot be written ({e.Message}); logging to the console only");
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(_directory);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Roll()
    {
        _writer?.Dispose();
        _writer = null;
        for (var i = _keep - 1; i >= 1; i--)
        {
            var from = Path.Combine(_directory, $"helixfront.{i}.log");
            var to = Path.Combine(_directory, $"helixfront.{i + 1}.log");
            if (File.Exists(from))
                File.Move(from, to, overwrite: true);
        }
        File.Move(FilePath, Path.Combine(_directory, "helixfront.1.log"), overwrite: true);
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
