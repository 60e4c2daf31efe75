using System.Collections;
using System.Text.Json.Nodes;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Editor;

/// <summary>
/// The stage file manager: one row per stage of the local stage-list file, the board added as a
/// new row, sorting and saving the file, one stage as JSON text out and in, the two theme colours,
/// developer coins, a test capture and (in its other file) the file-server transfers. Opening it
/// switches developer mode off; while it is open the board takes no input.
/// </summary>
public sealed partial class Dev_stagesaver : Component
{
    public string ftps = "";
    public string ftps_backups = "";
    public TextInput ife = null!;
    public TextInput stageNameField = null!;
    public Transform stageListParent = null!;
    public Transform refParent = null!;
    public Label targetText = null!;
    public GameObject networkBlock = null!;
    public TextInput slotColor = null!;
    public TextInput bgColor = null!;
    /// <summary>What the manager's own steps (load, import, save) last reported.</summary>
    public Label messageText = null!;
    /// <summary>Whether the board is a valid stage, and how many solutions it has.</summary>
    public Label boardCheckText = null!;

    private static readonly Color ErrorColor = new(0.78f, 0.16f, 0.2f, 1);
    private static readonly Color NoteColor = new(0.29f, 0.25f, 0.31f, 1);
    private readonly List<Dev_stageListhandle> rowScratch = new();
    private RowViews? views;

    private static GameControl Game => GameControl._instance!;
    private static ResourceControl Resources => ResourceControl._instance!;
    private string StageFilePath => world.platform.DataFolder + "/" + ResourceControl.DownloadedStageFile;

    protected override void Awake()
    {
        UIControl? ui = UIControl._instance;
        if (ui is not null)
        {
            transform.SetParent(ui.popupCanvas, false);
            ftps = ui.services.settings.ftps;
            ftps_backups = ui.services.settings.ftps_backups;
        }
        if (Alive(Dev_objectselector._liveinstance)) Dev_objectselector._liveinstance!.Off();
        ui?.OffDevmode();
        Game.isDevPopupOn = true;
        DifferenceMarks.Clear(Game);
        ReadLocalFileAndPopulateList();
        networkBlock.SetActive(false);
        ShowColors();
        CheckBoard();
    }

    /// <summary>Fills the two colour fields from the camera's background and the tray frame, as RRGGBBAA.</summary>
    private void ShowColors()
    {
        bgColor.text = HtmlColor.ToHexRGBA(CameraControl.mainCamera?.backgroundColor ?? Color.White);
        slotColor.text = HtmlColor.ToHexRGBA(FrameImage?.color ?? Color.White);
    }

    /// <summary>The rows in view hold the controls.</summary>
    protected override void Update() => Views.Update();

    private RowViews Views => views ??= new RowViews(stageListParent,
        stageListParent.parent!.gameObject.GetComponent<ScrollRect>()!, stageListParent.gameObject.GetComponent<GridLayout>()!);

    private static Image? FrameImage => UIControl._instance?.catSelectorFrameImage.gameObject.GetComponent<Image>();

    /// <summary>The rows in list order; rows already deleted in this frame are left out.</summary>
    public List<Dev_stageListhandle> Rows()
    {
        rowScratch.Clear();
        foreach (Transform child in stageListParent.Children)
            if (child.gameObject.GetComponent<Dev_stageListhandle>() is { exists: true } row) rowScratch.Add(row);
        return rowScratch;
    }

    public void Savestage() => ife.text = JsonText.Write(Game.GetCurrentStageStatusToJson());

    /// <summary>Sets the stage written in the export field on the board; a text that is not a stage leaves the board as it was.</summary>
    public void LoadStage()
    {
        string text = ife.text;
        if (text.Length == 0) return;
        if (!JsonText.TryParse(text, out JsonNode? node))
        {
            Report("The stage text is not valid JSON; the board is kept.", error: true);
            return;
        }
        SetOnBoard(new StageData(node), "The stage text");
    }

    /// <summary>Sets a stage on the board as a developer stage; one without tiles is refused, so the board stays.</summary>
    public bool SetOnBoard(StageData stage, string what)
    {
        if (stage.tiles.Count == 0)
        {
            Report(what + " holds no tiles; the board is kept.", error: true);
            return false;
        }
        UIControl._instance!.SetDeveloperStage(stage);
        Report("");
        CheckBoard();
        return true;
    }

