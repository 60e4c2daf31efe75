/*
 * Severity of a logged line, in ascending order from Info to Error.
 */
namespace MewGrid.Engine;

public enum LogLevel
{
    Info,
    Warn,
    Error,
}
