namespace MewGrid.Engine;

/// <summary>One logged line: its level and the text exactly as the caller gave it.</summary>
public readonly record struct LogEntry(LogLevel level, string text);