    /// <summary>Adds the board as a new row under the typed name; a board that is not a stage yet is refused, saying why.</summary>
    public void AddToList()
    {
        string name = stageNameField.text;
        if (name.Length == 0)
        {
            Report("Type a name for the new row first.", error: true);
            return;
        }
        JsonObject data = Game.GetCurrentStageStatusToJson();
        if (StageValidator.StructureFault(new StageData(data)) is string fault)
        {
            Report($"Not added: the board {fault}.", error: true);
            return;
        }
        data["stageName"] = name;
        data["stageOrder"] = Rows().Count;
        AddRow(data);
        Report(StageListFile.IsTitleName(name)
            ? $"Added \"{name}\" as a title stage (its name holds \"title\").\nSAVE FILE writes it."
            : $"Added \"{name}\". SAVE FILE writes it.");
    }

    private void AddRow(JsonObject data)
    {
        NewRow().SetData(data, this);
        Views.Update();
    }

    private Dev_stageListhandle NewRow() => UIControl._instance!.dev_stagelistitem.Instantiate<Dev_stageListhandle>(stageListParent);

    /// <summary>Asks, saying what the save writes and drops, then sorts and saves; a row that is not a stage stops it first.</summary>
    public void SaveFile()
    {
        if (RowFault() is string fault)
        {
            Report("Not saved: " + fault, error: true);
            return;
        }
        UIControl._instance!.DEv_PopConfirmPopup(SaveQuestion(), () =>
        {
            RefreshListByOrder();
            StartCoroutine(SaveRoutine());
        });
    }

    /// <summary>The first row whose stage would not be one when read back, named by its place and name.</summary>
    private string? RowFault()
    {
        List<Dev_stageListhandle> rows = Rows();
        for (int i = 0; i < rows.Count; i++)
        {
            if (StageValidator.StructureFault(rows[i].StageToCheck) is string fault)
                return $"row {i + 1} \"{rows[i].StageName}\":\nthe board {fault}.";
        }
        return null;
    }

    private string SaveQuestion()
    {
        List<Dev_stageListhandle> rows = Rows();
        int titleRows = rows.Count(r => r.IsTitleStage);
        int titles = titleRows + Resources.titleStageList.Count;
        var lines = new List<string> { $"Save {Counted(rows.Count - titleRows, "stage")} and", $"{Counted(titles, "title stage")} to {ResourceControl.DownloadedStageFile}?" };
        if (titleRows > 0) lines.Add($"{Counted(titleRows, "row")} named with \"title\"\nsave{(titleRows == 1 ? "s" : "")} as title stage{(titleRows == 1 ? "" : "s")}.");
        List<int> unapplied = UnappliedRows();
        if (unapplied.Count > 0) lines.Add(EditsDropped(unapplied));
        return string.Join("\n", lines);
    }

