using MewGrid.Engine;
using MewGrid.Sound;

namespace MewGrid.Services;

/// <summary>
/// The outside services one game session shares: built once by the scene composition and handed
/// to the controllers that report to them.
/// </summary>
public sealed class GameServices
{
    public readonly GameSettings settings;
    public readonly SocialSdk social = new();
    public readonly Analytics analytics;
    public readonly PlatformSignIn signIn = new();
    public readonly Haptics haptics = new();
    public readonly GameSounds sounds;

    public GameServices(Platform platform, IAudio audio, GameSettings settings)
    {
        this.settings = settings;
        analytics = new Analytics(platform);
        sounds = new GameSounds(audio, settings);
    }
}
