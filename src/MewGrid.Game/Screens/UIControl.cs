using System.Collections;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Services;
using Quillon;

namespace MewGrid.Screens;

/// <summary>
/// The screen controller: the one scene object that owns the title, out-game (stage list) and
/// in-game screens. It holds what the scene gives it and hands each operation to the room that
/// does it: the moves between screens (<see cref="ScreenTransitions"/>, kept by a <see cref="ScreenFlow"/>),
/// the in-game panels (<see cref="IngamePanels"/>), the stage list (<see cref="StageListBuilder"/>),
/// the switches and coins (<see cref="SettingsSwitches"/>), the developer's switchboard
/// (<see cref="DevSwitchboard"/>) and screen capture (<see cref="ScreenCapture"/>).
/// </summary>
public sealed class UIControl : Component
{
    public Transform catSelectorGroup = null!;
    public Transform popupCanvas = null!;
    public GameObject outgameCanvas = null!;
    public GameObject ingameCanvas = null!;
    public GameObject titleCanvas = null!;
    public Transform stageListParent = null!;
    public ScrollRect stageListScroll = null!;
    public static UIControl? _instance;
    public GameObject backtoStagelistButton = null!;
    public GameObject hintButton = null!;
    public GameObject coinButton = null!;
    public GameObject clearButton = null!;
    public GameObject toTitleButton = null!;
    public RectTransform catSelectorFrameImage = null!;
    public Label stageNumber = null!;
    public Label hintsCountText = null!;
    public GameObject clearedFrame = null!;
    public GameObject nextButton = null!;
    public GameObject textNext = null!;
    public GameObject textEnd = null!;
    /// <summary>The cleared panel's button text after the daily stage, which leads back to the title.</summary>
    public GameObject textTitle = null!;
    public GameObject videoButton = null!;
    public Label dev_gamestatetext = null!;
    public GameObject devMenu = null!;
    public GameObject dev_modbutton = null!;
    public List<UI_StageItem> stageList = new();
    public List<Image> titleIcons = new();
    public List<Image> titleButtons = new();
    public List<Label> titleTexts = new();
    public Image titleBg = null!;
    public List<GameObject> listBGs = new();
    public GameObject? clearEffect;
    public GameObject tutorial = null!;
    /// <summary>The panel that lists the keys and pad buttons, over the title.</summary>
    public GameObject keysPanel = null!;
    /// <summary>The card that introduces each mechanic once, and again from the stage list's help entry.</summary>
    public UI_introductionCard? introductions;
    /// <summary>A screen transition runs: every transition entry point does nothing meanwhile.</summary>
    public bool isTitleAnimPlay => transitions.flow.moving;
    public Image soundtoggleRender = null!;
    public Image vivetoggleRender = null!;
    public Label coinCounts = null!;
    /// <summary>Tells the player why the hint button did nothing.</summary>
    public UI_notice? hintNotice;
    /// <summary>Tells the player which stage opens a locked one.</summary>
    public UI_notice? listNotice;

    // The developer's templates and menu faces.
    public Color DevModeOnColor, DevModeOffColor, DevModeOffSoftColor;
    public Template dev_objectselector = null!;
    public Template dev_catselector = null!;
    public Template dev_colorpicker = null!;
    public Template dev_confirmpopup = null!;
    public Template dev_stagehandle = null!;
    public Template dev_stagelistitem = null!;
    /// <summary>The controls a stage file manager row shows while it is in view.</summary>
    public Template dev_stagerowview = null!;
    /// <summary>Shown while a play test runs: its state and the way back to the editor.</summary>
    public GameObject playTestBar = null!;
    public Label playTestText = null!;
    /// <summary>Outlines a board cell in which two solutions of the board differ.</summary>
    public Template dev_differencemark = null!;
    /// <summary>Shows whether developer mode is on, on the menu's developer-mode entry.</summary>
    public Label? devModeStateText;
    /// <summary>The developer menu's switch, which wears the developer-mode colour: the stage's backdrop hides the camera's.</summary>
    public Image? devMenuSwitchFace;
    /// <summary>The developer-mode entry's face: soft while off, pink while on.</summary>
    public Image? devModeFace;
    /// <summary>The stage editor is offered (the developer menu and its switch).</summary>
    public bool editorTools;
    /// <summary>The brush entry's caption: what a drag in developer mode paints.</summary>
    public Label? brushText;
    /// <summary>Over the board room while developer mode is on.</summary>
    public GameObject? editModeTint;

