/*
 * Starts the whole game on a fresh, prepared or reused data folder and checks the user data it
 * holds, the preferences file it leaves and the lines it logs. The preferences file is a JSON
 * object whose user data value is itself JSON text held in a string, so a test can plant a broken
 * record inside a readable file. A restart is played by disposing the first rig's platform and
 * building another rig on the same folder, which makes the folder the link between the sessions.
 * Stored text is compared exactly where its form matters, and through the loaded user data
 * elsewhere.
 */
using System.Text.Json;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Tests.Engine.Platform;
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

    /// <summary>
    /// Returns the inner record with its string escapes already undone, so callers compare plain
    /// JSON. A missing file or key throws and fails the test.
    /// </summary>
    private static string StoredUserData(string dir)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(PrefsPath(dir)));
        return doc.RootElement.GetProperty(DataControl.UserDataKey).GetString()!;
    }

    /// <summary>
    /// Serializing a dictionary escapes the record into a string value, so the outer file stays
    /// valid JSON even when the record is not. The whole file is replaced, other keys included.
    /// </summary>
    private static void WritePrefs(string dir, string userData) =>
        File.WriteAllText(PrefsPath(dir), JsonSerializer.Serialize(new Dictionary<string, string> { [DataControl.UserDataKey] = userData }));

    /// <summary>Plays a stage of the built-in list to its end through the pointer.</summary>
    private static void Clear(GameRig rig, int index)
    {
        rig.OpenStage(index);
        // The stage's own hints serve as its solution: each gives a cat's code and the cell to lay
        // it on, and their order becomes the order of the turns.
        foreach (HintData h in rig.Resources.stageList[index].hints) rig.Lay(h.code, h.placedX, h.placedY);
        // Callers check the cleared progress as soon as this returns, so the wait has to outlast
        // what follows the last placement.
        rig.Seconds(3);
    }

    [Fact]
    public void First_start_uses_the_defaults_and_writes_nothing_until_the_first_save()
    {
        using var rig = new GameRig();
        // Eight seconds of running come before the check for the file, so neither the start nor
        // idling may write it.
        rig.Seconds(8);

        UserData user = rig.User;
        Assert.Equal((1, 1, 5000, true, true), (user.lastStageIndex, user.lastClearedStage, user.coins, user.viveOn, user.soundOn));
        Assert.Empty(user.lastStageTurnLog);
        Assert.False(File.Exists(PrefsPath(rig.dataDir)));

        // A switch is saved the moment it is pressed.
        rig.Tap(rig.UiPoint("SoundButton"));
        // The exact text pins the key names, their order and the absence of spaces. Only soundOn
        // has changed; the other defaults are written along with it.
        Assert.Equal(
            "{\"lastStageIndex\":1,\"lastStageTurnLog\":[],\"lastClearedStage\":1,\"coins\":5000,\"viveOn\":true,\"soundOn\":false}",
            StoredUserData(rig.dataDir));

        rig.Tap(rig.UiPoint("PlayButton"));
        rig.Seconds(1.5f);
        // Item 1 opens the stage that is stored as index 2, since items count from zero.
        rig.Tap(Routes.ItemPoint(rig, 1));
        rig.Seconds(1.5f);
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(1);

        // The stage was left unfinished, so lastStageIndex moves to 2 while lastClearedStage stays
        // at 1. The switch saved earlier must survive this save.
        Assert.Equal(
            "{\"lastStageIndex\":2,\"lastStageTurnLog\":[],\"lastClearedStage\":1,\"coins\":5000,\"viveOn\":true,\"soundOn\":false}",
            StoredUserData(rig.dataDir));
    }

    /// <summary>
    /// The first two records break JSON syntax. The third is well formed, but its note escapes half
    /// a surrogate pair, which cannot be decoded to a string. None is salvaged in part: index 4 is
    /// dropped for the default 1.
    /// </summary>
    [Theory]
    [InlineData("{\"lastStageIndex\":4,")]
    [InlineData("not json at all")]
    [InlineData("{\"lastStageIndex\":4,\"lastStageTurnLog\":[{\"positionX\":1,\"note\":\"\\ud800\"}]}")]
    public void Unreadable_saved_progress_is_kept_aside_and_play_starts_fresh(string stored)
    {
        using var rig = new GameRig(prepareDataDir: dir => WritePrefs(dir, stored));

        UserData user = rig.User;
        Assert.Equal((1, 1, 5000, true, true), (user.lastStageIndex, user.lastClearedStage, user.coins, user.viveOn, user.soundOn));
        string kept = Assert.Single(Directory.GetFiles(rig.dataDir, "userdata-unreadable-*.txt"));
        Assert.Equal(stored, File.ReadAllText(kept));
        // The warning has to lead to the copy by its file name without repeating the record itself
        // in the log.
        LogEntry line = Assert.Single(rig.world.log.Recent, e => e.level == LogLevel.Warn);
        Assert.Contains(Path.GetFileName(kept), line.text);
        Assert.DoesNotContain(stored, line.text);

        // The next save replaces the stored text; the kept copy stays.
        DataControl._instance!.SaveUserData();
        Assert.StartsWith("{\"lastStageIndex\":1,", StoredUserData(rig.dataDir));
        Assert.Equal(stored, File.ReadAllText(kept));
    }

    /// <summary>
    /// Each row holds the stored record, the keys the warning must name and the coins expected
    /// after loading. A misread value does not spoil its neighbours: a quoted "1234" gives 0 coins,
    /// while 9 is still read beside a broken turn log. One bad element, such as the 7 in the third
    /// row, is enough to report the whole log.
    /// </summary>
    public static TheoryData<string, string, int> MisreadRecords() => new()
    {
        { "{\"lastStageIndex\":3,\"lastStageTurnLog\":[],\"lastClearedStage\":\"4\",\"coins\":\"1234\",\"viveOn\":true,\"soundOn\":true}", "\"lastClearedStage\", \"coins\"", 0 },
        { "{\"lastStageIndex\":3,\"lastStageTurnLog\":[{\"positionX\":\"1\",\"positionY\":2,\"code\":1}],\"coins\":9}", "\"lastStageTurnLog\"", 9 },
        { "{\"lastStageIndex\":3,\"lastStageTurnLog\":[{\"positionX\":1,\"positionY\":2,\"code\":1},7],\"coins\":9}", "\"lastStageTurnLog\"", 9 },
        { "{\"lastStageIndex\":3,\"lastStageTurnLog\":{\"positionX\":1},\"coins\":9}", "\"lastStageTurnLog\"", 9 },
        { "{\"lastStageIndex\":[3],\"viveOn\":1,\"soundOn\":\"true\"}", "\"lastStageIndex\", \"viveOn\", \"soundOn\"", 0 },
    };

    [Theory]
    [MemberData(nameof(MisreadRecords))]
    public void Saved_progress_with_values_of_the_wrong_kind_is_kept_aside_before_a_save_overwrites_it(string stored, string keys, int coins)
    {
        using var rig = new GameRig(prepareDataDir: dir => WritePrefs(dir, stored));

        // They read as absent ones do.
        Assert.Equal(coins, rig.User.coins);
        string kept = Assert.Single(Directory.GetFiles(rig.dataDir, "userdata-unreadable-*.txt"));
        Assert.Equal(stored, File.ReadAllText(kept));
        // The filter takes every level but Info, so a second warning or an error would fail here
        // too.
        LogEntry line = Assert.Single(rig.world.log.Recent, e => e.level != LogLevel.Info);
        Assert.Equal(LogLevel.Warn, line.level);
        Assert.Contains($"wrong kind under {keys},", line.text);
        Assert.Contains(Path.GetFileName(kept), line.text);

        DataControl._instance!.SaveUserData();
        // The saved index differs between the rows, so only the key is compared.
        Assert.StartsWith("{\"lastStageIndex\":", StoredUserData(rig.dataDir));
        Assert.Equal(stored, File.ReadAllText(kept));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"lastStageIndex\":7,\"coins\":\"1234\"}")]
    public void Saved_progress_kept_aside_is_kept_once_however_often_the_game_starts_before_a_save(string stored)
    {
        // Ending the platform closes the session while its data folder stays for the next start.
        var first = new GameRig(prepareDataDir: dir => WritePrefs(dir, stored));
        first.world.platform.Dispose();
        var second = new GameRig(dataDir: first.dataDir);
        second.world.platform.Dispose();
        // Nothing has saved in between, so this start meets the same bad record for the third
        // time.
        using var third = new GameRig(dataDir: first.dataDir);

        // The pattern has no extension, so a further copy under any ending would be counted as
        // well.
        string kept = Assert.Single(Directory.GetFiles(third.dataDir, "userdata-unreadable-*"));
        Assert.Equal(stored, File.ReadAllText(kept));
        // Even when the copy already exists, the start must still warn and point to it.
        Assert.Contains(third.world.log.Recent, e => e.level == LogLevel.Warn && e.text.Contains(Path.GetFileName(kept)));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"lastStageIndex\":7,\"coins\":\"1234\"}")]
    public void Saved_progress_that_cannot_be_kept_aside_is_never_overwritten(string stored)
    {
        // Room for "prefs.json.tmp", so saves would go through, but not for a kept copy's name.
        using var narrow = new NarrowFolder("prefs.json.tmp".Length);
        // The folder takes names of up to 14 characters. That fits prefs.json and its .tmp, but
        // "userdata-unreadable-" alone is 20.
        WritePrefs(narrow.Path, stored);
        string prefs = File.ReadAllText(PrefsPath(narrow.Path));
        using var rig = new GameRig(dataDir: narrow.Path);

        // 77 is neither a default nor a stored value, so a save that slipped through would change
        // the file.
        rig.User.coins = 77;
        DataControl._instance!.SaveUserData();
        // Entering a stage and going back is a route that normally saves, so this tries the game's
        // own save besides the direct call.
        rig.OpenStage(1);
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(2);

        Assert.Equal(prefs, File.ReadAllText(PrefsPath(narrow.Path)));
        // Blocking the save must not undo the change in memory; play continues with it.
        Assert.Equal(77, rig.User.coins);
        LogEntry line = Assert.Single(rig.world.log.Recent, e => e.level == LogLevel.Error && e.text.StartsWith("The saved progress "));
        Assert.Contains("nothing is saved", line.text);
    }

    /// <summary>
    /// Its three numbers all differ from the defaults 1, 1 and 5000, so a loaded record cannot be
    /// mistaken for a fresh one.
    /// </summary>
    private const string Progress = "{\"lastStageIndex\":5,\"lastStageTurnLog\":[],\"lastClearedStage\":9,\"coins\":1234,\"viveOn\":true,\"soundOn\":true}";

    /// <summary>The note across the top of the screen, while it shows.</summary>
    private static string? Notice(GameRig rig) =>
        rig.world.Objects.SingleOrDefault(o => o.name == "SaveNotice") is { activeInHierarchy: true } note
            ? note.transform.GetChild(0).gameObject.GetComponent<Label>()!.text
            : null;

    [Theory]
    [InlineData(false)] // held for the whole session
    [InlineData(true)] // held for a moment at the start
    public void A_preferences_file_locked_by_another_process_keeps_its_progress_whatever_this_session_does(bool released)
    {
        // The callback runs while the rig is still being built, so these variables carry the
        // folder, the lock and the first bytes out to the checks below.
        string? dataDir = null;
        FileStream? other = null;
        byte[] before = [];
        using var rig = new GameRig(prepareDataDir: dir =>
        {
            dataDir = dir;
            WritePrefs(dir, Progress);
            // Read before the lock is taken, because FileShare.None would refuse this read too.
            before = File.ReadAllBytes(PrefsPath(dir));
            // Locked as another program holds it: the system's lock, not anything in the file.
            other = new FileStream(PrefsPath(dir), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            // Released by a thread of its own: a pool thread may be late on a busy machine, later
            // than the store's last retry.
            if (released) new Thread(() => { Thread.Sleep(150); other.Dispose(); }) { IsBackground = true }.Start();
        });

        // 1234 means a retry got through after the release; 5000 means the session runs on
        // defaults because the file stayed locked.
        Assert.Equal(released ? 1234 : 5000, rig.User.coins);
        Assert.Equal(released ? null : "Your progress cannot be read just now,\nso this session is not saved.\nRestart the game to load it.", Notice(rig));
        Clear(rig, 2);
        // The session must end while the lock is still held, so that a save at closing would meet
        // it too. Only then is the lock let go for the next start; where the thread has already
        // released it, the second Dispose does nothing.
        rig.world.platform.Dispose();
        other!.Dispose();

        // A locked file must not be taken for a damaged one and set aside.
        Assert.Empty(Directory.GetFiles(dataDir!, "prefs.json.bad-*"));
        if (!released) Assert.Equal(before, File.ReadAllBytes(PrefsPath(dataDir!)));
        using var next = new GameRig(dataDir: dataDir);
        UserData user = next.User;
        // After a release the clear is saved: the index becomes 2, but the cleared stage stays 9
        // because replaying an earlier stage does not lower it. With the lock held, the planted 5,
        // 9 and 1234 come back.
        Assert.Equal((released ? 2 : 5, 9, 1234), (user.lastStageIndex, user.lastClearedStage, user.coins));
        Assert.DoesNotContain(next.world.log.Recent, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void A_save_that_fails_is_told_on_screen_once_and_play_goes_on()
    {
        // "prefs.json" fits in the folder but the save's "prefs.json.tmp" does not: every save fails.
        using var narrow = new NarrowFolder(KeyValueStore.FileName.Length);
        using var rig = new GameRig(dataDir: narrow.Path);
        rig.Seconds(1);
        // Nothing has been saved yet, so there is no failure to report.
        Assert.Null(Notice(rig));

        Clear(rig, 2);

        Assert.Equal("Your progress cannot be saved:\nits data folder cannot be written.", Notice(rig));
        Assert.Equal(2, rig.User.lastClearedStage);
        // The notice is already up, so waiting its full time from here is sure to pass its end.
        rig.Seconds(UI_saveNotice.ShownSeconds);
        Assert.Null(Notice(rig));
        // The next save fails too, and says so in the log only.
        rig.OpenStage(3);
        rig.Tap(rig.UiPoint("BackButton"));
        rig.Seconds(2);
        Assert.Null(Notice(rig));
        // One error line for each of the two failed saves, though only the first was shown on
        // screen.
        Assert.Equal(2, rig.world.log.Recent.Count(e => e.level == LogLevel.Error && e.text.StartsWith("Preferences could not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stored_empty_object_loads_as_zeros_without_a_warning()
    {
        using var rig = new GameRig(prepareDataDir: dir => WritePrefs(dir, "{}"));

        UserData user = rig.User;
        // An empty record is still a record: absent keys read as zero and false, not as the
        // defaults of a first start.
        Assert.Equal((0, 0, 0, false, false), (user.lastStageIndex, user.lastClearedStage, user.coins, user.viveOn, user.soundOn));
        Assert.Empty(Directory.GetFiles(rig.dataDir, "userdata-unreadable-*"));
        Assert.DoesNotContain(rig.world.log.Recent, e => e.level != LogLevel.Info);
    }

    [Fact]
    public void Progress_and_a_switch_pressed_after_the_last_save_survive_a_restart()
    {
        var first = new GameRig();
        Clear(first, 2);
        Assert.Equal(2, first.User.lastClearedStage);
        List<HintData> solution = first.Resources.stageList[2].hints;
        // Pressed after the clear has been saved, so the second start can see sound off only if
        // this press is stored as well.
        first.UI.ButtonSoundONOFF();
        first.world.platform.Dispose();

        using var second = new GameRig(dataDir: first.dataDir);

        UserData user = second.User;
        Assert.Equal((2, 2, 5000, false), (user.lastStageIndex, user.lastClearedStage, user.coins, user.soundOn));
        // The turn log must come back with the same cells, codes and order in which the hints were
        // laid.
        Assert.Equal(solution.Select(h => (h.placedX, h.placedY, h.code)), user.lastStageTurnLog.Select(m => (m.positionX, m.positionY, m.code)));
        // Item 1 stands for stage 2, so its frame shows that the list is drawn from the loaded
        // progress.
        Assert.Equal("hint_line_01", second.UI.stageList[1].frame.sprite!.name);
    }
}
