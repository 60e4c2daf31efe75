using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using MewGrid.Board.Rule;
using MewGrid.Engine;
using MewGrid.Services;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The board controller: the one scene object other controllers reach the board through. It holds
/// the board's state and hands each operation to the room that does it: the cells and tray
/// (<see cref="BoardView"/>), laying and take-back (<see cref="LayingEngine"/>), the pointer
/// (<see cref="PlayInput"/>), the clear check and sequence (<see cref="ClearSequence"/>), the move
/// log (<see cref="MoveLog"/>), resuming (<see cref="StageResume"/>), hints (<see cref="HintSequence"/>)
/// and the title demo (<see cref="TitleDemo"/>).
/// </summary>
public sealed class GameControl : Component, IStretchBoard<TileControl>
{
    public Transform cellGroup = null!;
    public Transform catSelectablesGroup = null!;
    /// <summary>The stage's tray pieces in tray order; the pieces under the group, without those already destroyed.</summary>
    public readonly List<CatControl> trayPieces = new(10);
    public static GameControl? _instance;
    public StageData? currentStage;
    public CatControl? selectedCat;
    public CatControl? oneClickCat;
    public bool isDownClick;
    public bool isDownCancel;
    public List<TileControl> tileList = null!;
    public List<TileControl> competets = new(BoardGrid.CellCount);
    /// <summary>The player's lays that undo may take back, the last one last; read from <see cref="moves"/>.</summary>
    public IReadOnlyList<CatControl> catUsedStack => moves.Undoable;
    public static Vector3 inputPosition;
    public bool isDevMode;
    public bool isDevPopupOn;
    public bool isDevStage;
    /// <summary>The board plays the editor's board as a player would; its end returns to the editor.</summary>
    public bool isPlayTest;
    public bool isGamePlayable;
    public static float resonanceTime;
    public int stageIndex = -1;
    public bool isAutoplay;
    public int hintBought;
    public bool dontAnimTiles;
    public static bool isLoadingSomething;
    /// <summary>Laid cats in laying order; read from <see cref="moves"/>.</summary>
    public IReadOnlyList<CatControl> usedOrder => moves.Order;
    public int currentShownHintIndex;
    public List<HintData> hints = new();
    public Vector3 lastSlotPosition;
    /// <summary>Game time the clear wave's last punch ends; till then every cell draws the bands that reach past its edges.</summary>
    public double clearWaveEnds;
    public float adsviewtime;
    public static float touchpositionAdjustment = 50;
    public bool isFuncDragging;
    public static readonly WaitForEndOfFrame wfeInstance = new();
    public static readonly List<WaitForSeconds> wfsInstance = MakeWaits();
    public Routine? endAnim;
    public int lasttileX = -1, lasttileY = -1;

    /// <summary>The platform services the board reports to (app activations, haptics).</summary>
    public GameServices services = null!;

    /// <summary>
    /// A developer or test stage, or a stage of the author's own list: a clear raises no progress,
    /// leaving saves no move log or last stage, and hints cost no coins.
    /// </summary>
    public bool recordsNoProgress => stageIndex < 0 || !Content.ResourceControl.isUsingLocalData;

    /// <summary>The board's one record of its moves.</summary>
    public readonly MoveList moves = new();

    /// <summary>The editor's edits of this board, for undo and redo.</summary>
    public readonly EditHistory edits = new();

    /// <summary>The tile kind a drag in developer mode paints, or none: then a press opens the tile editor.</summary>
    public TileData.TileType? devBrush;

    public const int HintPrice = 100;

    private readonly BoardView view;
    private readonly LayingEngine laying;
    private readonly PlayInput input;
    private readonly ClearSequence clear;
    private readonly MoveLog log;
    private readonly StageResume resume;
    private readonly HintSequence hintSequence;
    private readonly TitleDemo demo;

    /// <summary>The stretch the cat under way would make, shown steadily on the board.</summary>
    internal readonly StretchPreview preview;

