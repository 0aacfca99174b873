/*
 * Marks a log line as information or error, so sinks can label or filter it.
 */
namespace HelixFront.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Error,
}
