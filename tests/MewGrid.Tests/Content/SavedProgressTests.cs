using System.Text.Json;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Tests.Rig;
using MewGrid.Tests.Screens;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Content;

/// <summary>The user data across starts of the whole game: first start, unreadable saves, a restart.</summary>
[Collection(SceneCollection.Name)]
public sealed class SavedProgressTests
{
    private static string PrefsPath(string dir) => Path.Combine(dir, KeyValueStore.FileName);

    private static string StoredUserData(string dir)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PrefsPath(dir)));
        return doc.RootElement.GetProperty(DataControl.UserDataKey).GetString()!;
    }

    private static void WritePrefs(string dir, string userData) =>
        File.WriteAllText(PrefsPath(dir), JsonSerializer.Serialize(new Dictionary<string, string> { [DataControl.UserDataKey] = userData }));

    /// <summary>Plays a stage of the built-in list to its end through the pointer.</summary>
    private static void Clear(GameRig rig, int index)
    {
        rig.OpenStage(index);
        foreach (HintData h in rig.Resources.stageList[index].hints) rig.Lay(h.code, h.placedX, h.placedY);
        rig.Seconds(3);
    }

    [Fact]
    public void First_start_uses_the_defaults_and_writes_nothing_until_the_first_save()
    {
        using var rig = new GameRig();
        rig.Seconds(1);
        rig.Tap(rig.UiPoint("SoundButton"));
        rig.Seconds(8);

        UserData user = rig.User;
        Assert.Equal((1, 1, 5000, true), (user.lastStageIndex, user.lastClearedStage, user.coins, user.viveOn));
        Assert.Empty(user.lastStageTurnLog);
        Assert.False(File.Exists(PrefsPath(rig.dataDir)));

        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Seconds(1.5f);
        rig.Tap(Routes.ItemPoint(rig, 1));
        rig.Seconds(1.5f);
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1);

        Assert.Equal(
            "{\"lastStageIndex\":2,\"lastStageTurnLog\":[],\"lastClearedStage\":1,\"coins\":5000,\"viveOn\":true,\"soundOn\":false}",
            StoredUserData(rig.dataDir));
    }

    [Theory]
    [InlineData("{\"lastStageIndex\":4,")]
    [InlineData("not json at all")]
    public void Unreadable_saved_progress_is_kept_aside_and_play_starts_fresh(string stored)
    {
        using var rig = new GameRig(prepareDataDir: dir => WritePrefs(dir, stored));

        UserData user = rig.User;
        Assert.Equal((1, 1, 5000, true, true), (user.lastStageIndex, user.lastClearedStage, user.coins, user.viveOn, user.soundOn));
        string kept = Assert.Single(Directory.GetFiles(rig.dataDir, "userdata-unreadable-*.txt"));
        Assert.Equal(stored, File.ReadAllText(kept));
        LogEntry line = Assert.Single(rig.world.log.Recent, e => e.level == LogLevel.Warn);
        Assert.Contains(Path.GetFileName(kept), line.text);
        Assert.DoesNotContain(stored, line.text);

        // The next save replaces the stored text; the kept copy stays.
        DataControl._instance!.SaveUserData();
        Assert.StartsWith("{\"lastStageIndex\":1,", StoredUserData(rig.dataDir));
        Assert.Equal(stored, File.ReadAllText(kept));
    }

    [Fact]
    public void Stored_empty_object_loads_as_zeros_without_a_warning()
    {
        using var rig = new GameRig(prepareDataDir: dir => WritePrefs(dir, "{}"));

        UserData user = rig.User;
        Assert.Equal((0, 0, 0, false, false), (user.lastStageIndex, user.lastClearedStage, user.coins, user.viveOn, user.soundOn));
        Assert.Empty(Directory.GetFiles(rig.dataDir, "userdata-unreadable-*"));
        Assert.DoesNotContain(rig.world.log.Recent, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void Progress_survives_a_restart_but_an_unsaved_switch_does_not()
    {
        var first = new GameRig();
        Clear(first, 2);
        Assert.Equal(2, first.User.lastClearedStage);
        List<HintData> solution = first.Resources.stageList[2].hints;
        first.UI.ButtonSoundONOFF();
        first.world.platform.Dispose();

        using var second = new GameRig(dataDir: first.dataDir);

        UserData user = second.User;
        Assert.Equal((2, 2, 5000, true), (user.lastStageIndex, user.lastClearedStage, user.coins, user.soundOn));
        Assert.Equal(solution.Select(h => (h.placedX, h.placedY, h.code)), user.lastStageTurnLog.Select(m => (m.positionX, m.positionY, m.code)));
        Assert.Equal("hint_line_01", second.UI.stageList[1].frame.sprite!.name);
    }
}
