using System.Collections;
using System.Numerics;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Stages;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// The board's cells and tray: a stage set up as a grid of cells with its cats in the tray, the
/// grow-in and shrink-out, the move to the next stage, the board taken apart, and the cell under
/// a point. Between demo rounds it hides the board instead of destroying it, for the next round.
/// </summary>
internal sealed class BoardView(GameControl game)
{
    /// <summary>The cells of the board by cell key (x + 1000 × y), as its set-up placed them.</summary>
    private readonly Dictionary<int, TileControl> cellMap = new(BoardGrid.CellCount);
    /// <summary>Hidden cells of the last demo rounds, in the order they were made; none while a stage is played.</summary>
    private readonly List<TileControl> keptCells = new(BoardGrid.CellCount);
    /// <summary>Hidden tray pieces of the last demo rounds, with their slots, in the order they were made.</summary>
    private readonly List<CatControl> keptPieces = new(StageValidator.MaxCats);

    private static readonly WaitForSeconds nextStageShrink = new(BoardTimes.NextStageShrink);
    private static readonly WaitForSeconds nextStageSetUp = new(BoardTimes.NextStageSetUp);

    private static UIControl UI => UIControl._instance!;
    private static ResourceControl Resources => ResourceControl._instance!;

    /// <summary>Every cell under the cell group is one the last demo round kept.</summary>
    public bool OnlyKeptCells => keptCells.Count == game.cellGroup.childCount;

    public void SetStage(StageData data, int index)
    {
        // Nothing is laid in edit mode: a stage for play comes without it.
        if (index >= 0 && game.isDevMode) UI.OffDevmode();
        game.isAutoplay = false;
        game.currentShownHintIndex = 0;
        game.competets.Clear();
        game.moves.Clear();
        game.edits.Clear();
        game.hints.Clear();
        game.hintBought = 0;
        UI.stageNumber.text = index.ToString();
        game.stageIndex = index;
        Resources.RefreshCurrentStageThemeColor(index);
        // A played stage always gets a new board: nothing of a demo round reaches it.
        DestroyKept();
        MakeCells(data);
        Resources.RandomSpriteCUBE();
        int n = data.cats.Count;
        for (int i = 0; i < n; i++) MakePiece(data.cats[i], i, n, false);
        // The cat editor shows a full tray: the stage gets armless cats up to the most a tray holds.
        if (game.isDevPopupOn && n < StageValidator.MaxCats)
        {
            for (int i = n; i < StageValidator.MaxCats; i++) data.cats.Add(new Cat());
            for (int i = n; i < StageValidator.MaxCats; i++) MakePiece(data.cats[i], i, StageValidator.MaxCats, true);
        }
        game.hints.AddRange(data.hints);
        // A play test's tray is the player's.
        UI.RefreshCatSelectorSize(data.cats.Count, (game.stageIndex <= 0 && !game.isPlayTest) || game.isDevPopupOn);
        UI.ToggleGameClearedUI(false, false);
        game.CheckGamestate();
        UI.hintsCountText.text = "clear hints\n" + game.hints.Count;
        // Before the grow-in starts, so that what it opens (the first stage's tutorial) sees the resumed board.
        game.CheckAndLoadLastPlayedData();
        if (game.stageIndex <= 0)
        {
            game.isGamePlayable = true;
            UI.ShowIngameBindButton(false);
            UI.SetDevMenu(false);
            GameControl.isLoadingSomething = false;
        }
        else
        {
            game.StartCoroutine(DelayPopulateCells());
        }
        UI.UpdateImageBG(game.stageIndex);
    }

