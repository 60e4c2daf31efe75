namespace MewGrid.Services;

/// <summary>
/// The haptic layer. The desktop has no vibration motor, so requests are only counted and their
/// kinds kept (the last <see cref="RecentCapacity"/>). Whether to ask at all is the caller's call.
/// </summary>
public sealed class Haptics
{
    public const int RecentCapacity = 32;

    private readonly Queue<HapticKind> recent = new();

    public int RequestCount { get; private set; }

    /// <summary>The kinds of the last requests, oldest first.</summary>
    public IReadOnlyList<HapticKind> Recent => recent.ToArray();

    public void Request(HapticKind kind)
    {
        RequestCount++;
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(kind);
    }
}
