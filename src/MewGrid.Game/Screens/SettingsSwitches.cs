using MewGrid.Content;
using MewGrid.Records;
using Quillon;

namespace MewGrid.Screens;

/// <summary>The coin counter and the sound and vibration switches.</summary>
internal sealed class SettingsSwitches(UIControl ui)
{
    /// <summary>Coins as the counter shows them: 999, 1k, 1.1k, 12.3k (the hundreds digit is cut).</summary>
    public static string CoinText(int c)
    {
        if (c < 1000) return c.ToString();
        string text = (c / 1000).ToString();
        if (c % 1000 >= 100) text += "." + (c % 1000 / 100);
        return text + "k";
    }

    public string RefreshUserResources()
    {
        string text = CoinText(DataControl.USER_DATA.coins);
        ui.coinCounts.text = text;
        return text;
    }

    public void RefreshToggleableButton()
    {
        ResourceControl rc = ResourceControl._instance!;
        UserData user = DataControl.USER_DATA;
        ui.soundtoggleRender.sprite = rc.GetSprite(user.soundOn ? "icon_sound_01" : "icon_sound_02");
        ui.vivetoggleRender.sprite = rc.GetSprite(user.viveOn ? "icon_vibration_01" : "icon_vibration_02");
    }

    public void ButtonSoundONOFF()
    {
        DataControl.USER_DATA.soundOn = !DataControl.USER_DATA.soundOn;
        RefreshToggleableButton();
        ui.services.sounds.FollowSwitch();
        KeepSwitches();
    }

    public void ButtonVibeONOFF()
    {
        DataControl.USER_DATA.viveOn = !DataControl.USER_DATA.viveOn;
        RefreshToggleableButton();
        KeepSwitches();
    }

    /// <summary>A switch the player chose is saved at once: quitting before the next save must not undo it.</summary>
    private static void KeepSwitches() => DataControl._instance?.SaveUserData();
}
