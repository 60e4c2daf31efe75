using System.Text.Json.Nodes;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Records;

/// <summary>Holds the player's one user-data record and loads and saves it in the key-value store.</summary>
public sealed class DataControl : Component
{
    public const string UserDataKey = "TJJVPFZT82096285";

    public static UserData USER_DATA = new();
    public static DataControl? _instance;

    protected override void Awake()
    {
        _instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void Init()
    {
        string stored = world.platform.Store.GetString(UserDataKey, "");
        if (stored.Length == 0)
        {
            USER_DATA = new UserData();
            return;
        }
        if (JsonText.TryParse(stored, out JsonNode? node) && node is JsonObject)
        {
            USER_DATA = new UserData(node);
            return;
        }
        KeepUnreadable(stored);
        USER_DATA = new UserData();
    }

    /// <summary>Keeps stored text that cannot be read, so the next save does not lose it.</summary>
    private void KeepUnreadable(string stored)
    {
        string name = $"userdata-unreadable-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}.txt";
        string path = Path.Combine(world.platform.DataFolder, name);
        try
        {
            File.WriteAllText(path + ".tmp", stored);
            File.Move(path + ".tmp", path, overwrite: true);
            world.log.Warn($"The saved progress could not be read; it was kept as {name} and play starts fresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.log.Error($"The saved progress could not be read nor kept aside ({e.Message}); play starts fresh.");
        }
    }

    public void SaveUserData() =>
        world.platform.Store.SetString(UserDataKey, JsonText.Write(USER_DATA.ToJson()));

    public StageData GetTestStage8x10() => new(true);

    public StageData GetTestStage8x8() => new StageData(true).SetAs8x8();

    public StageData GetTestStage6x6() => new StageData(true).SetAs6x6();

    public StageData GetTestStage4x4() => new StageData(true).SetAs4x4();
}
