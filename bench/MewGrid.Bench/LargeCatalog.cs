using System.Text.Json.Nodes;
using MewGrid.Content;
using Quillon;

namespace MewGrid.Bench;

/// <summary>A stage-list file of many stages: the built-in ones repeated under new names and orders, then the title stages.</summary>
internal static class LargeCatalog
{
    public static void Write(string path, int stages)
    {
        StageListFile.Result builtIn = BuiltInStageList.Load();
        var objects = new List<JsonNode>(stages + builtIn.Titles.Count);
        for (int i = 0; i < stages; i++)
        {
            JsonObject stage = builtIn.Stages[i % builtIn.Stages.Count].ToJson();
            stage["stageName"] = "stage" + i;
            stage["stageOrder"] = i;
            objects.Add(stage);
        }
        foreach (StageData title in builtIn.Titles) objects.Add(title.ToJson());
        File.WriteAllText(path, StageListFile.WriteObjects(objects));
    }
}
