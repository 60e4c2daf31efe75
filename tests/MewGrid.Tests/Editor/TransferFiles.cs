using System.Text.Json;
using MewGrid.Content;
using MewGrid.Services;
using Quillon;

namespace MewGrid.Tests.Editor;

/// <summary>Small stage-list and colour-set texts for the transfer tests.</summary>
internal static class TransferFiles
{
    /// <summary>A stage list of full-floor stages with these names, then one title stage.</summary>
    public static string StageText(params string[] names)
    {
        List<StageData> stages = names.Select((name, i) => new StageData(_fakedata: true) { stageName = name, stageOrder = i }).ToList();
        stages.Add(new StageData(_fakedata: true) { stageName = "title 1", stageOrder = names.Length });
        return StageListFile.Write(stages);
    }

    /// <summary>A colour set over several lines whose background is <paramref name="background"/> (six hex digits).</summary>
    public static string ColorText(string background) =>
        "d9505f,dc6b36,c07f12,76921e,2e9a5c,16928a,2f80c4,5465d6,8350c9,b44a9e\n"
        + "&ff8a96,ffa06e,ffc04d,b5d456,6bd696,55d0c4,6fbaf2,8e9cff,b68cff,ee84d6\n"
        + $"&{background}\n&dccbb5\n";

    /// <summary>Writes a settings file in <paramref name="dir"/> with the test server's account and these folders.</summary>
    public static void WriteSettings(string dir, string stageUrl, string backupUrl, string password = FtpTestServer.Password, int? transferSeconds = null)
    {
        var settings = new Dictionary<string, string>
        {
            ["ftps"] = stageUrl,
            ["ftps_backups"] = backupUrl,
            ["ftpUser"] = FtpTestServer.User,
            ["ftpPassword"] = password,
        };
        if (transferSeconds is int seconds) settings["ftpTransferSeconds"] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(dir, GameSettings.FileName), JsonSerializer.Serialize(settings));
    }
}