    /// <summary>
    /// Makes the cells of a stage, top row first, and lists them in tile order. Cells kept from the
    /// last demo round are set back and used first, in the order they were made.
    /// </summary>
    public void MakeCells(StageData data)
    {
        if (keptCells.Count > 0) game.tileList.Clear();
        else game.tileList = new List<TileControl>(data.tiles.Count);
        game.currentStage = data;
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
                tile.transform.localPosition = new Vector3(BoardGrid.Centre(t.cellPositionX, t.cellPositionY), 0);
                tile.SetData(t);
                cellMap[CellKey(t.cellPositionX, t.cellPositionY)] = tile;
            }
        }
        // Cells a smaller board leaves over stay hidden for a larger one.
        keptCells.RemoveRange(0, kept);
        foreach (TileData t in data.tiles)
            if (cellMap.TryGetValue(CellKey(t.cellPositionX, t.cellPositionY), out TileControl? tile)) game.tileList.Add(tile);
    }

    private static int CellKey(int x, int y) => x + 1000 * y;

    private TileControl NewCell(TileData t)
    {
        GameObject cell = Resources.GetTemplateInstance("StageBaseTile")!;
        cell.transform.SetParent(game.cellGroup, false);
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

    public void MakePiece(Cat cat, int id, int count, bool filler)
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
        cc.moves = game.moves;
        cc.setAsNotuse = filler;
        cc.SetData(cat, id);
        piece.transform.SetParent(game.catSelectablesGroup, false);
        piece.transform.localPosition = new Vector3(0.5f * id - 0.25f * count + 0.25f, 0, 0);
        game.trayPieces.Add(cc);
    }

    public void ClearStage()
    {
        Transform cells = game.cellGroup;
        for (int i = cells.childCount - 1; i >= 0; i--) Component.Destroy(cells.GetChild(i).gameObject);
        keptCells.Clear();
        DestroyKeptPieces();
        ClearTray();
    }

    /// <summary>Takes the tray pieces away and forgets the lays and the choice.</summary>
    public void ClearTray()
    {
        foreach (CatControl piece in game.trayPieces) DestroyPiece(piece);
        game.trayPieces.Clear();
        game.moves.ForgetUndo();
        game.currentShownHintIndex = 0;
        game.selectedCat = null;
        game.oneClickCat = null;
    }

    /// <summary>What the last demo round left for the next: none follows.</summary>
    public void DestroyKept()
    {
        foreach (TileControl tile in keptCells) Component.Destroy(tile.gameObject);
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
        if (piece.targetToucher is { } slot) Component.Destroy(slot.gameObject);
        Component.Destroy(piece.gameObject);
    }

    /// <summary>
    /// Hides the demo round's board and tray instead of destroying them, for the next demo round
    /// to set back and use (making a board anew is most of what a round allocates), and forgets the lays.
    /// </summary>
    public void KeepBoardForNextDemo()
    {
        keptCells.Clear();
        Transform cells = game.cellGroup;
        for (int i = 0; i < cells.childCount; i++)
        {
            GameObject child = cells.GetChild(i).gameObject;
            if (child.exists && child.GetComponent<TileControl>() is { } tile)
            {
                child.SetActive(false);
                keptCells.Add(tile);
            }
            else Component.Destroy(child);
        }
        foreach (CatControl piece in game.trayPieces) piece.Keep();
        // Before those a smaller tray left over, so that the pieces keep the order they were made in.
        keptPieces.InsertRange(0, game.trayPieces);
        game.trayPieces.Clear();
        ClearTray();
    }

    public void RefillLastStage()
    {
        if (game.currentStage is not null) game.SetStage(game.currentStage, -1);
    }

    public void NextStage()
    {
        if (!Resources.HasNextStage(game.stageIndex)) return;
        GameControl.isLoadingSomething = true;
        game.StartCoroutine(DelayClearGame());
    }

    public void HideCells(bool withAnim)
    {
        if (game.tileList is null) return;
        foreach (TileControl t in game.tileList)
        {
            if (!t.exists) break;
            t.ScaleZero(withAnim);
        }
    }

    public void PopulateCells()
    {
        if (game.tileList is null) return;
        foreach (TileControl t in game.tileList)
        {
            if (!t.exists) break;
            t.ScaleUp();
        }
    }

    public IEnumerator DelayPopulateCells()
    {
        HideCells(false);
        PopulateCells();
        if (!game.isAutoplay)
        {
            game.services.sounds.GrowIn();
            UI.ShowIngameBindButton(true);
            // The buttons stand where the developer menu does: one left open closes.
            UI.SetDevMenu(false);
            game.isGamePlayable = true;
            GameControl.isLoadingSomething = false;
            if (game.stageIndex == 1) UI.OpenTutorial()?.SetStage1(game.hints);
            if (game.stageIndex >= 1 && game.currentStage is StageData stage) UI.ShowIntroductions(stage);
        }
        yield return null;
    }

    public IEnumerator DelayClearGame()
    {
        UI.HideIngameBindButton(true);
        UI.ToggleGameClearedUI(false, true);
        HideCells(true);
        yield return nextStageShrink;
        game.ClearStage();
        yield return nextStageSetUp;
        game.SetStage(Resources.GetNextStageByIndex(game.stageIndex), game.stageIndex + 1);
    }

    public TileControl? GetTileByRawCol(int x, int y)
    {
        StageData? stage = game.currentStage;
        List<TileControl>? cells = game.tileList;
        if (stage is null || cells is null) return null;
        if (x < 0 || x > stage.tileWidth - 1 || y < 0 || y > stage.tileHeight - 1) return null;
        int i = BoardGrid.Index(x, y);
        return i < cells.Count ? cells[i] : null;
    }

    /// <summary>
    /// The cell under a world point: the cell placed nearest to it in the grid, when the point lies
    /// strictly inside its square (a point on the border between two cells is in neither).
    /// </summary>
    public TileControl? GetTileByPositionRelative(Vector3 position)
    {
        if (game.tileList is null || !Matrix3x2.Invert(game.cellGroup.LocalToWorld, out Matrix3x2 toGroup)) return null;
        (int x, int y) = BoardGrid.Nearest(Vector2.Transform(new Vector2(position.X, position.Y), toGroup));
        if (!cellMap.TryGetValue(CellKey(x, y), out TileControl? t) || !t.exists) return null;
        float half = GameUtility.cellSize * game.transform.localScale.X * 0.5f;
        Vector3 c = t.transform.position;
        bool inside = c.X - half < position.X && position.X < c.X + half && c.Y - half < position.Y && position.Y < c.Y + half;
        return inside ? t : null;
    }
}
