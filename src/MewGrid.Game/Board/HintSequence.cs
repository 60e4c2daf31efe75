/*
 * Sells hints and shows them by rebuilding the board. ShowHintOrderly checks and charges, then
 * starts ReleaseAndShowHint, which clears the board, marks the cell of the step at
 * currentShownHintIndex and lays the steps before it. Two counters on the game carry the state
 * between calls: hintBought for what is paid, currentShownHintIndex for the step to show next.
 */
using System.Collections;
using MewGrid.Records;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Board;

/// <summary>
/// Hints bought with coins: each resets the board to the stage's solution so far, lays its steps
/// again and marks the next one.
/// </summary>
internal sealed class HintSequence(GameControl game)
{
    public bool ShowHintOrderly()
    {
        UserData user = DataControl.USER_DATA;
        bool free = game.recordsNoProgress;
        if (!game.isGamePlayable || (!free && user.coins < GameControl.HintPrice)) return false;
        if (game.currentStage is null || game.hints.Count == 0) return true;
        // A step whose index is below hintBought is already paid for: with 2 bought, index 1 costs
        // nothing and index 2 takes the price.
        if (!free && game.currentShownHintIndex >= game.hintBought)
        {
            user.coins -= GameControl.HintPrice;
            DataControl._instance!.SaveUserData();
            UIControl._instance!.RefreshUserResources();
            game.hintBought++;
            game.services.sounds.HintBought();
        }
        game.StartCoroutine(game.ReleaseAndShowHint());
        return true;
    }

    public IEnumerator ReleaseAndShowHint()
    {
        game.dontAnimTiles = true;
        // The first false keeps currentShownHintIndex, which is read below. This must precede
        // ShowHint, because the release also clears hint markers.
        game.ReleaseAll(false, false);
        List<HintData> hints = game.hints;
        if (hints.Count > 0)
        {
            HintData h = hints[game.currentShownHintIndex];
            TileControl? cell = game.GetTileByRawCol(h.placedX, h.placedY);
            if (cell is not null)
            {
                cell.ShowHint(new Cat().SetCode(h.code));
                for (int k = 0; k < game.currentShownHintIndex; k++)
                {
                    HintData step = hints[k];
                    // Each lay uses up a cat, so two steps sharing a code get different cats; undo
                    // passes over these lays.
                    game.ConfirmLayingByAuto(game.GetTileByRawCol(step.placedX, step.placedY), game.GetCatByCode(step.code, true));
                }
                // The marker wears the coat of the cat to lay there: the first of its code still free.
                if (game.GetCatByCode(h.code, true) is CatControl next && cell.hintblinker?.GetComponent<HintBlinker>() is HintBlinker marker)
                    marker.ShowCoat(CatCoats.Of(next.catId));
                // Stops at the last step: with 3 hints the index runs 0, 1, 2, 2.
                if (game.currentShownHintIndex < hints.Count - 1) game.currentShownHintIndex++;
            }
        }
        game.dontAnimTiles = false;
        yield break;
    }

    public void ReleaseHints()
    {
        if (game.tileList is null) return;
        foreach (TileControl t in game.tileList)
            if (t.exists) t.ForceRemoveHint();
    }
}
