namespace MewGrid.Engine;

/// <summary>A path that names no plain file (a FIFO, a socket, a device), refused before it is opened.</summary>
public sealed class NotPlainFileException(string kind) : IOException($"it is {kind}, not a plain file")
{
}
