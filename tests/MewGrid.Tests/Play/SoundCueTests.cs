/*
 * Checks the sounds the game asks for by reading the rig's audio backend, which records requests
 * and plays nothing back to the test. Gestures pairs a starting state with an action and the exact
 * sounds expected, and A_gesture_asks_for_its_sounds runs each row on a rig of its own. Take hands
 * over the requests collected so far and empties the record, so it is called once to drop the
 * sounds of the set-up and again to read those of the gesture. The remaining tests cover pitch,
 * the sound switch and the volumes read from settings.
 */
using MewGrid.Engine;
using MewGrid.Sound;
using MewGrid.Tests.Board;
using MewGrid.Tests.Rig;
using MewGrid.Tests.Screens;
using Xunit;

namespace MewGrid.Tests.Play;

/// <summary>Which sounds each gesture asks for, played through the pointer and the keys as a player would.</summary>
[Collection(SceneCollection.Name)]
public sealed class SoundCueTests
{
    /// <summary>
    /// Passed as a delegate in the rows of Gestures, so the rig is built inside the test that
    /// disposes it and not when the data is listed.
    /// </summary>
    private static GameRig OnAStage()
    {
        var rig = new GameRig();
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);
        return rig;
    }

    private static GameRig OnTheList()
    {
        var rig = new GameRig();
        Routes.ShowList(rig);
        return rig;
    }

    /// <summary>Each row: where the gesture starts, the gesture, and the sounds it asks for, in order.</summary>
    public static TheoryData<string, Func<GameRig>, Action<GameRig>, string[]> Gestures => new()
    {
        { "tray press", OnAStage, r => r.Tap(r.SlotPoint(0)), [Effects.Tray] },
        { "lay", OnAStage, r => r.Tap(r.CellPoint(0, 0)), [Effects.Lay] },
        { "take back", OnAStage, r => { r.Lay(1, 0, 0); r.backend.audio.Take(); r.Tap(r.CellPoint(0, 0)); }, [Effects.TakeBack] },
        { "undo", OnAStage, r => { r.Lay(1, 0, 0); r.backend.audio.Take(); r.Keys(Key.LeftControl, Key.Z); }, [Effects.Undo] },
        { "redo", OnAStage, r => { r.Lay(1, 0, 0); r.Keys(Key.LeftControl, Key.Z); r.backend.audio.Take(); r.Keys(Key.LeftControl, Key.Y); }, [Effects.Redo] },
        { "undo with nothing laid", OnAStage, r => r.Keys(Key.LeftControl, Key.Z), [] },
        { "hint", OnAStage, r => { r.Tap(r.UiPoint("HintButton")); r.Seconds(2); }, [Effects.Button, Effects.Hint] },
        { "clear", OnAStage, r => { r.Lay(1, 0, 0); r.Lay(10, 1, 1); r.backend.audio.Take(); r.Lay(10, 1, 0); r.Seconds(3); },
            [Effects.Tray, Effects.Lay, Effects.ClearRise, Effects.Great] },
        { "back button", OnAStage, r => { r.Tap(r.UiPoint("BackButton")); r.Seconds(1.5f); }, [Effects.Button] },
        { "locked stage", OnTheList, r => r.Tap(Routes.ItemPoint(r, 4)), [Effects.Locked] },
        { "open stage", OnTheList, r => { r.Tap(Routes.ItemPoint(r, 1)); r.Seconds(1.5f); }, [Effects.Button, Effects.GrowIn] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_gesture_asks_for_its_sounds(string gesture, Func<GameRig> start, Action<GameRig> act, string[] sounds)
    {
        using GameRig rig = start();
        // "lay" starts with its cat chosen.
        if (gesture == "lay") rig.Tap(rig.SlotPoint(0));
        // Drops whatever the start produced, including the tray sound of the cat chosen for "lay".
        // Rows that prepare more inside their action call Take again themselves.
        rig.backend.audio.Take();

        act(rig);

        // The whole sequence is compared, so a missing, extra or reordered sound fails; "undo with
        // nothing laid" expects an empty one.
        Assert.Equal(sounds, rig.backend.audio.Take().Select(s => s.sound));
    }

    [Fact]
    public void A_lay_sounds_higher_for_more_cells_and_bubbles_through_a_pipe()
    {
        using var rig = new GameRig();
        // Rows are listed from the top down, so the last string is y = 0 and the first, with the
        // pipe at x = 1, is y = 2.
        rig.OpenStage(StageFixtures.Stage([". X1. . ", ".   ", ". . . . . . . . "], [10, 10, 1]), 5);
        rig.backend.audio.Take();

        // Starts at the left end of the eight-cell bottom row and stretches right over all of it,
        // hence the pitch for 8 below.
        rig.Lay(10, 0, 0);
        rig.Lay(10, 0, 2);

        List<SoundRequest> asked = rig.backend.audio.Take();
        // Each lay asks for a tray sound and then a lay sound, which puts the two lay requests at
        // indexes 1 and 3; only the second goes through the pipe.
        Assert.Equal([Effects.Tray, Effects.Lay, Effects.Tray, Effects.Lay, Effects.Pipe], asked.Select(s => s.sound));
        Assert.Equal(Effects.LayPitch(8), asked[1].pitch);
        // The pipe cell itself is not covered: the start and the two floor cells past it.
        Assert.Equal(Effects.LayPitch(3), asked[3].pitch);
        Assert.True(asked[3].pitch < asked[1].pitch);
    }

    [Fact]
    public void With_the_switch_off_no_gesture_asks_for_a_sound_and_the_audio_is_muted()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);
        Assert.False(rig.backend.audio.muted);
        Assert.Equal(SoundBook.Music, rig.backend.audio.music);

        // The press itself still clicks, as the sound fades out.
        rig.Tap(rig.UiPoint("SoundButton"));
        // This also empties the record, so the final check covers everything after the switch was
        // turned off.
        Assert.Equal([Effects.Button], rig.backend.audio.Take().Select(s => s.sound));
        Assert.True(rig.backend.audio.muted);
        // From here on the test repeats the gestures that normally make sounds: a locked and an
        // open stage, back, lay, undo, redo, take back, hint and a full clear.
        Routes.ShowList(rig);
        rig.Tap(Routes.ItemPoint(rig, 4));
        rig.Tap(Routes.ItemPoint(rig, 1));
        rig.Seconds(1.5f);
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1.5f);
        rig.OpenStage(StageFixtures.ThreeSteps(), 5);
        rig.Lay(1, 0, 0);
        rig.Keys(Key.LeftControl, Key.Z);
        rig.Keys(Key.LeftControl, Key.Y);
        rig.Tap(rig.CellPoint(0, 0));
        rig.Tap(rig.UiPoint("HintButton"));
        rig.Seconds(2);
        // The single hint only marked step 0 and laid nothing, so all three cats are free to
        // complete the stage.
        rig.Lay(1, 0, 0);
        rig.Lay(10, 1, 1);
        rig.Lay(10, 1, 0);
        rig.Seconds(3);

        Assert.Empty(rig.backend.audio.Take());
        Assert.True(rig.backend.audio.muted);
    }

    [Fact]
    public void A_start_with_the_switch_saved_off_is_muted_from_the_first_frame()
    {
        // The user data is a JSON text stored as a string value inside the store's own JSON, which
        // is why its quotes are escaped twice.
        using var rig = new GameRig(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName),
            "{\"TJJVPFZT82096285\":\"{\\\"lastStageIndex\\\":1,\\\"lastClearedStage\\\":1,\\\"coins\\\":100,\\\"viveOn\\\":true,\\\"soundOn\\\":false}\"}"));

        Assert.True(rig.backend.audio.muted);
        // Muting leaves the music selected, so turning the switch on has something to make audible
        // again.
        Assert.Equal(SoundBook.Music, rig.backend.audio.music);

        rig.Tap(rig.UiPoint("SoundButton"));
        Assert.False(rig.backend.audio.muted);
    }

    [Fact]
    public void The_volume_settings_reach_the_audio_as_even_steps()
    {
        using var rig = new GameRig(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{\"effectsVolume\": \"50\", \"musicVolume\": \"0\"}"));

        // A setting of 50 arrives as 0.25 and not 0.5, which equals 0.5 squared; 0 stays silent.
        Assert.Equal(0.25f, rig.backend.audio.effectsVolume, 4);
        Assert.Equal(0f, rig.backend.audio.musicVolume);
    }
}
