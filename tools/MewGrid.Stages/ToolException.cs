namespace MewGrid.Stages;

/// <summary>A fault the user caused (bad arguments, missing or broken file): one line, then a non-zero exit.</summary>
public sealed class ToolException(string message) : Exception(message);
