/*
 * Loads the player's record from the key-value store when the component awakes, holds it in the
 * static USER_DATA, and writes it back as JSON on SaveUserData. Stored text that is not a JSON
 * object, or that has values of the wrong kind, is copied to a separate file, since the next save
 * would overwrite it. If that copy fails, the saving flag drops and SaveUserData does nothing
 * until Init runs again and resets it.
 */
using System.Text;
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

    // False while stored progress that could not be read whole is kept nowhere else: saving would destroy it.
    private bool saving = true;

    protected override void Awake()
    {
        _instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        // A newer instance may already have taken over _instance, and destroying an older one must
        // not clear it.
        if (_instance == this) _instance = null;
    }

    public void Init()
    {
        saving = true;
        string stored = world.platform.Store.GetString(UserDataKey, "");
        if (stored.Length == 0)
        {
            USER_DATA = new UserData();
            return;
        }
        // JSON of another shape, such as an array, drops to the unreadable branch below. An empty
        // object {} is accepted and reads as 0 coins, not the 5000 of a fresh record.
        if (JsonText.TryParse(stored, out JsonNode? node) && node is JsonObject obj)
        {
            USER_DATA = new UserData(obj);
            List<string> misread = UserData.MisreadKeys(obj);
            if (misread.Count > 0)
            {
                string keys = string.Join(", ", misread.Select(k => $"\"{k}\""));
                KeepAside(stored, $"holds values of the wrong kind under {keys}, read as absent", "play goes on with them so");
            }
            return;
        }
        KeepAside(stored, "could not be read", "play starts fresh");
        USER_DATA = new UserData();
    }

    /// <summary>Keeps stored text that cannot be read whole, so the next save does not lose it.</summary>
    private void KeepAside(string stored, string fault, string outcome)
    {
        try
        {
            string name = KeptAside.Keep(world.platform.DataFolder, "userdata-unreadable-", ".txt", Encoding.UTF8.GetBytes(stored));
            world.log.Warn($"The saved progress {fault}; it was kept as {name} and {outcome}.");
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            saving = false;
            world.log.Error($"The saved progress {fault}; {outcome}, but in memory only: nothing is saved, so the stored copy stays as it is, since it could not be kept aside: {e.Message}");
        }
    }

    public void SaveUserData()
    {
        if (saving) world.platform.Store.SetString(UserDataKey, JsonText.Write(USER_DATA.ToJson()));
    }

    public StageData GetTestStage8x10() => new(true);

    public StageData GetTestStage8x8() => new StageData(true).SetAs8x8();

    public StageData GetTestStage6x6() => new StageData(true).SetAs6x6();

    public StageData GetTestStage4x4() => new StageData(true).SetAs4x4();
}
