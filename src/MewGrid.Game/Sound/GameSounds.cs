using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Services;

namespace MewGrid.Sound;

/// <summary>
/// The one place that knows which sound each moment of play asks for. While the sound switch is
/// off it asks for none, and the audio is muted as a whole (music included, with a short fade).
/// </summary>
public sealed class GameSounds
{
    private readonly IAudio audio;

    /// <summary>The scene's cues, for the user-interface helpers that are built without services.</summary>
    public static GameSounds? _instance;

    public GameSounds(IAudio audio, GameSettings settings)
    {
        _instance = this;
        this.audio = audio;
        audio.Use(new SoundBook());
        audio.SetVolumes(Loudness(settings.effectsVolume), Loudness(settings.musicVolume));
    }

    /// <summary>A volume setting (0 to 100) as a gain: squared, so that its steps sound even.</summary>
    public static float Loudness(int percent) => MathF.Pow(Math.Clamp(percent, 0, 100) / 100f, 2);

    private static bool on => DataControl.USER_DATA.soundOn;

    /// <summary>Mutes or unmutes everything as the sound switch stands now.</summary>
    public void FollowSwitch() => audio.muted = !on;

    /// <summary>The game's start: the switch as saved, then the music of the title and the stages.</summary>
    public void Begin()
    {
        FollowSwitch();
        audio.PlayMusic(SoundBook.Music);
    }

    public void TrayPress() => Play(Effects.Tray);

    /// <summary>A cat laid by the player: higher the more cells it covers, with a bubble where it ran through a pipe.</summary>
    public void Lay(int cells, bool throughPipe)
    {
        Play(Effects.Lay, Effects.LayPitch(cells));
        if (throughPipe) Play(Effects.Pipe);
    }

    public void TakeBack() => Play(Effects.TakeBack);

    public void Undo() => Play(Effects.Undo);

    public void Redo() => Play(Effects.Redo);

    public void HintBought() => Play(Effects.Hint);

    public void LockedStage() => Play(Effects.Locked);

    public void Button() => Play(Effects.Button);

    /// <summary>The cleared board's wave.</summary>
    public void ClearWave() => Play(Effects.ClearRise);

    /// <summary>The praise word over the board.</summary>
    public void Great() => Play(Effects.Great);

    /// <summary>A stage's cells growing in.</summary>
    public void GrowIn() => Play(Effects.GrowIn);

    private void Play(string sound, float pitch = 1f)
    {
        if (on) audio.Play(sound, pitch);
    }
}
