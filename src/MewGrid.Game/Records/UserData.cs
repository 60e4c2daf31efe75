using System.Text.Json;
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
    /// <summary>The last day (UTC, "yyyy-MM-dd") the daily stage was cleared, and how many days in a row up to it.</summary>
    public string? dailyClearedOn;
    public int dailyStreak;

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
        dailyClearedOn = JsonRead.String(_data, "dailyClearedOn");
        dailyStreak = JsonRead.Int(_data, "dailyStreak");
    }

    /// <summary>
    /// The stored keys whose values are of a kind the reader takes as absent (coins as text, say),
    /// also when it is a move of the log; saving such a record back would lose what they held.
    /// </summary>
    public static List<string> MisreadKeys(JsonObject _data)
    {
        var keys = new List<string>();
        if (JsonRead.Misread(_data, "lastStageTurnLog", JsonValueKind.Array) || MisreadMoves(_data["lastStageTurnLog"] as JsonArray))
            keys.Add("lastStageTurnLog");
        foreach (string key in (string[])["lastStageIndex", "lastClearedStage", "coins", "dailyStreak"])
            if (JsonRead.Misread(_data, key, JsonValueKind.Number)) keys.Add(key);
        foreach (string key in (string[])["viveOn", "soundOn"])
            if (JsonRead.Misread(_data, key, JsonValueKind.True, JsonValueKind.False)) keys.Add(key);
        return keys;
    }

    private static bool MisreadMoves(JsonArray? moves) =>
        moves is not null && moves.Any(move => move is not JsonObject
            || JsonRead.Misread(move, "positionX", JsonValueKind.Number)
            || JsonRead.Misread(move, "positionY", JsonValueKind.Number)
            || JsonRead.Misread(move, "code", JsonValueKind.Number));

    public JsonObject ToJson()
    {
        JsonArray log = new();
        foreach (PlayedLog entry in lastStageTurnLog) log.Add((JsonNode)entry.ToJson());
        var json = new JsonObject
        {
            ["lastStageIndex"] = lastStageIndex,
            ["lastStageTurnLog"] = log,
            ["lastClearedStage"] = lastClearedStage,
            ["coins"] = coins,
            ["viveOn"] = viveOn,
            ["soundOn"] = soundOn,
        };
        // A player who never cleared a daily stage keeps the stored form of before.
        if (dailyClearedOn is not null)
        {
            json["dailyClearedOn"] = dailyClearedOn;
            json["dailyStreak"] = dailyStreak;
        }
        return json;
    }
}
