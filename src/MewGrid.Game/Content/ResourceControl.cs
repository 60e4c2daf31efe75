using MewGrid.Engine;
using Quillon;

namespace MewGrid.Content;

/// <summary>
/// Start-up and the registry: the stage catalog, templates and sprites by name, the cube skin of
/// the current stage, and (in its other file) the colour sets and theme colours.
/// </summary>
public sealed partial class ResourceControl : Component
{
    public const string BuiltInStageResource = "stagedata";
    public const string DownloadedStageFile = StageListFile.FileName;

    public static ResourceControl? _instance;
    /// <summary>The theme cycle's length in stages.</summary>
    public static readonly float stageTotalLength = 110;
    public static readonly Color colorDarkAlphaZero = new(0, 0, 0, 0);
    public static readonly Color colorDarkAlphaFull = new(0, 0, 0, 1);
    public static readonly Color colorWhiteAlphaZero = new(1, 1, 1, 0);
    public static readonly Color colorWhiteAlphaFull = new(1, 1, 1, 1);
    public static bool isUsingLocalData;

    // Supplied by the scene.
    public Color defaultPinkColor;
    public Template tileTemplate = null!;
    public Template catTemplate = null!;
    public Template hintTemplate = null!;
    public Template timedWorldTextTemplate = null!;
    public Template UIfloatingbuttonTemplate = null!;
    public Template UICatselectorTemplate = null!;
    public Template UIStageListItemTemplate = null!;
    public List<Sprite> namedSprites = new();
    public List<Sprite> listCubes = new();
    public List<Sprite> listPressCubes = new();

    // Set at run time.
    public List<StageData> stageList = new();
    public List<StageData> titleStageList = new();
    public int iCUBEIndex;

    private readonly Random random = new();

    protected override void Awake()
    {
        InitStageListByLocalData();
        InitColorsetByLocalData();
        Time.targetFrameRate = 60;
        world.multiTouchEnabled = false;
        world.tweens.SetCapacity(500, 50);
        _instance = this;
        InitColorSet();
        InitColorSetByPresetStrings();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The key-value store's mark that the editor last worked on the local stage list.</summary>
    public const string AuthorListKey = "editorStageList";

    /// <summary>The built-in stages loaded ahead, for the first load only: later loads copy afresh.</summary>
    public Task<StageListFile.Result>? builtInAhead;

    public void InitStageListByLocalData()
    {
        isUsingLocalData = true;
        Task<StageListFile.Result>? ahead = builtInAhead;
        builtInAhead = null;
        UseStages(ahead?.GetAwaiter().GetResult() ?? BuiltInStageList.Load(), "built-in stage list");
    }

    /// <summary>
    /// The catalog from the local stage-list file; a missing file leaves it empty. A file that
    /// cannot be read is moved aside, out of the way of the stage file manager's next save; the
    /// answer then says so, for the manager to show.
    /// </summary>
    public string? InitStageListByDownloadData()
    {
        isUsingLocalData = false;
        stageList = new List<StageData>();
        titleStageList = new List<StageData>();
        string path = world.platform.DataFolder + "/" + DownloadedStageFile;
        if (!File.Exists(path)) return null;
        StageListFile.Result read;
        try
        {
            read = StageListFile.ReadFile(path, builtIn: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return KeepUnreadable(path, e.Message);
        }
        if (read.Error is not null) return KeepUnreadable(path, read.Error);
        UseStages(read, DownloadedStageFile);
        return null;
    }

    /// <summary>Moves an unreadable stage-list file beside itself under a dated name, with one log line; answers two lines to show.</summary>
    private string KeepUnreadable(string path, string fault)
    {
        string what = $"{DownloadedStageFile} could not be read ({fault})";
        string kept;
        try
        {
            // Moved, not copied: the bytes stay exactly as they were, whatever their size.
            kept = KeptAside.FreePath(world.platform.DataFolder, "stagedata-unreadable-", ".txt");
            File.Move(path, kept);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            // A folder that refuses the move refuses a save's swap as well, so the file stays whole.
            world.log.Error($"{what} and could not be kept aside ({e.Message}); starting with an empty catalog.");
            return $"{what}\nand could not be kept aside: {e.Message}";
        }
        string name = Path.GetFileName(kept);
        world.log.Error($"{what}; it was kept as {name}, starting with an empty catalog.");
        return $"{what}.\nIt was kept as {name}.";
    }

    /// <summary>A downloaded file's text, or none with a log line when it cannot be read.</summary>
    private string? ReadDataFile(string path)
    {
        try { return BoundedFile.ReadAllText(path, ColorSetText.MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.log.Error($"Cannot read {Path.GetFileName(path)}: {e.Message}");
            return null;
        }
    }

    private void UseStages(StageListFile.Result result, string what)
    {
        stageList = result.Stages;
        titleStageList = result.Titles;
        if (result.Error is not null) world.log.Error($"The {what} could not be read ({result.Error}); starting with an empty catalog.");
        else world.log.Info($"Loaded {what}: {stageList.Count} stages, {titleStageList.Count} title stages.");
    }

    /// <summary>True exactly when a stage exists at <paramref name="_index"/> + 1.</summary>
    public bool HasNextStage(int _index) => _index <= stageList.Count - 2;

    public StageData GetNextStageByIndex(int _index) => stageList[_index + 1];

    public Template GetTemplate(string _templatename) => _templatename switch
    {
        "FloatingButton" => UIfloatingbuttonTemplate,
        "CatSelector" => UICatselectorTemplate,
        "StageListItem" => UIStageListItemTemplate,
        "WorldText" => timedWorldTextTemplate,
        _ => tileTemplate,
    };

    public GameObject? GetTemplateInstance(string _templatename) => _templatename switch
    {
        "StageBaseTile" => tileTemplate.Instantiate(),
        "PlayableCat" => catTemplate.Instantiate(),
        "HintBlinker" => hintTemplate.Instantiate(),
        _ => null,
    };

    public Sprite GetSprite(string _spriteName)
    {
        foreach (Sprite s in namedSprites)
            if (string.Equals(s.name, _spriteName, StringComparison.Ordinal)) return s;
        return namedSprites[0];
    }

    public void RandomSpriteCUBE() => iCUBEIndex = random.Next(listCubes.Count);

    public Sprite GetSpriteCUBE(int stageIndex) => listCubes[iCUBEIndex];

    public Sprite GetSpritePressCUBE(int stageIndex) => listPressCubes[iCUBEIndex];
}
