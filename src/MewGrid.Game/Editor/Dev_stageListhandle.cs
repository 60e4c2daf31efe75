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
/// </summary>
public sealed class Dev_stageListhandle : Component
{
    public Image colorpanel = null!;
    public TextInput stagename = null!;
    public TextInput stageindex = null!;
    public Label stageNameText = null!;
    public Label stageindexText = null!;
    public JsonObject thisData = null!;
    public Dev_stagesaver parent = null!;
    public bool isObjectStarted;
    /// <summary>Shown on the colour panel when the stage's colour index has no colour.</summary>
    public GameObject unknownColorMark = null!;
    /// <summary>Shown when the row's name makes it a title stage, which the game never offers for play.</summary>
    public GameObject titleMark = null!;

    private static readonly Color Red = new(1, 0, 0, 1);
    /// <summary>The panel's face when the index lies outside the palette.</summary>
    private static readonly Color NoColor = new(0.55f, 0.52f, 0.56f, 1);

    public void SetData(JsonObject _thisdata, Dev_stagesaver _parent)
    {
        thisData = _thisdata;
        parent = _parent;
        string name = JsonRead.String(thisData, "stageName") ?? "";
        // A name from the file may be longer than one typed here; cut to the field, applying the row would cut it in the file.
        stagename.characterLimit = Math.Max(stagename.characterLimit, name.Length);
        stagename.text = name;
        stageindex.text = GetThisOrder().ToString(CultureInfo.InvariantCulture);
        ShowColor(JsonRead.Int(thisData, "stageColorIndex"));
        stageNameText = stagename.textLabel!;
        stageindexText = stageindex.textLabel!;
        titleMark.SetActive(IsTitleStage);
    }

    /// <summary>The name the next save writes.</summary>
    public string StageName => JsonRead.String(thisData, "stageName") ?? "";

    /// <summary>The saved list reads this row back as a title stage.</summary>
    public bool IsTitleStage => StageListFile.IsTitleName(JsonRead.String(thisData, "stageName"));

    /// <summary>A field holds text that SET has not put into the row's stage.</summary>
    public bool HasUnappliedEdits =>
        stagename.text != StageName
        || !int.TryParse(stageindex.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int order) || order != GetThisOrder();

    protected override void Awake()
    {
        stagename.onValueChanged.AddListener(OnStageNameValueChanged);
        stageindex.onValueChanged.AddListener(OnStageNumberValueChanged);
        stagename.onSubmit.AddListener(_ => ApplyStatus());
        stageindex.onSubmit.AddListener(_ => ApplyStatus());
    }

    protected override void Start() => isObjectStarted = true;

    /// <summary>A stored index without a colour keeps its number; the panel shows it has none.</summary>
    private void ShowColor(int index)
    {
        List<ResourceControl.ColorCouple> colors = ResourceControl._instance!.indexedColor;
        bool known = index >= 0 && index < colors.Count;
        colorpanel.color = known ? colors[index].frontcolor : NoColor;
        unknownColorMark.SetActive(!known);
    }

    public void OnStageNameValueChanged(string _st)
    {
        if (isObjectStarted) stageNameText.color = Red;
    }

    public void OnStageNumberValueChanged(string _st)
    {
        if (isObjectStarted) stageindexText.color = Red;
    }

    public void ApplyStatus()
    {
        if (stagename.text.Length == 0) return;
        if (!int.TryParse(stageindex.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int order) || order < 0) return;
        stageNameText.color = Color.Black;
        stageindexText.color = Color.Black;
        thisData["stageName"] = stagename.text;
        thisData["stageOrder"] = order;
        titleMark.SetActive(IsTitleStage);
    }

    public void LoadThisLevel()
    {
        world.log.Info(JsonText.Write(thisData));
        parent.SetOnBoard(new StageData(thisData), $"Stage \"{stagename.text}\"");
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

    public int GetThisOrder() => JsonRead.Int(thisData, "stageOrder");

    public JsonObject ToJson() => thisData;
}
