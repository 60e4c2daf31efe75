namespace MewGrid.Services;

/// <summary>
/// Stand-in for the platform's sign-in with achievements and leaderboards: the local player
/// signs in whenever asked, and the two screens are announced through events that the screens
/// layer shows as an overlay.
/// </summary>
public sealed class PlatformSignIn
{
    /// <summary>True once the local player is signed in.</summary>
    public bool IsAuthenticated { get; private set; }
    public int AchievementsOpenCount { get; private set; }
    public int LeaderboardOpenCount { get; private set; }

    public event Action? AchievementsShown;
    public event Action? LeaderboardShown;

    /// <summary>Signs the local player in and hands the outcome to <paramref name="onAuthenticated"/>.</summary>
    public void Authenticate(Action<bool> onAuthenticated)
    {
        IsAuthenticated = true;
        onAuthenticated(true);
    }

    public void ShowAchievementsUI()
    {
        AchievementsOpenCount++;
        AchievementsShown?.Invoke();
    }

    public void ShowLeaderboardUI()
    {
        LeaderboardOpenCount++;
        LeaderboardShown?.Invoke();
    }
}
