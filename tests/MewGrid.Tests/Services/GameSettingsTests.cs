/*
 * Checks how GameSettings.Load merges built-in values, a settings.json file and environment
 * variables, each later source winning over the earlier. Tests write the file into a temporary
 * folder, pass variables as a lookup function and compare the loaded values, then read log.Recent
 * for warnings. The Settings table drives the text settings, and Values turns a loaded object into
 * an array in table order so that two loads can be compared by position. Several tests also make
 * sure that values from the file, such as passwords, stay out of the log.
 */
using System.Text;
using MewGrid.Engine;
using MewGrid.Services;
using MewGrid.Tests.Engine.Platform;
using Xunit;

namespace MewGrid.Tests.Services;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly TempFolder logDir = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the log starts without lines. All loads
    /// within one test share it, and an assert on a single line therefore covers every load so far.
    /// </summary>
    private readonly Log log;

    public GameSettingsTests() => log = new Log(logDir.Path);

    public void Dispose()
    {
        // The log is closed before the folder it was given is removed.
        log.Dispose();
        logDir.Dispose();
        dir.Dispose();
    }

    /// <summary>Every setting with the variable that overrides it.</summary>
    public static TheoryData<string, string, Func<GameSettings, string>> Settings => new()
    {
        { "storePageUrl", "MEWGRID_STORE_PAGE_URL", s => s.storePageUrl },
        { "socialPageUrl", "MEWGRID_SOCIAL_PAGE_URL", s => s.socialPageUrl },
        { "analyticsApiKey", "MEWGRID_ANALYTICS_API_KEY", s => s.analyticsApiKey },
        { "adsAndroidAppId", "MEWGRID_ADS_ANDROID_APP_ID", s => s.adsAndroidAppId },
        { "adsAndroidBannerId", "MEWGRID_ADS_ANDROID_BANNER_ID", s => s.adsAndroidBannerId },
        { "adsAndroidInterstitialId", "MEWGRID_ADS_ANDROID_INTERSTITIAL_ID", s => s.adsAndroidInterstitialId },
        { "adsAndroidRewardedId", "MEWGRID_ADS_ANDROID_REWARDED_ID", s => s.adsAndroidRewardedId },
        { "adsIosAppId", "MEWGRID_ADS_IOS_APP_ID", s => s.adsIosAppId },
        { "adsIosBannerId", "MEWGRID_ADS_IOS_BANNER_ID", s => s.adsIosBannerId },
        { "adsIosInterstitialId", "MEWGRID_ADS_IOS_INTERSTITIAL_ID", s => s.adsIosInterstitialId },
        { "adsIosRewardedId", "MEWGRID_ADS_IOS_REWARDED_ID", s => s.adsIosRewardedId },
        { "attributionAndroidPackage", "MEWGRID_ATTRIBUTION_ANDROID_PACKAGE", s => s.attributionAndroidPackage },
        { "attributionIosId", "MEWGRID_ATTRIBUTION_IOS_ID", s => s.attributionIosId },
        { "attributionDevKey", "MEWGRID_ATTRIBUTION_DEV_KEY", s => s.attributionDevKey },
        { "ftps", "MEWGRID_FTPS", s => s.ftps },
        { "ftps_backups", "MEWGRID_FTPS_BACKUPS", s => s.ftps_backups },
        { "ftpUser", "MEWGRID_FTP_USER", s => s.ftpUser },
        { "ftpPassword", "MEWGRID_FTP_PASSWORD", s => s.ftpPassword },
        { "ftpTrustedCertificate", "MEWGRID_FTP_TRUSTED_CERTIFICATE", s => s.ftpTrustedCertificate },
    };

    /// <summary>
    /// The table enumerates as rows of plain objects, so the third column is cast back to its
    /// getter.
    /// </summary>
    private static IEnumerable<Func<GameSettings, string>> Getters => Settings.Select(row => (Func<GameSettings, string>)row[2]);

    /// <summary>
    /// Without a lookup every variable reads as unset, so the default load does not depend on the
    /// machine's own environment.
    /// </summary>
    private GameSettings Load(Func<string, string?>? env = null) => GameSettings.Load(dir.Path, env ?? (_ => null), log);

    private void WriteFile(string text) => File.WriteAllText(dir.File("settings.json"), text);

    private static string[] Values(GameSettings s) => Getters.Select(get => get(s)).ToArray();

    [Fact]
    public void MissingFileGivesHarmlessBuiltInValuesSilently()
    {
        GameSettings s = Load();

        Assert.Empty(log.Recent);
        Assert.Equal("", s.ftpPassword);
        // No outward address comes with the build: those links show disabled.
        Assert.Equal("", s.storePageUrl);
        Assert.Equal("", s.socialPageUrl);
        foreach (string folder in new[] { s.ftps, s.ftps_backups })
        {
            // The Uri constructor throws on a relative address, so both folders must be absolute
            // as well as end in a slash.
            Assert.EndsWith("example.com", new Uri(folder).Host);
            Assert.EndsWith("/", folder);
        }
        Assert.Equal(20, s.analyticsApiKey.Length);
        Assert.All(new[] { s.adsAndroidAppId, s.adsAndroidBannerId, s.adsAndroidRewardedId, s.adsIosInterstitialId },
            id => Assert.StartsWith("ca-app-pub-3940256099942544", id));
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void EachSettingComesFromBuiltInThenFileThenVariable(string key, string variable, Func<GameSettings, string> get)
    {
        // Taken before the file is written, since a later load would already include it.
        string[] builtIn = Values(Load());
        // The text starts with a byte order mark and holds an accented letter, so the loader must
        // skip the mark and read the rest as UTF-8.
        WriteFile($"\uFEFF{{\"{key}\": \"from-file-\u00e9\"}}");

        GameSettings fromFile = Load();
        // The file still holds the same key here, which proves that the variable beats the file
        // and not just the built-in value.
        GameSettings fromEnv = Load(name => name == variable ? "from-env" : null);

        Assert.Equal("from-file-\u00e9", get(fromFile));
        Assert.Equal("from-env", get(fromEnv));
        // Only the one setting moved.
        Assert.Equal(builtIn.Length - 1, Values(fromFile).Zip(builtIn).Count(pair => pair.First == pair.Second));
        // The table has 19 settings, so 18 must still equal their built-in values. A key or
        // variable wired to a second setting as well would lower the count.
        Assert.Equal(builtIn.Length - 1, Values(fromEnv).Zip(builtIn).Count(pair => pair.First == pair.Second));
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("true", null, true)]
    [InlineData(" TRUE ", null, true)]
    [InlineData("1", null, true)]
    [InlineData("on", null, true)]
    [InlineData("false", null, false)]
    [InlineData("maybe", null, false)]
    [InlineData("false", "yes", true)]
    [InlineData("true", "0", false)]
    public void TheEditorSwitchIsOnOnlyForAYesFromTheFileOrTheVariable(string? file, string? variable, bool on)
    {
        if (file is not null) WriteFile($"{{\"editor\": \"{file}\"}}");
        // Case and surrounding spaces do not matter, and an unclear word such as "maybe" counts as
        // off. The variable decides in both directions: "yes" turns on what the file turned off,
        // and "0" turns off its "true".
        Assert.Equal(on, Load(name => name == "MEWGRID_EDITOR" ? variable : null).editor);
    }

    [Theory]
    [InlineData(null, null, 80, 60)]
    [InlineData("{\"effectsVolume\": \"30\", \"musicVolume\": \"0\"}", null, 30, 0)]
    [InlineData("{\"effectsVolume\": \" 100 \"}", "45", 100, 45)]
    [InlineData("{\"musicVolume\": \"7\"}", "100", 80, 100)]
    public void TheVolumesComeFromBuiltInThenFileThenVariable(string? file, string? musicVariable, int effects, int music)
    {
        if (file is not null) WriteFile(file);
        // Only the music volume has a variable here, so the third row takes effects 100 from the
        // file and music 45 from the variable: each volume finds its own source. A volume of 0 is
        // a real value and does not fall back to 60.
        GameSettings s = Load(name => name == "MEWGRID_MUSIC_VOLUME" ? musicVariable : null);

        Assert.Equal((effects, music), (s.effectsVolume, s.musicVolume));
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData("loud")]
    [InlineData("101")]
    [InlineData("-5")]
    [InlineData("7.5")]
    [InlineData("99999999999")]
    public void AVolumeThatIsNotAWholeNumberUpToAHundredIsNamedAndTheBuiltInOneApplies(string value)
    {
        // The value 99999999999 does not fit an int, so parsing must reject it without throwing.
        // Music stays at 60 because a bad value affects its own setting alone.
        GameSettings s = Load(name => name == "MEWGRID_EFFECTS_VOLUME" ? value : null);

        Assert.Equal((80, 60), (s.effectsVolume, s.musicVolume));
        LogEntry line = Assert.Single(log.Recent);
        Assert.Equal("Setting \"effectsVolume\" is not a whole number from 0 to 100; using 80.", line.text);
    }

    [Theory]
    [InlineData(null, null, 30, false)]
    [InlineData("45", null, 45, false)]
    [InlineData("45", "5", 5, false)]
    [InlineData("1", null, 1, false)]
    [InlineData("3600", null, 3600, false)]
    [InlineData("0", null, 30, true)]
    [InlineData("3601", null, 30, true)]
    [InlineData("-5", null, 30, true)]
    [InlineData("2.5", null, 30, true)]
    [InlineData("soon", null, 30, true)]
    [InlineData("45", "forever", 30, true)]
    public void TheTransferDeadlineIsWholeSecondsFromOneToAnHourElseTheBuiltInWithALine(string? file, string? variable, int seconds, bool warned)
    {
        if (file is not null) WriteFile($"{{\"ftpTransferSeconds\": \"{file}\"}}");

        // A bad variable does not fall back to the file: with "45" in the file and "forever" in
        // the variable the result is the built-in 30. The limits 1 and 3600 are themselves
        // allowed.
        GameSettings s = Load(name => name == "MEWGRID_FTP_TRANSFER_SECONDS" ? variable : null);

        Assert.Equal(TimeSpan.FromSeconds(seconds), s.ftpTransferLimit);
        // The line names the setting and the built-in value, never the value given.
        Assert.Equal(warned ? ["Setting \"ftpTransferSeconds\" is not a whole number from 1 to 3600; using 30."] : [],
            log.Recent.Select(e => e.text));
    }

    [Fact]
    public void EmptyVariableCountsAsUnset()
    {
        WriteFile("{\"ftpUser\": \"from-file\"}");

        // Only a variable with text in it replaces the file's value, so an empty one cannot blank
        // a setting.
        Assert.Equal("from-file", Load(name => name == "MEWGRID_FTP_USER" ? "" : null).ftpUser);
    }

    [Theory]
    [InlineData("ftpPassword = s3cr3t-value")]
    [InlineData("{\"ftpPassword\": \"s3cr3t-value\"")]
    [InlineData("[\"s3cr3t-value\"]")]
    [InlineData("\"s3cr3t-value\"")]
    [InlineData("{\"ftpPassword\": \"s3cr3t-value\", \"ftpUser\": 123456}")]
    [InlineData("{\"ftpPassword\": \"s3cr3t-value\", \"ftps\": null}")]
    [InlineData("{\"ftpPassword\": \"s3cr3t-value\", \"ftpUser\": {\"name\": \"s3cr3t-user\"}}")]
    [InlineData("")]
    [InlineData("{\"ftpPassword\": \"s3cr3t-value\", \"ftpUser\": \"\\ud800\"}")]
    [InlineData("{\"ftpPassword\": \"s3cr3t-value\", \"ftpPassword\": \"s3cr3t-other\"}")]
    public void BadFileGivesOneLineWithoutValuesAndTheBuiltInSettings(string text)
    {
        Func<string, string?> env = name => name == "MEWGRID_FTP_USER" ? "env-user" : null;
        // The baseline uses the same variable but no file yet, so the final comparison shows
        // exactly what the bad file changed: nothing.
        string[] withoutFile = Values(Load(env));
        WriteFile(text);

        GameSettings s = Load(env);

        // The baseline load found no file and logged nothing, so this one line comes from the bad
        // file.
        LogEntry line = Assert.Single(log.Recent);
        Assert.Contains("settings.json", line.text);
        Assert.DoesNotContain("s3cr3t", line.text);
        // Variables still apply over the built-in values.
        Assert.Equal("env-user", s.ftpUser);
        // A file is taken whole or not at all. In the row where ftpUser is a number, the
        // well-formed ftpPassword beside it is dropped too.
        Assert.Equal(withoutFile, Values(s));
    }

    [Fact]
    public void BrokenUtf8IsABadFile()
    {
        string[] builtIn = Values(Load());
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it. The JSON around them
        // is well formed, so only the encoding is at fault, and a decoder that swaps in
        // replacement characters would let the file through.
        byte[] bytes = [.. Encoding.UTF8.GetBytes("{\"ftpPassword\": \"s3cr3t"), 0xC3, 0x28, .. "\"}"u8];
        File.WriteAllBytes(dir.File("settings.json"), bytes);

        GameSettings s = Load();

        Assert.DoesNotContain("s3cr3t", Assert.Single(log.Recent).text);
        Assert.Equal(builtIn, Values(s));
    }

    [Fact]
    public void UnknownKeyIsNamedAndIgnoredWhileKnownKeysApply()
    {
        WriteFile("{\"ftp_password\": \"s3cr3t-value\", \"ftpPassword\": \"s3cr3t-value\"}");

        GameSettings s = Load();

        // An unknown key is milder than a bad file: it costs one log line, and the known keys
        // still apply.
        Assert.Equal("s3cr3t-value", s.ftpPassword);
        LogEntry line = Assert.Single(log.Recent);
        Assert.Contains("\"ftp_password\"", line.text);
        Assert.DoesNotContain("s3cr3t", line.text);
    }

    [Fact]
    public void AnUnknownKeyIsNamedWithoutTheControlCharactersInIt()
    {
        // An escape sequence in the name would reach the terminal through the log.
        WriteFile("{\"\\u001b[2Jx\\u0007\": \"v\"}");

        Load();

        // The JSON escapes decode to the characters U+001B and U+0007. The line must spell each as
        // a backslash, an x and two hex digits, while the printable "[2Jx" between them stays as
        // it is.
        Assert.Equal("Settings file settings.json: unknown setting \"\\x1B[2Jx\\x07\" ignored.", Assert.Single(log.Recent).text);
    }

    [Fact]
    public void TextFormHidesEveryValue()
    {
        // Every variable answers with the same prefix plus its name, so one search of the text
        // covers all settings at once.
        GameSettings s = Load(name => "value-of-" + name);

        string text = s.ToString();

        Assert.DoesNotContain("value-of-", text);
    }
}
