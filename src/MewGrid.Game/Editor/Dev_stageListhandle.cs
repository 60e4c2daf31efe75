using System.Globalization;
using System.Text.Json.Nodes;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Editor;

/// <summary>
/// One row of the stage file manager: the stage's colour, name and order number, with apply,
/// load and delete. The row's JSON object is the very object the next save writes.
/// A row shows its controls only while it is in view (a <see cref="StageRowView"/> lent to it);
/// meanwhile it keeps what they showed: the fields' text and which edits are not applied yet.
/// </summary>
public sealed class Dev_stageListhandle : Component
{
    public Dev_stagesaver parent = null!;
    public bool isObjectStarted;

    private static readonly Color Red = new(1, 0, 0, 1);
    /// <summary>The panel's face when the index lies outside the palette.</summary>
    private static readonly Color NoColor = new(0.55f, 0.52f, 0.56f, 1);

    private JsonObject? data;
    // A row read from the file writes its JSON from the catalog's stage when first asked: thousands
    // of rows held as JSON would take some 65 KB each. Nothing changes the catalog's stages while
    // the manager is open (the board takes no input, and a stage set on it is a copy).
    private StageData? fileStage;
    private StageRowView? view;
    private string nameInput = "", orderInput = "";
    private bool nameEdited, orderEdited;
    private int colorIndex;

    /// <summary>The row's stage as a JSON object; the save writes this very object.</summary>
    public JsonObject thisData => data ??= fileStage!.ToJson();

    public Image colorpanel => View.colorpanel;
    public TextInput stagename => View.stagename;
    public TextInput stageindex => View.stageindex;
    public Label stageNameText => View.stagename.textLabel!;
    public Label stageindexText => View.stageindex.textLabel!;
    public GameObject unknownColorMark => View.unknownColorMark;
    public GameObject titleMark => View.titleMark;

    /// <summary>The row's controls are on screen.</summary>
    public bool inView => view is not null;

    /// <summary>Whether one of the row's fields is being edited.</summary>
    internal bool isEditing => view?.isEditing ?? false;

    private StageRowView View => view ?? throw new InvalidOperationException($"The row \"{nameInput}\" is scrolled out of view and has no controls.");

    public void SetData(JsonObject _thisdata, Dev_stagesaver _parent)
    {
        data = _thisdata;
        fileStage = null;
        Fill(_parent, JsonRead.String(data, "stageName") ?? "", GetThisOrder(), JsonRead.Int(data, "stageColorIndex"));
    }

    /// <summary>A row of the stage-list file: the stage as the stage writer gives it, written out when first needed.</summary>
    public void SetData(StageData _stage, Dev_stagesaver _parent)
    {
        data = null;
        fileStage = _stage;
        Fill(_parent, _stage.stageName ?? "", _stage.stageOrder, _stage.stageColorIndex);
    }

    /// <summary>The name the next save writes.</summary>
    public string StageName => data is null ? fileStage!.stageName ?? "" : JsonRead.String(data, "stageName") ?? "";

    /// <summary>The saved list reads this row back as a title stage.</summary>
    public bool IsTitleStage => StageListFile.IsTitleName(StageName);

    /// <summary>A field holds text that SET has not put into the row's stage.</summary>
    public bool HasUnappliedEdits =>
        NameInput != StageName
        || !int.TryParse(OrderInput, NumberStyles.Integer, CultureInfo.InvariantCulture, out int order) || order != GetThisOrder();

    private void Fill(Dev_stagesaver manager, string name, int order, int color)
    {
        parent = manager;
        nameInput = name;
        orderInput = order.ToString(CultureInfo.InvariantCulture);
        colorIndex = color;
        if (view is StageRowView v) Show(v);
    }

    protected override void Start() => isObjectStarted = true;

    /// <summary>Takes a view and shows the row in it.</summary>
    internal void Lend(StageRowView v)
    {
        view = v;
        v.transform.SetParent(transform, false);
        Show(v);
    }

    /// <summary>Gives the view back, keeping what its fields held.</summary>
    internal StageRowView Release()
    {
        StageRowView v = View;
        nameInput = v.stagename.text;
        orderInput = v.stageindex.text;
        v.row = null;
        view = null;
        return v;
    }

    private void Show(StageRowView v)
    {
        v.row = null;
        // A name from the file may be longer than one typed here; cut to the field, applying the row would cut it in the file.
        v.stagename.characterLimit = Math.Max(v.nameLimit, nameInput.Length);
        v.stagename.text = nameInput;
        v.stageindex.text = orderInput;
        v.stagename.textLabel!.color = nameEdited ? Red : Color.Black;
        v.stageindex.textLabel!.color = orderEdited ? Red : Color.Black;
        ShowColor(colorIndex);
        v.titleMark.SetActive(IsTitleStage);
        v.row = this;
    }

    /// <summary>A stored index without a colour keeps its number; the panel shows it has none.</summary>
    private void ShowColor(int index)
    {
        colorIndex = index;
        if (view is null) return;
        List<ResourceControl.ColorCouple> colors = ResourceControl._instance!.indexedColor;
        bool known = index >= 0 && index < colors.Count;
        view.colorpanel.color = known ? colors[index].frontcolor : NoColor;
        view.unknownColorMark.SetActive(!known);
    }

    private string NameInput => view?.stagename.text ?? nameInput;
    private string OrderInput => view?.stageindex.text ?? orderInput;

    public void OnStageNameValueChanged(string _st)
    {
        if (!isObjectStarted) return;
        nameEdited = true;
        if (view is not null) stageNameText.color = Red;
    }

    public void OnStageNumberValueChanged(string _st)
    {
        if (!isObjectStarted) return;
        orderEdited = true;
        if (view is not null) stageindexText.color = Red;
    }

    public void ApplyStatus()
    {
        string name = NameInput;
        if (name.Length == 0) return;
        if (!int.TryParse(OrderInput, NumberStyles.Integer, CultureInfo.InvariantCulture, out int order) || order < 0) return;
        nameEdited = orderEdited = false;
        if (view is not null) stageNameText.color = stageindexText.color = Color.Black;
        thisData["stageName"] = name;
        thisData["stageOrder"] = order;
        view?.titleMark.SetActive(IsTitleStage);
    }

    public void LoadThisLevel()
    {
        JsonObject stage = SavedForm;
        world.log.Info(JsonText.Write(stage));
        parent.SetOnBoard(new StageData(stage), $"Stage \"{NameInput}\"");
    }

    public void DeleteThis() => UIControl._instance!.DEv_PopConfirmPopup(() => Destroy(gameObject));

    public void OnColorChangeButton()
    {
        Dev_colorpicker picker = UIControl._instance!.dev_colorpicker.Instantiate<Dev_colorpicker>();
        picker.OnSelect = index =>
        {
            world.log.Info("oncolorchange from picker :" + index);
            thisData["stageColorIndex"] = index;
            ShowColor(index);
        };
    }

    public int GetThisOrder() => data is null ? fileStage!.stageOrder : JsonRead.Int(data, "stageOrder");

    public JsonObject ToJson() => thisData;

    /// <summary>What the save writes for the row, without keeping a file row's JSON: a long file would otherwise be held whole.</summary>
    internal JsonObject SavedForm => data ?? fileStage!.ToJson();

    /// <summary>The row's stage as the save's check reads it: a file row's is the catalog's own, read from the file as it stands.</summary>
    internal StageData StageToCheck => data is null ? fileStage! : new StageData(data);
}
