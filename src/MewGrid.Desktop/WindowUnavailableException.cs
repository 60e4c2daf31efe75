namespace MewGrid.Desktop;

/// <summary>The machine cannot show the window; the message says why, for the user.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