    public const float DevTrayWidth = 633.6f;
    public const float DevTrayHeight = 260f;

    /// <summary>Fits the board to the room the screens leave it; the tray's size is part of that room.</summary>
    public BoardFit? boardFit;

    /// <summary>The services the links and overlays go to.</summary>
    public GameServices services = null!;

    /// <summary>Today's date comes from here (UTC); tests set their own days.</summary>
    public Func<DateTime> clock = () => DateTime.UtcNow;
    /// <summary>The small line on the title that tells the daily stage is being made, could not be, or the streak.</summary>
    public Label dailyNote = null!;
    /// <summary>The day of the daily stage on the board.</summary>
    public DateOnly dailyDay;

    private readonly ScreenTransitions transitions;
    private readonly IngamePanels panels;
    private readonly StageListBuilder list;
    private readonly SettingsSwitches settings;
    private readonly DevSwitchboard dev;
    private readonly ScreenCapture capture;
    private readonly DailyStart daily;

    public UIControl()
    {
        transitions = new ScreenTransitions(this);
        panels = new IngamePanels(this);
        list = new StageListBuilder(this);
        settings = new SettingsSwitches(this);
        dev = new DevSwitchboard(this);
        capture = new ScreenCapture(this);
        daily = new DailyStart(this, transitions);
    }

    /// <summary>Which screen shows, and where a running transition goes.</summary>
    public ScreenFlow flow => transitions.flow;

    protected override void Awake()
    {
        ingameCanvas.SetActive(false);
        _instance = this;
        InitTitle();
        hintButton.SetActive(false);
        coinButton.SetActive(false);
        toTitleButton.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A controller that has already taken over as the instance is left in place.
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        // An author who has worked on the local list comes back to it, not to the built-in one.
        if (editorTools && world.platform.Store.GetString(ResourceControl.AuthorListKey) == "true"
            && File.Exists(Path.Combine(world.platform.DataFolder, ResourceControl.DownloadedStageFile))
            && ResourceControl._instance!.InitStageListByDownloadData() is string unreadable)
            world.log.Warn(unreadable.Replace('\n', ' '));
        if (GameControl._instance!.isDevStage) InitStageList();
        ShowOutgame(false);
        toTitleButton.SetActive(false);
        ToggleGameClearedUI(false, false);
        ShowTitle();
        RefreshUserResources();
        RefreshToggleableButton();
    }

    // The screens and the moves between them.
    public void InitTitle() => transitions.InitTitle();
    public void ShowOutgame(bool _exit) => transitions.ShowOutgame(_exit);
    public void ShowTitle() => transitions.ShowTitle();
    public void HideTitle() => transitions.HideTitle();
    public void TitleToStage() => transitions.TitleToStage();
    public void ShowIngame(Action _onEnd) => transitions.ShowIngame(_onEnd);
    public void ToStageList() => transitions.ToStageList();
    public void StageToTitle() => transitions.StageToTitle();
    public void ClearedToTitle() => transitions.ClearedToTitle();
    public void TitleToDaily() => daily.TitleToDaily();
    public void RefreshDailyNote() => daily.RefreshNote();
    public void RecordDailyClear() => daily.RecordClear();

