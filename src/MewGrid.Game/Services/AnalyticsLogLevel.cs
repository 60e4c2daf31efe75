namespace MewGrid.Services;

/// <summary>How much the analytics layer writes to the game's log, least to most.</summary>
public enum AnalyticsLogLevel
{
    Error,
    Info,
    Verbose,
}
