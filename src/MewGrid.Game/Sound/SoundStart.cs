using MewGrid.Engine;
using MewGrid.Services;

namespace MewGrid.Sound;

/// <summary>Starts the game's sound on the first frame, when the saved sound switch is known.</summary>
public sealed class SoundStart : Component
{
    public GameServices services = null!;

    protected override void Start() => services.sounds.Begin();
}
