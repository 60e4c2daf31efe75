/*
 * Checks the save record on its way to JSON and back: the values of a fresh record, the values
 * read when keys are missing, and the exact text written. The record is built from a JsonNode or
 * from nothing, ToJson turns it back into a node, and JsonText converts between node and text. No
 * scene is involved, so these tests need neither a GameRig nor the scene collection.
 */
using System.Text.Json.Nodes;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Records;

public class UserDataTests
{
    [Fact]
    public void Fresh_record_has_first_start_defaults()
    {
        // The parameterless constructor starts a player at stage 1 with 5000 coins, while loading
        // an empty object gives zeros and false, so defaults do not fill gaps in a saved file.
        UserData data = new();

        Assert.Equal((1, 1, 5000), (data.lastStageIndex, data.lastClearedStage, data.coins));
        Assert.True(data.viveOn);
        Assert.True(data.soundOn);
        Assert.Empty(data.lastStageTurnLog);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"lastStageIndex\":null,\"lastStageTurnLog\":null,\"lastClearedStage\":null,\"coins\":null,\"viveOn\":null,\"soundOn\":null}")]
    [InlineData("{\"lastStageTurnLog\":{\"positionX\":1}}")]
    public void Missing_keys_read_zero_and_false(string json)
    {
        // A key that is absent and a key that holds null read alike. In the third case the turn
        // log is an object instead of an array, and it loads as an empty log without throwing.
        UserData data = new(JsonNode.Parse(json));

        Assert.Equal((0, 0, 0), (data.lastStageIndex, data.lastClearedStage, data.coins));
        Assert.False(data.viveOn);
        Assert.False(data.soundOn);
        Assert.Empty(data.lastStageTurnLog);
    }

    [Fact]
    public void Saved_text_has_fixed_key_order()
    {
        UserData data = new() { lastStageIndex = 7, lastClearedStage = 12, coins = 4900, viveOn = false };
        data.lastStageTurnLog.Add(new PlayedLog(3, 4, 1001));

        // The comparison is on the whole string, so reordering, renaming or adding a key in ToJson
        // fails here even if loading still works.
        Assert.Equal(
            "{\"lastStageIndex\":7,\"lastStageTurnLog\":[{\"positionX\":3,\"positionY\":4,\"code\":1001}],"
            + "\"lastClearedStage\":12,\"coins\":4900,\"viveOn\":false,\"soundOn\":true}",
            JsonText.Write(data.ToJson()));
    }

    [Fact]
    public void Three_moves_survive_a_save_and_load_in_order()
    {
        UserData saved = new() { lastStageIndex = 42, lastClearedStage = 41, coins = 123, viveOn = false, soundOn = true };
        saved.lastStageTurnLog.Add(new PlayedLog(0, 9, 1));
        saved.lastStageTurnLog.Add(new PlayedLog(7, 0, 1111));
        // Negative positions and a zero code must come back unchanged, so loading may not filter
        // or clamp entries.
        saved.lastStageTurnLog.Add(new PlayedLog(-1, -1, 0));

        string text = JsonText.Write(saved.ToJson());
        Assert.True(JsonText.TryParse(text, out JsonNode? node));
        UserData loaded = new(node);

        Assert.Equal(
            [(0, 9, 1), (7, 0, 1111), (-1, -1, 0)],
            loaded.lastStageTurnLog.Select(l => (l.positionX, l.positionY, l.code)));
        Assert.Equal((42, 41, 123), (loaded.lastStageIndex, loaded.lastClearedStage, loaded.coins));
        Assert.False(loaded.viveOn);
        Assert.True(loaded.soundOn);
        // Writing the loaded record again must give the same text, which also covers any written
        // key the asserts above leave out.
        Assert.Equal(text, JsonText.Write(loaded.ToJson()));
    }
}
