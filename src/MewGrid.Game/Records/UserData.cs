using System.Text.Json.Nodes;

namespace Quillon;

/// <summary>The player's progress and settings, stored as one JSON object.</summary>
public sealed class UserData
{
    public List<PlayedLog> lastStageTurnLog = new();
    public int lastStageIndex = 1;
    public int lastClearedStage = 1;
    public int coins = 5000;
    public bool viveOn = true;
    public bool soundOn = true;

    public UserData()
    {
    }

    /// <summary>Reads the stored form; a missing key reads 0 or false, not the fresh-record default.</summary>
    public UserData(JsonNode? _data)
    {
        foreach (JsonObject log in JsonRead.Objects(_data, "lastStageTurnLog")) lastStageTurnLog.Add(new PlayedLog(log));
        lastStageIndex = JsonRead.Int(_data, "lastStageIndex");
        lastClearedStage = JsonRead.Int(_data, "lastClearedStage");
        coins = JsonRead.Int(_data, "coins");
        viveOn = JsonRead.Bool(_data, "viveOn");
        soundOn = JsonRead.Bool(_data, "soundOn");
    }

    public JsonObject ToJson()
    {
        JsonArray log = new();
        foreach (PlayedLog entry in lastStageTurnLog) log.Add(entry.ToJson());
        return new JsonObject
        {
            ["lastStageIndex"] = lastStageIndex,
            ["lastStageTurnLog"] = log,
            ["lastClearedStage"] = lastClearedStage,
            ["coins"] = coins,
            ["viveOn"] = viveOn,
            ["soundOn"] = soundOn,
        };
    }
}
