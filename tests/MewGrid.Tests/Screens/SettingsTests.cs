/*
 * Checks the parts of the screens that hang on stored data and settings: the coin text, the two
 * switches, and the buttons that open a page outside the game or are disabled on the desktop. The
 * tests press buttons on a rig and read back the user data, icons, tints and recorded process
 * starts. Where a test needs stored state, it writes a file into the data directory before the rig
 * starts, or starts another rig on the first one's directory.
 */
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Services;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>The coin counter, the sound and vibration switches and the buttons that lead out.</summary>
[Collection(SceneCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// The text is cut, not rounded, and a zero decimal is dropped: 1099 is 1.099 thousands, cut to
    /// 1.0 and shown as 1k, while 999999 stays at 999.9k. Below 1000 the plain number shows, and at
    /// a million the unit is still k.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1050, "1k")]
    [InlineData(1099, "1k")]
    [InlineData(1100, "1.1k")]
    [InlineData(4900, "4.9k")]
    [InlineData(5000, "5k")]
    [InlineData(12345, "12.3k")]
    [InlineData(999999, "999.9k")]
    [InlineData(1000000, "1000k")]
    public void Coin_text_cuts_to_one_decimal_of_thousands(int coins, string expected)
    {
        Assert.Equal(expected, UIControl.CoinText(coins));
    }

    [Fact]
    public void Counter_shows_the_balance_from_the_first_frame_and_after_a_hint()
    {
        using var rig = new GameRig();
        Assert.Equal("5k", rig.UI.coinCounts.text);
        rig.OpenStage(3);

        rig.Tap(rig.UiPoint("HintButton"));

        Assert.Equal(4900, rig.User.coins);
        Assert.Equal("4.9k", rig.UI.coinCounts.text);
        // Setting the coins is followed by an explicit refresh, which returns the same text it
        // puts on the counter.
        rig.User.coins = 123;
        Assert.Equal("123", rig.UI.RefreshUserResources());
        Assert.Equal("123", rig.UI.coinCounts.text);
    }

    public static TheoryData<string, string, string> Switches => new()
    {
        { "SoundButton", "icon_sound_01", "icon_sound_02" },
        { "VibrationButton", "icon_vibration_01", "icon_vibration_02" },
    };

    private static bool Value(UserData user, string button) => button == "SoundButton" ? user.soundOn : user.viveOn;

    private static Image Icon(UIControl ui, string button) => button == "SoundButton" ? ui.soundtoggleRender : ui.vivetoggleRender;

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_press_is_saved_at_once_and_the_next_start_shows_it(string button, string onIcon, string offIcon)
    {
        var first = new GameRig();
        first.Seconds(0.5f);
        Assert.Equal(onIcon, Icon(first.UI, button).sprite!.name);
        first.Tap(first.UiPoint(button));
        Assert.False(Value(first.User, button));
        Assert.Equal(offIcon, Icon(first.UI, button).sprite!.name);
        // Closed on the title, where quitting saves nothing of its own.
        first.world.Quit();
        // The platform is disposed by hand before the next rig starts on the same data directory.
        first.world.platform.Dispose();

        var second = new GameRig(dataDir: first.dataDir);
        Assert.False(Value(second.User, button));
        Assert.Equal(offIcon, Icon(second.UI, button).sprite!.name);
        string other = button == "SoundButton" ? "VibrationButton" : "SoundButton";
        // The other switch must still be on, so a press saves its own value without touching its
        // neighbour's.
        Assert.True(Value(second.User, other));
        second.Tap(second.UiPoint(button));
        second.world.Quit();
        second.world.platform.Dispose();

        using var third = new GameRig(dataDir: first.dataDir);
        Assert.True(Value(third.User, button));
        Assert.Equal(onIcon, Icon(third.UI, button).sprite!.name);
    }

    [Fact]
    public void Stored_switches_that_are_off_show_their_off_icons()
    {
        // The store maps a key to a string that is itself JSON, so the user data's quotes are
        // escaped twice here: once for the inner JSON and once for the C# literal.
        using var rig = new GameRig(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, KeyValueStore.FileName),
            "{\"TJJVPFZT82096285\":\"{\\\"lastStageIndex\\\":1,\\\"lastClearedStage\\\":1,\\\"coins\\\":1100,\\\"viveOn\\\":false,\\\"soundOn\\\":false}\"}"));

        Assert.Equal("icon_sound_02", rig.UI.soundtoggleRender.sprite!.name);
        Assert.Equal("icon_vibration_02", rig.UI.vivetoggleRender.sprite!.name);
        Assert.Equal("1.1k", rig.UI.coinCounts.text);
    }

    [Fact]
    public void More_games_opens_the_store_page_and_the_game_stays_on_the_title()
    {
        const string store = "https://store-page.example.org/developer/x42";
        using var rig = new GameRig(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, GameSettings.FileName), $"{{\"storePageUrl\":\"{store}\"}}"));
        rig.Seconds(0.5f);

        rig.Tap(rig.UiPoint("MoreButton"));
        rig.Tap(rig.UiPoint("RankButton"));

        // Assert.Single also covers the ranking press: only one process was started for the two
        // taps. The page is its last argument.
        Assert.Equal(store, Assert.Single(rig.openedProcesses).ArgumentList[^1]);
        Assert.True(rig.UI.titleCanvas.activeSelf);
        Assert.False(rig.UI.isTitleAnimPlay);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://files.example.org/")]
    public void Without_a_store_address_more_games_shows_disabled_and_opens_nothing(string store)
    {
        using var rig = new GameRig(prepareDataDir: dir => File.WriteAllText(Path.Combine(dir, GameSettings.FileName), $"{{\"storePageUrl\":\"{store}\"}}"));
        rig.Seconds(0.5f);

        rig.Tap(rig.UiPoint("MoreButton"));

        Assert.Empty(rig.openedProcesses);
        Assert.DoesNotContain(rig.world.log.Recent, e => e.text.Contains("Open URL"));
        Assert.False(Button(rig, "MoreButton").interactable);
        // The ranking button is disabled on the desktop, so its colour serves as the disabled
        // tint; the sound button gives the live one.
        Assert.Equal(Palette(rig, "MoreButton"), Palette(rig, "RankButton"));
        Assert.NotEqual(Palette(rig, "MoreButton"), Palette(rig, "SoundButton"));
    }

    [Fact]
    public void Ranking_and_video_do_nothing_on_the_desktop_and_show_disabled_while_the_live_buttons_stay_live()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);
        Assert.False(Button(rig, "RankButton").interactable);
        Assert.True(Button(rig, "SoundButton").interactable);
        Assert.True(Button(rig, "PlayButton").interactable);

        Routes.EnterThroughList(rig, 2);
        // Laying each hint piece where the hint places it clears the stage, and after the wait the
        // buttons that follow a clear can be looked up.
        foreach (Quillon.HintData h in rig.Resources.stageList[2].hints) rig.Lay(h.code, h.placedX, h.placedY);
        rig.Seconds(3);
        Assert.False(Button(rig, "VideoButton").interactable);
        Assert.True(Button(rig, "NextButton").interactable);
        rig.Tap(rig.UiPoint("VideoButton"));
        Assert.Equal(2, rig.Game.stageIndex);
        Assert.Empty(rig.openedProcesses);
    }

    /// <summary>
    /// Single throws unless exactly one living object bears the name, so a destroyed object of the
    /// same name does not count.
    /// </summary>
    private static Button Button(GameRig rig, string name) =>
        rig.world.Objects.Single(o => o.name == name && o.exists).GetComponent<Button>()!;

    private static Color Palette(GameRig rig, string name) =>
        rig.world.Objects.Single(o => o.name == name && o.exists).GetComponent<Image>()!.color;
}
