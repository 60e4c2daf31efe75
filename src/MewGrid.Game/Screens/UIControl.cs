/*
 * Moves the player between the title, the stage list and the board. Awake publishes the instance
 * and puts the title in its hidden state; Start then builds the list and shows the title. A
 * transition is a public method that checks and raises isTitleAnimPlay, then starts a coroutine
 * that swaps the canvases and lowers it. When Game.isDevStage is false the list is passed over:
 * the title leads straight to the stage played last, and leaving a stage leads back to the title.
 */
using System.Collections;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Services;

namespace MewGrid.Screens;

/// <summary>
/// The screen controller: title, out-game (stage list) and in-game screens with the transitions
/// between them; in its other files the board's screen operations, the stage list, the settings
/// switches and links, and screen capture.
/// </summary>
public sealed partial class UIControl : Component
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
    public GameObject videoButton = null!;
    public Label dev_gamestatetext = null!;
    public GameObject devMenu = null!;
    public GameObject dev_modbutton = null!;
    /// <summary>
    /// Start fills this through InitStageList in stage list mode only; otherwise the loops over it
    /// have nothing to do.
    /// </summary>
    public List<UI_StageItem> stageList = new();
    public List<Image> titleIcons = new();
    public List<Image> titleButtons = new();
    public List<Label> titleTexts = new();
    public Image titleBg = null!;
    public List<GameObject> listBGs = new();
    public GameObject? clearEffect;
    public GameObject tutorial = null!;
    /// <summary>
    /// Raised while a screen transition runs. The transition methods return at once when it is set,
    /// so a routine must lower it before it starts another transition.
    /// </summary>
    public bool isTitleAnimPlay;
    public Image soundtoggleRender = null!;
    public Image vivetoggleRender = null!;
    public Label coinCounts = null!;

    /// <summary>The services the links and overlays go to.</summary>
    public GameServices services = null!;

    private readonly Random random = new();
    /// <summary>
    /// The running title demo, or null; kept so that it can be stopped before its own condition
    /// ends it.
    /// </summary>
    private Routine? demo;

    private static GameControl Game => GameControl._instance!;
    private bool StageListMode => Game.isDevStage;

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
        if (StageListMode) InitStageList();
        ShowOutgame(false);
        // ShowOutgame has just switched this button on, but the title is about to cover the list,
        // where it has no use.
        toTitleButton.SetActive(false);
        ToggleGameClearedUI(false, false);
        ShowTitle();
        RefreshUserResources();
        RefreshToggleableButton();
    }

    /// <summary>
    /// Sets the hidden state that ShowTitle animates from: buttons at scale zero, icons and texts
    /// transparent. The icon loop stops at the shorter of the two lists.
    /// </summary>
    public void InitTitle()
    {
        foreach (Image b in titleButtons) b.transform.localScale = System.Numerics.Vector3.Zero;
        for (int i = 0; i < titleButtons.Count && i < titleIcons.Count; i++) titleIcons[i].color = ResourceControl.colorWhiteAlphaZero;
        foreach (Label t in titleTexts) t.color = t.color.WithAlpha(0);
    }

    /// <summary>
    /// With _exit false this changes the screens alone, as Start needs before any stage has been
    /// played; with true it also leaves the running game and refreshes the list.
    /// </summary>
    public void ShowOutgame(bool _exit)
    {
        dev_modbutton.SetActive(false);
        outgameCanvas.SetActive(true);
        ingameCanvas.SetActive(false);
        clearButton.SetActive(false);
        hintButton.SetActive(false);
        coinButton.SetActive(false);
        toTitleButton.SetActive(true);
        if (!_exit) return;
        Game.ExitGame();
        if (StageListMode) RefreshStageList();
    }

    public void ShowTitle()
    {
        clearEffect?.SetActive(false);
        SetBGsActive(-1);
        // Must precede StartDemo, whose condition for playing on is that this canvas is active.
        titleCanvas.SetActive(true);
        ShowStageListItems(false);
        foreach (Image b in titleButtons) b.transform.DOScale(1f, 0.3f).SetEase(Ease.OutExpo);
        foreach (Image i in titleIcons) i.DOColor(ResourceControl.colorWhiteAlphaFull, 0.3f);
        foreach (Label t in titleTexts) t.DOFade(1f, 0.3f);
        StartDemo();
    }

    /// <summary>
    /// The list's items wait hidden behind the title; kept inactive there, the frame and the
    /// pointer do not walk them.
    /// </summary>
    private void ShowStageListItems(bool show) => stageListParent.gameObject.SetActive(show);

    public void HideTitle()
    {
        foreach (Image b in titleButtons) b.transform.DOScale(0f, 0.3f).SetEase(Ease.OutExpo);
        foreach (Image i in titleIcons) i.DOColor(ResourceControl.colorDarkAlphaZero, 0.3f);
        foreach (Label t in titleTexts) t.DOFade(0f, 0.3f);
        // The title canvas stays active until the fade is over, so the demo's own condition would
        // still let it run; it is stopped here before the cells are hidden.
        StopDemo();
        Game.HideCells(true);
    }

    /// <summary>The demo plays behind the title for as long as the title shows.</summary>
    private void StartDemo()
    {
        // ShowTitle can be called again while a demo runs; stopping the old one first keeps it to
        // a single demo.
        StopDemo();
        demo = Game.StartCoroutine(Game.RunTitleDemo(() => titleCanvas.activeSelf));
    }

    private void StopDemo()
    {
        demo?.Stop();
        demo = null;
    }

    public void TitleToStage()
    {
        if (isTitleAnimPlay) return;
        isTitleAnimPlay = true;
        StartCoroutine(TitleToStageRoutine());
    }

    private IEnumerator TitleToStageRoutine()
    {
        HideTitle();
        if (StageListMode)
        {
            // Gives the title's tweens time to play before its canvas is switched off; without a
            // list the change is immediate.
            yield return GameControl.wfsInstance[3];
            yield return GameControl.wfeInstance;
        }
        titleCanvas.SetActive(false);
        ShowStageListItems(true);
        if (StageListMode)
        {
            int cleared = DataControl.USER_DATA.lastClearedStage;
            ScrollToProgress();
            for (int i = 0; i < stageList.Count; i++)
            {
                // Items fewer than 40 places from the last cleared stage are animated, the rest
                // coloured directly. The argument grows by row and stays below 0.5: with 100
                // items, item 50 is in row 10 and gets 10 / 40 = 0.25.
                if (cleared - 40 < i && i < cleared + 40) stageList[i].AnimColorUp(MathF.Floor(i / 5f) / (stageList.Count / 2.5f));
                else stageList[i].ColorUp();
            }
            toTitleButton.SetActive(true);
        }
        Game.StopEndAnim();
        Game.ClearStage();
        if (StageListMode)
        {
            yield return GameControl.wfsInstance[6];
            isTitleAnimPlay = false;
            yield break;
        }
        // ShowIngame returns at once while this is set, so it has to be lowered first or the stage
        // would never open.
        isTitleAnimPlay = false;
        ShowIngame(OpenLastStage);
        yield return null;
    }

    /// <summary>Sets up the stage played last; an index outside the list falls back to stage 1.</summary>
    private void OpenLastStage()
    {
        List<Quillon.StageData> stages = ResourceControl._instance!.stageList;
        if (stages.Count == 0)
        {
            // Nothing to play: the back button is the way out.
            world.log.Warn("The stage list is empty; there is no stage to open.");
            backtoStagelistButton.SetActive(true);
            // ShowIngame raised this flag and no stage gets set on this path, so it is lowered
            // here; left up, it would keep blocking the hint and next buttons.
            GameControl.isLoadingSomething = false;
            return;
        }
        int index = DataControl.USER_DATA.lastStageIndex;
        if (index < 0 || index >= stages.Count)
        {
            // With a single stage in the list this gives index 0, since Min(1, 0) = 0.
            int fallback = Math.Min(1, stages.Count - 1);
            world.log.Warn($"The stage played last ({index}) is not in the stage list; opening stage {fallback}.");
            index = fallback;
        }
        Game.SetStage(stages[index], index);
    }

    /// <summary>Scrolls the list to the row of the highest cleared stage.</summary>
    private void ScrollToProgress()
    {
        int cleared = DataControl.USER_DATA.lastClearedStage;
        float rows = stageList.Count / 5f;
        if (rows <= 0) return;
        // The position is the row's share of all rows: 37 cleared out of 100 items is row 7 of 20,
        // so 0.35. The check above keeps an empty list from dividing by zero.
        stageListScroll.verticalNormalizedPosition = MathF.Floor(cleared / 5f) / rows;
    }

    /// <summary>
    /// _onEnd runs once the in-game canvas is up and is expected to set the stage. The loading flag
    /// raised here is not lowered by the routine, so that is left to what _onEnd does. If another
    /// transition is running, _onEnd is never called.
    /// </summary>
    public void ShowIngame(Action _onEnd)
    {
        if (isTitleAnimPlay) return;
        isTitleAnimPlay = true;
        GameControl.isLoadingSomething = true;
        StartCoroutine(ShowIngameRoutine(_onEnd));
    }

    private IEnumerator ShowIngameRoutine(Action onEnd)
    {
        if (StageListMode) foreach (UI_StageItem item in stageList) item.AnimShrink();
        backtoStagelistButton.SetActive(false);
        toTitleButton.SetActive(false);
        if (StageListMode) yield return GameControl.wfsInstance[3];
        outgameCanvas.SetActive(false);
        ingameCanvas.SetActive(true);
        // Runs before isTitleAnimPlay is lowered, so a transition requested directly inside the
        // callback is ignored.
        onEnd();
        isTitleAnimPlay = false;
        yield return null;
    }

    /// <summary>
    /// The loading flag goes up along with the transition flag, because the hint and next buttons
    /// check that one and must not act on a stage being left.
    /// </summary>
    public void ToStageList()
    {
        if (isTitleAnimPlay) return;
        GameControl.isLoadingSomething = true;
        isTitleAnimPlay = true;
        StartCoroutine(ToStageListRoutine());
    }

    private IEnumerator ToStageListRoutine()
    {
        // A clear sequence left running would show its panel over the next stage.
        Game.StopEndAnim();
        OpenTutorial()?.OnClickClose();
        Game.ExitGame();
        Game.HideCells(true);
        ingameCanvas.SetActive(false);
        if (StageListMode) yield return GameControl.wfsInstance[5];
        outgameCanvas.SetActive(true);
        // TitleToStage may have gone straight past the list, and ShowTitle hides the items, so
        // they are switched on before they are animated.
        ShowStageListItems(true);
        clearButton.SetActive(false);
        hintButton.SetActive(false);
        coinButton.SetActive(false);
        if (StageListMode)
        {
            foreach (UI_StageItem item in stageList) item.AnimPopup();
            ScrollToProgress();
            yield return GameControl.wfsInstance[2];
        }
        Game.ClearStage();
        toTitleButton.SetActive(true);
        dev_modbutton.SetActive(false);
        outgameCanvas.SetActive(true);
        isTitleAnimPlay = false;
        GameControl.isLoadingSomething = false;
        // StageToTitle tests isTitleAnimPlay, which is why it is called only after the flag is
        // down. It also hides the title button switched on a moment ago.
        if (!StageListMode) StageToTitle();
        yield return null;
    }

    public void StageToTitle()
    {
        if (isTitleAnimPlay) return;
        isTitleAnimPlay = true;
        // Hidden before the coroutine starts, so the buttons are gone for the whole transition.
        toTitleButton.SetActive(false);
        hintButton.SetActive(false);
        coinButton.SetActive(false);
        StartCoroutine(StageToTitleRoutine());
    }

    private IEnumerator StageToTitleRoutine()
    {
        if (StageListMode)
        {
            // The items shrink before ShowTitle, which deactivates their parent and would cut the
            // animation off.
            foreach (UI_StageItem item in stageList) item.AnimShrink();
            yield return GameControl.wfsInstance[3];
            yield return GameControl.wfeInstance;
        }
        ShowTitle();
        hintButton.SetActive(false);
        coinButton.SetActive(false);
        if (StageListMode) yield return GameControl.wfsInstance[3];
        isTitleAnimPlay = false;
        yield return null;
    }

    public void ToNextStage()
    {
        // The next stage is already on its way.
        if (GameControl.isLoadingSomething) return;
        OpenTutorial()?.OnClickClose();
        Game.NextStage();
    }

    /// <summary>
    /// On a fully occupied board this just logs and leaves the cats in place. Otherwise everything
    /// is released and the game state is checked again, as the board has changed.
    /// </summary>
    public void OnClearButton()
    {
        if (Game.IsAllTileOccupied())
        {
            world.log.Info("OnClearButton IsAllTileOccupied");
            return;
        }
        Game.ReleaseAll(true, true);
        Game.CheckGamestate();
    }

    /// <summary>
    /// Ignored while a stage is loading or the stage list is up, when there is no board in play to
    /// hint at.
    /// </summary>
    public void OnHintButton()
    {
        if (GameControl.isLoadingSomething || outgameCanvas.activeSelf) return;
        Game.ShowHintOrderly();
    }

    public void RefillStage()
    {
        Game.ClearStage();
        Game.RefillLastStage();
    }
}
