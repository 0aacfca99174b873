using HelixFront.Engine.Diagnostics;

namespace HelixFront.App;

/// <summary>Errors to standard error only: for runs whose standard output is one result line a script reads.</summary>
internal sealed class ErrorsToConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Console.Error.WriteLine("error: " + message);
    }
}
