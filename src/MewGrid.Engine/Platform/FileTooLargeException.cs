namespace MewGrid.Engine;

/// <summary>A file larger than its reader takes; the message names the bound, not the file.</summary>
public sealed class FileTooLargeException(int maxBytes) : IOException($"the file is larger than {Size(maxBytes)}")
{
    private const int Megabyte = 1024 * 1024;

    private static string Size(int bytes) => bytes % Megabyte == 0 ? $"{bytes / Megabyte} MB" : $"{bytes} bytes";
}