    public GameControl()
    {
        view = new BoardView(this);
        laying = new LayingEngine(this);
        input = new PlayInput(this);
        demo = new TitleDemo(this, view);
        clear = new ClearSequence(this, demo);
        log = new MoveLog(this);
        resume = new StageResume(this);
        hintSequence = new HintSequence(this);
        preview = new StretchPreview(this);
    }

    private static List<WaitForSeconds> MakeWaits()
    {
        var waits = new List<WaitForSeconds> { new(0.1f) };
        for (int i = 1; i <= 10; i++) waits.Add(new WaitForSeconds(i / 10f));
        return waits;
    }

    /// <summary>Class-level values as a fresh scene starts them.</summary>
    public static void ResetClassState()
    {
        _instance = null;
        inputPosition = Vector3.Zero;
        resonanceTime = 0;
        isLoadingSomething = false;
        touchpositionAdjustment = 50;
    }

    protected override void Awake()
    {
        _instance = this;
        AppActivation.Record(services.social);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Update() => input.Step();

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus) AppActivation.Record(services.social);
    }

    protected override void OnApplicationQuit() => log.SaveOnQuit();

    // Stage set-up and the cell grid.
    public void SetStage(StageData _data, int _index) => view.SetStage(_data, _index);
    public void ClearStage() => view.ClearStage();
    public void RefillLastStage() => view.RefillLastStage();
    public void NextStage() => view.NextStage();
    public void HideCells(bool _withAnim) => view.HideCells(_withAnim);
    public void PopulateCells() => view.PopulateCells();
    public IEnumerator DelayPopulateCells() => view.DelayPopulateCells();
    public IEnumerator DelayClearGame() => view.DelayClearGame();
    public TileControl? GetTileByRawCol(int _row, int _col) => view.GetTileByRawCol(_row, _col);
    public TileControl? GetTileByPositionRelative(Vector3 _position) => view.GetTileByPositionRelative(_position);
    public TileControl? CellAt(int x, int y) => view.GetTileByRawCol(x, y);

    // Laying and take-back.
    public List<TileControl> FireProbe(int _direction, List<TileControl> wholeList, TileControl _starttile, CatControl _startcat, ref TravelBudget _travelcount) =>
        ProbeWalk.FireProbe(this, _direction, wholeList, _starttile, ref _travelcount);
    public List<TileControl> GetLayingTiles(TileControl _startTile, CatControl _startCat) => laying.GetLayingTiles(_startTile, _startCat);
    /// <summary>Whether the last computation stopped at the pipe-ring guard.</summary>
    public bool lastLayingHitGuard => laying.LastHitGuard;
    public void CheckLayingTiles(TileControl _starttile, CatControl _startcat) => laying.CheckLayingTiles(_starttile, _startcat);
    public void ConfirmLaying(TileControl _starttile, CatControl _startcat) => laying.ConfirmLaying(_starttile, _startcat);
    public bool ConfirmLaying(Vector2 _position, CatControl _cat) => laying.ConfirmLaying(_position, _cat);
    /// <summary>The player's lay on a start cell, as a tap's release there makes it; false when the cat cannot lie there.</summary>
    internal bool TryLay(TileControl? start, CatControl cat) => laying.TryLay(start, cat);
    public void ConfirmLayingByAuto(TileControl? _starter, CatControl? _cat) => laying.ConfirmLayingByAuto(_starter, _cat);
    internal void LayByPlayer(TileControl start, CatControl cat) => laying.LayByPlayer(start, cat);
    public void RefreshLaying(Vector2 _position, CatControl _cat) => laying.RefreshLaying(_position, _cat);
    /// <summary>The drag preview's lights for a cat on a start cell.</summary>
    public void PreviewLaying(TileControl cell, CatControl cat) => laying.Preview(cell, cat);
    public void CheckSatTileSelected(Vector3 _position) => laying.CheckSatTileSelected(_position);
    internal void TakeBack(CatControl piece, bool carry) => laying.TakeBack(piece, carry);
    public void ReleaseSpecificIdTiles(int _CatId) => laying.ReleaseSpecificIdTiles(_CatId);
    /// <summary>Takes every cat off the board; with <paramref name="withUIAnim"/> the laid ones fly home from their cells.</summary>
    public void ReleaseAll(bool releasehintCount, bool withUIAnim) => laying.ReleaseAll(releasehintCount, withUIAnim);
    public void Undo() => laying.Undo();
    /// <summary>Lays again, on the same cell, the cat the last undo took back.</summary>
    public void Redo() => laying.Redo();
    public CatControl? GetCatById(int _id) => laying.GetCatById(_id);
    public CatControl? GetCatByCode(int _code, bool _onlyFindAvailable) => laying.GetCatByCode(_code, _onlyFindAvailable);

    // The pointer.
    public void HandlePhaseRelease2(Vector3 _position) => input.HandlePhaseRelease2(_position);
    public void HandlePhaseStart(Vector3 _position) => input.HandlePhaseStart(_position);
    public void HandlePhaseMove(Vector3 _position) => input.HandlePhaseMove(_position);
    public void HandlePhaseRelease(Vector3 _position) => input.HandlePhaseRelease(_position);
    public void SetClickCat(int index) => input.SetClickCat(index);
    /// <summary>Chooses the n-th cat still to lay (from 0), in tray order.</summary>
    public void ChooseFreeCat(int n) => input.ChooseFreeCat(n);
    /// <summary>Chooses the cat still to lay before (−1) or after (+1) the chosen one.</summary>
    public void StepChosenCat(int step) => input.StepChosenCat(step);
    /// <summary>What a tap on the cell does, for keys and buttons.</summary>
    public void TapCell(TileControl cell) => input.TapCell(cell);
    internal void Choose(CatControl piece) => input.Choose(piece);
    public void Haptic(HapticKind _type) => input.Haptic(_type);
    public void Dev_HandlePhaseStart(Vector3 _position) => input.Dev_HandlePhaseStart(_position);
    public void Dev_CheckAndActivateTileSelected(Vector2 _pos) => input.Dev_CheckAndActivateTileSelected(_pos);

    // The clear check and sequence, the move log and resuming.
    public void CheckGamestate() => clear.CheckGamestate();
    public bool IsAllTileOccupied() => clear.IsAllTileOccupied();
    public bool IsallCatUsed() => clear.IsallCatUsed();
    public IEnumerator ClearAnim() => clear.ClearAnim();
    public void StopEndAnim() => clear.StopEndAnim();
    public void StatusSaveAsUserdata() => log.StatusSaveAsUserdata();
    public void ExitGame() => log.ExitGame();
    public void ClearUsedOrder() => moves.ClearOrder();
    public JsonObject GetCurrentStageStatusToJson() => log.GetCurrentStageStatusToJson();
    public void CheckAndLoadLastPlayedData() => resume.CheckAndLoadLastPlayedData();

    // The ad timer.
    public void ResetAdsTime() => adsviewtime = 0;

    public bool CheckAdsTime()
    {
        if (stageIndex <= 9 || adsviewtime <= 180) return false;
        adsviewtime = 0;
        return true;
    }

    // Hints and the title demo.
    public bool ShowHintOrderly() => hintSequence.ShowHintOrderly();
    public IEnumerator ReleaseAndShowHint() => hintSequence.ReleaseAndShowHint();
    public void ReleaseHints() => hintSequence.ReleaseHints();
    public void SetStageForAutoplay() => demo.SetStageForAutoplay();
    public void AutoplaySequence() => demo.AutoplaySequence();
    /// <summary>The title demo, round after round for as long as <paramref name="keepRunning"/> says so.</summary>
    public IEnumerator RunTitleDemo(Func<bool> keepRunning) => demo.Run(keepRunning);
}
