using System.Text.Json.Nodes;
using MewGrid.Content;
using Quillon;

namespace MewGrid.Tests.Content;

/// <summary>Small stages and stage-list files for scene tests.</summary>
internal static class StageFiles
{
    /// <summary>
    /// An all-floor 8 × 10 stage with one cat of each given code; with <paramref name="hints"/>
    /// null it gets one hint per cat (placed along row 0), else that many hints.
    /// </summary>
    public static StageData Stage(string name, int order = 0, int[]? cats = null, int? hints = null)
    {
        int[] codes = cats ?? [1111];
        JsonArray map = new(), catData = new(), hintData = new();
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 8; x++)
                map.Add(new JsonObject { ["type"] = 0, ["isFixed"] = true, ["cellPositionX"] = x, ["cellPositionY"] = y });
        foreach (int code in codes) catData.Add(new JsonObject { ["codesum"] = code });
        for (int i = 0; i < (hints ?? codes.Length); i++)
            hintData.Add(new JsonObject { ["placedX"] = i % 8, ["placedY"] = 0, ["Code"] = codes[i % codes.Length] });
        return new StageData(new JsonObject
        {
            ["mapdata"] = map,
            ["catdata"] = catData,
            ["hintdata"] = hintData,
            ["stageName"] = name,
            ["stageOrder"] = order,
        });
    }

    /// <summary>Stages named "s0" … "s{count - 1}", ordered 1000 and up.</summary>
    public static List<StageData> Numbered(int count) =>
        Enumerable.Range(0, count).Select(i => Stage("s" + i, 1000 + i)).ToList();

    /// <summary>Writes the downloaded stage-list file into a data folder.</summary>
    public static void WriteDownloaded(string dataDir, IEnumerable<StageData> stages) =>
        File.WriteAllText(Path.Combine(dataDir, ResourceControl.DownloadedStageFile), StageListFile.Write(stages));
}