    private static string Counted(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    public void RefreshListByOrder()
    {
        List<Dev_stageListhandle> sorted = Rows().OrderBy(r => r.GetThisOrder()).ToList();
        foreach (Dev_stageListhandle row in sorted)
        {
            row.transform.SetParent(refParent, false);
            row.transform.SetParent(stageListParent, false);
        }
    }

    private IEnumerator SaveRoutine()
    {
        yield return GameControl.wfeInstance;
        (MemoryStream text, long length, string start, string? fault, int stages, int titles) = ListText();
        if (fault is not null)
        {
            Report(fault, error: true);
            yield break;
        }
        try
        {
            AtomicFile.Write(StageFilePath, stream => stream.Write(text.GetBuffer(), 0, (int)text.Length));
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            // The old file is whole and the rows stay as they are, so the save can be tried again.
            Report($"Could not save {ResourceControl.DownloadedStageFile}:\n{e.Message}", error: true);
            yield break;
        }
        // The text's bytes go before the list is read in again.
        text = null!;
        world.log.Info(world.platform.DataFolder);
        world.log.Info(start, length);
        yield return GameControl.wfeInstance;
        ReadLocalFileAndPopulateList();
        yield return GameControl.wfeInstance;
        UIControl._instance!.InitStageList();
        Report($"Saved {Counted(stages, "stage")} and {Counted(titles, "title stage")} to {ResourceControl.DownloadedStageFile}.");
    }

    /// <summary>
    /// The stage-list text of the rows, then the title stages, as UTF-8, with its length in
    /// characters and its start for the log, checked to read back whole; or why it would not.
    /// Made a stage at a time: neither a file row's JSON nor the text as characters is kept, which
    /// for thousands of stages would take hundreds of MB.
    /// </summary>
    private (MemoryStream text, long length, string start, string? fault, int stages, int titles) ListText()
    {
        List<Dev_stageListhandle> rows = Rows();
        int count = rows.Count + Resources.titleStageList.Count;
        IEnumerable<JsonNode> stages = rows.Select(r => (JsonNode)r.SavedForm)
            .Concat(Resources.titleStageList.Select(t => (JsonNode)t.ToJson()));
        var text = new MemoryStream();
        (long length, string start) = StageListFile.WriteObjects(text, stages, Log.MaxTextLength);
        // What is written must read back as the same stages, or the file would lose some.
        StageListFile.Result back = StageListFile.Read(text.GetBuffer().AsSpan(0, (int)text.Length), builtIn: false);
        string? fault = back.Error is not null || back.Stages.Count + back.Titles.Count != count
            ? $"Not saved: the list would not read back whole ({back.Error ?? $"{back.Stages.Count + back.Titles.Count} of {count} stages"})."
            : null;
        return (text, length, start, fault, back.Stages.Count, back.Titles.Count);
    }

    public void ReadLocalFileAndPopulateList()
    {
        foreach (Dev_stageListhandle row in Rows()) Destroy(row.gameObject);
        Resources.InitColorSetByPresetStrings();
        if (Resources.InitStageListByDownloadData() is string unreadable) Show(unreadable, error: true);
        // The next start opens on this list too, not on the built-in one.
        world.platform.Store.SetString(ResourceControl.AuthorListKey, "true");
        foreach (StageData stage in Resources.stageList) NewRow().SetData(stage, this);
        Views.Update();
    }

    public bool HasNameOfStage(string _stagename) => false;

    public bool HasOrderOfStage(int _order) => false;

    /// <summary>Applies the two colour fields to the running game.</summary>
    public void ApplyColors()
    {
        if (HtmlColor.TryParse("#" + bgColor.text, out Color bg))
        {
            if (CameraControl.mainCamera is Camera cam) cam.backgroundColor = bg;
        }
        else world.log.Info("BG Color Parse failed " + bgColor.text);
        if (HtmlColor.TryParse("#" + slotColor.text, out Color slot))
        {
            if (FrameImage is Image frame) frame.color = slot;
        }
        else world.log.Info("Slot Color Parse failed" + slotColor.text);
    }

    /// <summary>Applies the colour fields and goes, asking first when a row holds edits not set; while a transfer runs it stays, as its routine still has the rows to reload.</summary>
    public void Close() => AskIfEditsNotSet("Close anyway?", CloseNow);

    /// <summary>
    /// Runs <paramref name="then"/> at once when every row's fields are set, else once the author
    /// agrees that the edits not set are dropped.
    /// </summary>
    private void AskIfEditsNotSet(string question, Action then)
    {
        List<int> unapplied = UnappliedRows();
        if (unapplied.Count == 0)
        {
            then();
            return;
        }
        UIControl._instance!.DEv_PopConfirmPopup($"{EditsDropped(unapplied)}\n{question}", () => { if (exists) then(); });
    }

    /// <summary>The places (from 1) of the rows whose fields hold edits not set.</summary>
    private List<int> UnappliedRows() => Rows().Select((r, i) => r.HasUnappliedEdits ? i + 1 : 0).Where(i => i > 0).ToList();

    private static string EditsDropped(List<int> rows) =>
        $"Edits not set in row{(rows.Count == 1 ? "" : "s")} {string.Join(", ", rows)}\nare dropped.";

    private void CloseNow()
    {
        if (!exists || networkBlock.activeSelf) return;
        ApplyColors();
        Destroy(gameObject);
        Game.isDevPopupOn = false;
    }

    public void Money()
    {
        DataControl.USER_DATA.coins += 5000;
        DataControl._instance!.SaveUserData();
        UIControl._instance!.RefreshUserResources();
    }

    public void testCap() => UIControl._instance!.CaptureScreen("screenshot");

    /// <summary>Shows one or two lines in the manager; errors also go to the log, on one line.</summary>
    public void Report(string message, bool error = false)
    {
        if (error) world.log.Warn(message.Replace('\n', ' '));
        Show(message, error);
    }

    private void Show(string message, bool error)
    {
        messageText.text = message;
        messageText.color = error ? ErrorColor : NoteColor;
    }
}