    // The in-game screen.
    public void ToNextStage() => panels.ToNextStage();
    public void OnClearButton() => panels.OnClearButton();
    public void OnHintButton() => panels.OnHintButton();
    public void RefillStage() => panels.RefillStage();
    /// <summary>Shows the board's buttons at once; <paramref name="_withAnim"/> is not consulted.</summary>
    public void ShowIngameBindButton(bool _withAnim) => panels.SetIngameButtons(true);
    /// <summary>Hides the board's buttons at once; <paramref name="_withAnim"/> is not consulted.</summary>
    public void HideIngameBindButton(bool _withAnim) => panels.SetIngameButtons(false);
    public float ToggleCatSelectFrame(bool _show, bool _withAnim) => panels.ToggleCatSelectFrame(_show, _withAnim);
    public float ToggleGameClearedUI(bool _show, bool _withAnim) => panels.ToggleGameClearedUI(_show, _withAnim);
    public void SetNextgameButton(bool _gray) => panels.SetNextgameButton(_gray);
    public void RefreshCatSelectorSize(int _catcount, bool _isdev) => panels.RefreshCatSelectorSize(_catcount, _isdev);
    /// <summary>A random background of <see cref="listBGs"/>; <paramref name="stageIndex"/> is not consulted.</summary>
    public void UpdateImageBG(int stageIndex) => panels.UpdateImageBG();
    public void SetBGsActive(int index) => panels.SetBGsActive(index);
    public UI_tutorialFinger? OpenTutorial() => Alive(tutorial) ? tutorial.GetComponent<UI_tutorialFinger>() : null;
    public void SetDevMenu(bool flag) => panels.SetDevMenu(flag);
    /// <summary>At a stage's start: the cards of what it uses that the player has not met yet.</summary>
    public void ShowIntroductions(StageData stage) => introductions?.ShowNew(stage);
    /// <summary>The stage list's help entry: the basic rule and every mechanic met so far.</summary>
    public void OpenHelp() => introductions?.ShowHelp();

    // The stage list.
    public void InitStageList() => list.InitStageList();
    public void RefreshStageList() => list.RefreshStageList();

    // The switches, the coins and the links out.
    public static string CoinText(int c) => SettingsSwitches.CoinText(c);
    public string RefreshUserResources() => settings.RefreshUserResources();
    public void RefreshToggleableButton() => settings.RefreshToggleableButton();
    public void ButtonSoundONOFF() => settings.ButtonSoundONOFF();
    public void ButtonVibeONOFF() => settings.ButtonVibeONOFF();
    /// <summary>The store page, when the build gives its address; the button shows disabled otherwise.</summary>
    public void OpenMoreGame()
    {
        if (hasStorePage) world.platform.Urls.Open(services.settings.storePageUrl);
    }

    public bool hasStorePage => UrlOpener.IsWebAddress(services.settings.storePageUrl);
    public void OpenRank() { }
    public void ShowKeys() => keysPanel.SetActive(true);
    public void SeeVideoAds() { }

    // The developer's switchboard.
    public void ToggleDevmode() => dev.ToggleDevmode();
    public void OffDevmode() => dev.OffDevmode();
    public void ToggleDevMenu() => SetDevMenu(!devMenu.activeSelf);
    public void OpenDev() => dev_stagehandle.Instantiate();
    public void DEv_PopConfirmPopup(Action onConfirm) => dev.PopConfirmPopup(onConfirm);
    /// <summary>The confirmation pop-up, asking <paramref name="question"/> instead of "Are you sure?".</summary>
    public void DEv_PopConfirmPopup(string question, Action onConfirm) => dev.PopConfirmPopup(onConfirm, question);
    public void TEST_setStage8x8() => SetDeveloperStage(DataControl._instance!.GetTestStage8x8());
    public void TEST_setStage6x6() => SetDeveloperStage(DataControl._instance!.GetTestStage6x6());
    public void TEST_setStage4x4() => SetDeveloperStage(DataControl._instance!.GetTestStage4x4());
    public void SetDeveloperStage(StageData stage) => dev.SetDeveloperStage(stage);
    public void OpenStageWithJsonData() { }
    public void Dev_ClearHint() => dev.Dev_ClearHint();
    public void SetSolution(IEnumerable<HintData> solution) => dev.SetSolution(solution);
    public void StartPlayTest(StageData board) => dev.StartPlayTest(board);
    public void CycleBrush() => dev.CycleBrush();
    public IEnumerator PlayTestCleared() => dev.PlayTestCleared();
    public void EndPlayTest() => dev.EndPlayTest();

    // Screen capture.
    public void CaptureScreen(string _capName) => StartCoroutine(capture.DelayShare(_capName));
}
