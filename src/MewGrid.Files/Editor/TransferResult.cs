namespace MewGrid.Editor;

/// <summary>
/// How one file transfer ended. <see cref="text"/> is the log line: the server's status on
/// success, what failed on failure; <see cref="brief"/> is a few words of a failure for a status
/// label. Neither ever holds the account or the server's address.
/// </summary>
public readonly record struct TransferResult(bool ok, string text, string brief)
{
    /// <summary>The name the replaced local file was kept under, when a download replaced one.</summary>
    public string? keptAs { get; init; }

    /// <summary>
    /// A download held back because the server's list holds no stage: the number of stages of the
    /// local list it would have replaced. Taking the empty list needs the author's word.
    /// </summary>
    public int wouldEmpty { get; init; }

    public static TransferResult Succeeded(string text) => new(true, text, "");

    /// <summary>"download of colorset.txt failed: colorset.txt is not on the server (550)".</summary>
    public static TransferResult Failed(string what, (string fault, string brief) why) => new(false, $"{what} failed: {why.fault}", why.brief);
}
