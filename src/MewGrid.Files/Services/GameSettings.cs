using System.Globalization;
using System.Text.Json;
using MewGrid.Engine;

namespace MewGrid.Services;

/// <summary>
/// The values supplied with the build: outward addresses, the analytics key, the ad ids, the
/// attribution ids, the file-server folders and account, the switch for the developer's
/// stage editor, and the volumes of the sounds and the music. Read once at start from "settings.json" in the data folder; a set, non-empty
/// variable "MEWGRID_&lt;NAME&gt;" (the setting's name in upper snake case, e.g.
/// MEWGRID_ADS_ANDROID_APP_ID) beats the file.
/// Values are never logged or shown, so log lines name files and keys only.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string VariablePrefix = "MEWGRID_";

    // Harmless placeholders: the ad network's published sample ids and example.com addresses. The
    // outward links have none: a link without its address is shown disabled and opens nothing.
    private static readonly (string name, string value)[] BuiltIn =
    [
        (nameof(storePageUrl), ""),
        (nameof(socialPageUrl), ""),
        (nameof(analyticsApiKey), "MEWGRIDANALYTICS0000"),
        (nameof(adsAndroidAppId), "ca-app-pub-3940256099942544~3347511713"),
        (nameof(adsAndroidBannerId), "ca-app-pub-3940256099942544/6300978111"),
        (nameof(adsAndroidInterstitialId), "ca-app-pub-3940256099942544/1033173712"),
        (nameof(adsAndroidRewardedId), "ca-app-pub-3940256099942544/5224354917"),
        (nameof(adsIosAppId), "ca-app-pub-3940256099942544~1458002511"),
        (nameof(adsIosBannerId), "ca-app-pub-3940256099942544/2934735716"),
        (nameof(adsIosInterstitialId), "ca-app-pub-3940256099942544/4411468910"),
        (nameof(adsIosRewardedId), "ca-app-pub-3940256099942544/1712485313"),
        (nameof(attributionAndroidPackage), "com.example.mewgrid"),
        (nameof(attributionIosId), ""),
        (nameof(attributionDevKey), ""),
        (nameof(ftps), "ftp://files.example.com:21021/files/mewgrid_stagefiles/"),
        (nameof(ftps_backups), "ftp://files.example.com:21021/files/mewgrid_stagebackups/"),
        (nameof(ftpUser), "editor"),
        (nameof(ftpPassword), ""),
        (nameof(ftpTrustedCertificate), ""),
        (nameof(ftpTransferSeconds), "30"),
        (nameof(editor), "false"),
        (nameof(effectsVolume), "80"),
        (nameof(musicVolume), "60"),
    ];

    /// <summary>The settings that hold a volume: a whole number from 0 (silent) to 100 (full).</summary>
    private static readonly string[] Volumes = [nameof(effectsVolume), nameof(musicVolume)];

    private readonly Dictionary<string, string> values;

    private GameSettings(Dictionary<string, string> values) => this.values = values;

    /// <summary>The developer's page in the app store (more-games link).</summary>
    public string storePageUrl => values[nameof(storePageUrl)];
    /// <summary>The game's page on the social network.</summary>
    public string socialPageUrl => values[nameof(socialPageUrl)];
    public string analyticsApiKey => values[nameof(analyticsApiKey)];
    public string adsAndroidAppId => values[nameof(adsAndroidAppId)];
    public string adsAndroidBannerId => values[nameof(adsAndroidBannerId)];
    public string adsAndroidInterstitialId => values[nameof(adsAndroidInterstitialId)];
    public string adsAndroidRewardedId => values[nameof(adsAndroidRewardedId)];
    public string adsIosAppId => values[nameof(adsIosAppId)];
    public string adsIosBannerId => values[nameof(adsIosBannerId)];
    public string adsIosInterstitialId => values[nameof(adsIosInterstitialId)];
    public string adsIosRewardedId => values[nameof(adsIosRewardedId)];
    public string attributionAndroidPackage => values[nameof(attributionAndroidPackage)];
    public string attributionIosId => values[nameof(attributionIosId)];
    public string attributionDevKey => values[nameof(attributionDevKey)];
    /// <summary>File-server folder of the shared stage and colour files (ends with "/").</summary>
    public string ftps => values[nameof(ftps)];
    /// <summary>File-server folder of the stage file's backups (ends with "/").</summary>
    public string ftps_backups => values[nameof(ftps_backups)];
    public string ftpUser => values[nameof(ftpUser)];
    public string ftpPassword => values[nameof(ftpPassword)];
    /// <summary>
    /// Certificate file (PEM or DER; relative to the data folder) that an "ftps://" server's
    /// certificate must chain to, for a private server; empty: the system's trusted roots.
    /// </summary>
    public string ftpTrustedCertificate => values[nameof(ftpTrustedCertificate)];
    /// <summary>The longest one file's whole session with the file server may take (connect, login, the file), in whole seconds.</summary>
    public string ftpTransferSeconds => values[nameof(ftpTransferSeconds)];
    /// <summary><see cref="ftpTransferSeconds"/> as a span; a value that is no whole number from 1 to 3600 is replaced at load.</summary>
    public TimeSpan ftpTransferLimit => TimeSpan.FromSeconds(int.Parse(ftpTransferSeconds, CultureInfo.InvariantCulture));
    /// <summary>The stage editor's tools are offered: "true", "1", "on" or "yes" (any case); players leave it off.</summary>
    public bool editor => values[nameof(editor)].Trim().ToLowerInvariant() is "true" or "1" or "on" or "yes";

    /// <summary>Loudness of the game's sounds, 0 (silent) to 100.</summary>
    public int effectsVolume => int.Parse(values[nameof(effectsVolume)]);
    /// <summary>Loudness of the music, 0 (silent) to 100.</summary>
    public int musicVolume => int.Parse(values[nameof(musicVolume)]);

    /// <summary>Never the values: settings end up in logs and messages through careless formatting.</summary>
    public override string ToString() => "GameSettings (values hidden)";

    /// <summary>
    /// Built-in values, then the file's, then the variables'. A missing file is silent; a file that
    /// is not a JSON object of string values gets one log line and is ignored as a whole.
    /// </summary>
    /// <param name="env">Reads an environment variable; null when unset.</param>
    public static GameSettings Load(string dataFolder, Func<string, string?> env, Log log)
    {
        var values = BuiltIn.ToDictionary(s => s.name, s => s.value, StringComparer.Ordinal);
        ReadFile(Path.Combine(dataFolder, FileName), values, log);
        foreach ((string name, _) in BuiltIn)
        {
            string? value = env(VariableName(name));
            if (!string.IsNullOrEmpty(value)) values[name] = value;
        }
        foreach (string name in Volumes) CheckWholeNumber(name, 0, 100, values, log);
        CheckWholeNumber(nameof(ftpTransferSeconds), 1, MaxTransferSeconds, values, log);
        return new GameSettings(values);
    }

    /// <summary>The largest settings file read: a few addresses, names and ids.</summary>
    public const int MaxBytes = 64 * 1024;

    private static void ReadFile(string path, Dictionary<string, string> values, Log log)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = BoundedFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Reject(log, $"could not be read ({(e is FileTooLargeException or NotPlainFileException ? e.Message : e.GetType().Name)})");
            return;
        }

        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        var foreign = new List<StringMapJson.Foreign>();
        string? fault = StringMapJson.Parse(bytes, read, foreign);
        if (fault is null && foreign.Count > 0)
            fault = foreign[0].repeated ? $"holds the setting \"{foreign[0].name}\" more than once" : $"holds a value that is not text under \"{foreign[0].name}\"";
        if (fault is not null)
        {
            Reject(log, fault);
            return;
        }
        foreach ((string name, string value) in read)
        {
            if (values.ContainsKey(name)) values[name] = value;
            else log.Warn($"Settings file {FileName}: unknown setting \"{Log.Clean(name)}\" ignored.");
        }
    }

    private const int MaxTransferSeconds = 3600;

    /// <summary>A value that is not a whole number from <paramref name="min"/> to <paramref name="max"/> falls back to the built-in one, with a log line.</summary>
    private static void CheckWholeNumber(string name, int min, int max, Dictionary<string, string> values, Log log)
    {
        string value = values[name].Trim();
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max)
        {
            values[name] = v.ToString(CultureInfo.InvariantCulture);
            return;
        }
        string builtIn = BuiltIn.First(s => s.name == name).value;
        log.Warn($"Setting \"{name}\" is not a whole number from {min} to {max}; using {builtIn}.");
        values[name] = builtIn;
    }

    private static void Reject(Log log, string fault) =>
        log.Warn($"Settings file {FileName} {fault}; using the built-in settings.");

    /// <summary>"ftps_backups" → "MEWGRID_FTPS_BACKUPS", "adsAndroidAppId" → "MEWGRID_ADS_ANDROID_APP_ID".</summary>
    private static string VariableName(string name)
    {
        var text = new System.Text.StringBuilder(VariablePrefix, VariablePrefix.Length + name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsUpper(c) && i > 0 && char.IsLower(name[i - 1])) text.Append('_');
            text.Append(char.ToUpperInvariant(c));
        }
        return text.ToString();
    }
}
