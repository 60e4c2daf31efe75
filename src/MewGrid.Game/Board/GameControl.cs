using System.Collections;
using System.Numerics;
using MewGrid.Board.Rule;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Services;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The board controller: builds and tears down the board of the stage being played, and (in its
/// other files) lays cats, reads the pointer, checks for a clear, and runs hints and the demo.
/// </summary>
public sealed partial class GameControl : Component, IStretchBoard<TileControl>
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
    public List<TileControl> competets = new(80);
    /// <summary>The player's lays that undo may take back, the last one last; read from <see cref="moves"/>.</summary>
    public IReadOnlyList<CatControl> catUsedStack => moves.Undoable;
    public static Vector3 inputPosition;
    public bool isDevMode;
    public bool isDevPopupOn;
    public bool isDevStage;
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
    public float adsviewtime;
    public static float touchpositionAdjustment = 50;
    public bool isFuncDragging;
    public static readonly WaitForEndOfFrame wfeInstance = new();
    public static readonly List<WaitForSeconds> wfsInstance = MakeWaits();
    public Routine? endAnim;
    public int lasttileX = -1, lasttileY = -1;

    /// <summary>The platform services the board reports to (app activations, haptics).</summary>
    public GameServices services = null!;

    /// <summary>The board's one record of its moves.</summary>
    public readonly MoveList moves = new();

    /// <summary>The cells of the board by cell key (x + 1000 × y), as its set-up placed them.</summary>
    private readonly Dictionary<int, TileControl> cellMap = new(BoardGrid.CellCount);
    /// <summary>Hidden cells of the last demo rounds, in the order they were made; none while a stage is played.</summary>
    private readonly List<TileControl> keptCells = new(80);
    /// <summary>Hidden tray pieces of the last demo rounds, with their slots, in the order they were made.</summary>
    private readonly List<CatControl> keptPieces = new(10);
    private readonly Random random = new();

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

    private static UIControl UI => UIControl._instance!;
    private static ResourceControl Resources => ResourceControl._instance!;

    public void SetStage(StageData _data, int _index)
    {
        isAutoplay = false;
        currentShownHintIndex = 0;
        competets.Clear();
        moves.Clear();
        hints.Clear();
        hintBought = 0;
        UI.stageNumber.text = _index.ToString();
        stageIndex = _index;
        Resources.RefreshCurrentStageThemeColor(_index);
        // A played stage always gets a new board: nothing of a demo round reaches it.
        DestroyKept();
        MakeCells(_data);
        Resources.RandomSpriteCUBE();
        int n = _data.cats.Count;
        for (int i = 0; i < n; i++) MakePiece(_data.cats[i], i, n, false);
        if (isDevPopupOn && n <= 9)
        {
            for (int i = n; i < 10; i++) _data.cats.Add(new Cat());
            for (int i = n; i < 10; i++) MakePiece(_data.cats[i], i, 10, true);
        }
        hints.AddRange(_data.hints);
        UI.RefreshCatSelectorSize(_data.cats.Count, stageIndex <= 0 || isDevPopupOn);
        UI.ToggleGameClearedUI(false, false);
        CheckGamestate();
        UI.hintsCountText.text = "clear hints\n" + hints.Count;
        // Before the grow-in starts, so that what it opens (the first stage's tutorial) sees the resumed board.
        CheckAndLoadLastPlayedData();
        if (stageIndex <= 0)
        {
            isGamePlayable = true;
            UI.ShowIngameBindButton(false);
            UI.SetDevMenu(false);
            isLoadingSomething = false;
        }
        else
        {
            StartCoroutine(DelayPopulateCells());
        }
        UI.UpdateImageBG(stageIndex);
    }

    /// <summary>
    /// Makes the cells of a stage, top row first, and lists them in tile order. Cells kept from the
    /// last demo round are set back and used first, in the order they were made.
    /// </summary>
    private void MakeCells(StageData data)
    {
        if (keptCells.Count > 0) tileList.Clear();
        else tileList = new List<TileControl>(data.tiles.Count);
        currentStage = data;
        cellMap.Clear();
        int w = data.tileWidth, h = data.tileHeight, kept = 0;
        for (int y = h - 1; y >= 0; y--)
        {
            for (int x = 0; x < w; x++)
            {
                int i = x + y * w;
                if (i >= data.tiles.Count) continue;
                TileData t = data.tiles[i];
                TileControl tile = kept < keptCells.Count ? ReuseCell(keptCells[kept++], t) : NewCell(t);
                tile.transform.localPosition = CellLocalPosition(t.cellPositionX, t.cellPositionY);
                tile.SetData(t);
                cellMap[CellKey(t.cellPositionX, t.cellPositionY)] = tile;
            }
        }
        // Cells a smaller board leaves over stay hidden for a larger one.
        keptCells.RemoveRange(0, kept);
        foreach (TileData t in data.tiles)
            if (cellMap.TryGetValue(CellKey(t.cellPositionX, t.cellPositionY), out TileControl? tile)) tileList.Add(tile);
    }

    private static int CellKey(int x, int y) => x + 1000 * y;

    private TileControl NewCell(TileData t)
    {
        GameObject cell = Resources.GetTemplateInstance("StageBaseTile")!;
        cell.transform.SetParent(cellGroup, false);
        cell.name = CellName(t);
        return cell.GetComponent<TileControl>()!;
    }

    private static TileControl ReuseCell(TileControl tile, TileData t)
    {
        // A kept cell usually stands where it stood: its name needs no new string.
        if (tile.myData.cellPositionX != t.cellPositionX || tile.myData.cellPositionY != t.cellPositionY) tile.gameObject.name = CellName(t);
        tile.Restore();
        tile.gameObject.SetActive(true);
        return tile;
    }

    private static string CellName(TileData t) => $"StageBaseTile-{t.cellPositionX}:{t.cellPositionY}";

    /// <summary>
    /// Hides the demo's cells instead of destroying them, for the next demo round to set back and
    /// use: making a board's cells anew is most of what a round allocates.
    /// </summary>
    private void KeepCellsForNextDemo()
    {
        keptCells.Clear();
        for (int i = 0; i < cellGroup.childCount; i++)
        {
            GameObject child = cellGroup.GetChild(i).gameObject;
            if (child.exists && child.GetComponent<TileControl>() is { } tile)
            {
                child.SetActive(false);
                keptCells.Add(tile);
            }
            else Destroy(child);
        }
    }

    public static Vector3 CellLocalPosition(int x, int y) => new(BoardGrid.Centre(x, y), 0);

    private void MakePiece(Cat cat, int id, int count, bool filler)
    {
        CatControl cc;
        if (keptPieces.Count > 0)
        {
            cc = keptPieces[0];
            keptPieces.RemoveAt(0);
            cc.Restore();
        }
        else cc = Resources.GetTemplateInstance("PlayableCat")!.GetComponent<CatControl>()!;
        GameObject piece = cc.gameObject;
        cc.moves = moves;
        cc.setAsNotuse = filler;
        cc.SetData(cat, id);
        piece.transform.SetParent(catSelectablesGroup, false);
        piece.transform.localPosition = new Vector3(0.5f * id - 0.25f * count + 0.25f, 0, 0);
        trayPieces.Add(cc);
    }

    public void ClearStage()
    {
        for (int i = cellGroup.childCount - 1; i >= 0; i--) Destroy(cellGroup.GetChild(i).gameObject);
        keptCells.Clear();
        DestroyKeptPieces();
        ClearTray();
    }

    /// <summary>What the last demo round left for the next: none follows.</summary>
    private void DestroyKept()
    {
        foreach (TileControl tile in keptCells) Destroy(tile.gameObject);
        keptCells.Clear();
        DestroyKeptPieces();
    }

    private void DestroyKeptPieces()
    {
        foreach (CatControl piece in keptPieces) DestroyPiece(piece);
        keptPieces.Clear();
    }

    private static void DestroyPiece(CatControl piece)
    {
        // The slot lives in the tray, not under the piece: it goes in this frame too, not a frame
        // later from the piece's destruction step, so a set-up in the same frame finds the tray empty.
        if (piece.targetToucher is { } slot) Destroy(slot.gameObject);
        Destroy(piece.gameObject);
    }

    /// <summary>Hides the demo round's tray pieces for the next round to use, and forgets the lays.</summary>
    private void KeepTrayForNextDemo()
    {
        foreach (CatControl piece in trayPieces) piece.Keep();
        // Before those a smaller tray left over, so that the pieces keep the order they were made in.
        keptPieces.InsertRange(0, trayPieces);
        trayPieces.Clear();
        ClearTray();
    }

    /// <summary>Takes the tray pieces away and forgets the lays and the choice.</summary>
    private void ClearTray()
    {
        foreach (CatControl piece in trayPieces) DestroyPiece(piece);
        trayPieces.Clear();
        moves.ForgetUndo();
        currentShownHintIndex = 0;
        selectedCat = null;
        oneClickCat = null;
    }

    public void RefillLastStage()
    {
        if (currentStage is not null) SetStage(currentStage, -1);
    }

    public void NextStage()
    {
        if (!Resources.HasNextStage(stageIndex)) return;
        isLoadingSomething = true;
        StartCoroutine(DelayClearGame());
    }

    public void HideCells(bool _withAnim)
    {
        if (tileList is null) return;
        foreach (TileControl t in tileList)
        {
            if (!t.exists) break;
            t.ScaleZero(_withAnim);
        }
    }

    public void PopulateCells()
    {
        if (tileList is null) return;
        foreach (TileControl t in tileList)
        {
            if (!t.exists) break;
            t.ScaleUp();
        }
    }

    public IEnumerator DelayPopulateCells()
    {
        HideCells(false);
        PopulateCells();
        if (!isAutoplay)
        {
            services.sounds.GrowIn();
            UI.ShowIngameBindButton(true);
            // The buttons stand where the developer menu does: one left open closes.
            UI.SetDevMenu(false);
            isGamePlayable = true;
            isLoadingSomething = false;
            if (stageIndex == 1) UI.OpenTutorial()?.SetStage1(hints);
        }
        yield return null;
    }

    public IEnumerator DelayClearGame()
    {
        UI.HideIngameBindButton(true);
        UI.ToggleGameClearedUI(false, true);
        HideCells(true);
        yield return new WaitForSeconds(0.55f);
        ClearStage();
        yield return new WaitForSeconds(0.1f);
        SetStage(Resources.GetNextStageByIndex(stageIndex), stageIndex + 1);
    }

    public IEnumerator ClearAnim()
    {
        yield return wfeInstance;
        StatusSaveAsUserdata();
        isGamePlayable = false;
        Haptic(HapticKind.Success);
        yield return wfeInstance;
        services.sounds.ClearWave();
        for (int i = 0; i < tileList.Count; i++) tileList[i].AnimCleared1(BoardGrid.ColumnOf(i) * 0.1f);
        yield return wfsInstance[10];
        services.sounds.Great();
        for (int i = 0; i < tileList.Count; i++) tileList[i].AnimCleared2((BoardGrid.Width - BoardGrid.ColumnOf(i)) * 0.1f);
        if (UI.clearEffect is GameObject effect && effect.exists) effect.SetActive(true);
        yield return wfsInstance[8];
        yield return wfsInstance[4];
        UI.SetNextgameButton(!Resources.HasNextStage(stageIndex));
        UI.ToggleGameClearedUI(true, true);
    }

    /// <summary>Hides the demo round's board and tray for the next round to use, and forgets the lays.</summary>
    internal void KeepBoardForNextDemo()
    {
        KeepCellsForNextDemo();
        KeepTrayForNextDemo();
    }

    public void StopEndAnim()
    {
        if (endAnim is null) return;
        endAnim.Stop();
        endAnim = null;
    }

    public TileControl? GetTileByRawCol(int _row, int _col)
    {
        if (currentStage is null || tileList is null) return null;
        if (_row < 0 || _row > currentStage.tileWidth - 1 || _col < 0 || _col > currentStage.tileHeight - 1) return null;
        int i = BoardGrid.Index(_row, _col);
        return i < tileList.Count ? tileList[i] : null;
    }

    public TileControl? CellAt(int x, int y) => GetTileByRawCol(x, y);

    /// <summary>
    /// The cell under a world point: the cell placed nearest to it in the grid, when the point lies
    /// strictly inside its square (a point on the border between two cells is in neither).
    /// </summary>
    public TileControl? GetTileByPositionRelative(Vector3 _position)
    {
        if (tileList is null || !Matrix3x2.Invert(cellGroup.LocalToWorld, out Matrix3x2 toGroup)) return null;
        (int x, int y) = BoardGrid.Nearest(Vector2.Transform(new Vector2(_position.X, _position.Y), toGroup));
        if (!cellMap.TryGetValue(CellKey(x, y), out TileControl? t) || !t.exists) return null;
        float half = GameUtility.cellSize * transform.localScale.X * 0.5f;
        Vector3 c = t.transform.position;
        bool inside = c.X - half < _position.X && _position.X < c.X + half && c.Y - half < _position.Y && _position.Y < c.Y + half;
        return inside ? t : null;
    }
}
