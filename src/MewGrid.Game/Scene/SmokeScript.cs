/*
 * Plays a fixed tour of the game as a lazy sequence of move, press, release, wait and capture
 * steps. Steps strings the tour together, and Tap turns one target into a full pointer click.
 * Targets are functions from the world to a screen point rather than points, because most of the
 * objects are not on show yet when the tour begins. The lookups read the running scene through the
 * world or the static control instances, and give null when the object isn't there.
 */
using System.Numerics;
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Screens;
using Quillon;

namespace MewGrid.Scene;

/// <summary>
/// The scripted window session: title, stage list, stage 1 solved by pointer from its own hints,
/// the cleared panel, on to stage 2 and its introduction card, back to the list and to the title, with
/// a capture of each screen.
/// </summary>
public static class SmokeScript
{
    public static IEnumerable<SmokeStep> Steps()
    {
        yield return Wait(1.6f);
        yield return Capture("title");
        foreach (SmokeStep s in Tap(w => Named(w, "PlayButton"))) yield return s;
        yield return Wait(1.4f);
        yield return Capture("stages");
        foreach (SmokeStep s in Tap(w => StageItem(1))) yield return s;
        yield return Wait(1.6f);
        yield return Capture("stage1");
        foreach (SmokeStep s in Tap(w => Named(w, "CloseButton"))) yield return s;
        yield return Wait(0.3f);
        // Taken from the built-in list, not the running game, so the hints tapped below are those
        // of the stage at index 1 there.
        StageData? stage = BuiltInStage(1);
        // A missing stage gives 0 steps, so the loop is skipped and stage! is never reached with
        // null.
        int steps = stage?.hints.Count ?? 0;
        for (int k = 0; k < steps; k++)
        {
            // The lambdas capture a variable, not its value, and k is shared by the whole loop:
            // one run after k++ would read the next hint, or past the end on the last.
            int step = k;
            foreach (SmokeStep s in Tap(w => Slot(stage!.hints[step].code))) yield return s;
            foreach (SmokeStep s in Tap(w => Cell(stage!.hints[step].placedX, stage.hints[step].placedY))) yield return s;
            yield return Wait(0.3f);
        }
        yield return Wait(3.2f);
        yield return Capture("cleared");
        foreach (SmokeStep s in Tap(w => Named(w, "NextButton"))) yield return s;
        yield return Wait(1.6f);
        // Stage 2 brings the first cat with one arm: its introduction card comes first.
        yield return Capture("stage2-card");
        foreach (SmokeStep s in Tap(w => Named(w, "IntroductionOkButton"))) yield return s;
        yield return Wait(0.4f);
        yield return Capture("stage2");
        foreach (SmokeStep s in Tap(w => Named(w, "BackButton"))) yield return s;
        yield return Wait(1.4f);
        yield return Capture("stages-again");
        foreach (SmokeStep s in Tap(w => Named(w, "ToTitleButton"))) yield return s;
        yield return Wait(1.2f);
        yield return Capture("title-again");
    }

    private static SmokeStep Wait(float seconds) => new(SmokeAction.Wait, seconds);

    private static SmokeStep Capture(string name) => new(SmokeAction.Capture, captureName: name);

    /// <summary>
    /// The target goes with move, press and release alike; the waits between them add up to 0.35
    /// seconds a tap.
    /// </summary>
    private static IEnumerable<SmokeStep> Tap(Func<World, Vector2?> target)
    {
        yield return new SmokeStep(SmokeAction.Move, target: target);
        yield return new SmokeStep(SmokeAction.Wait, 0.1f);
        yield return new SmokeStep(SmokeAction.Press, target: target);
        yield return new SmokeStep(SmokeAction.Wait, 0.1f);
        yield return new SmokeStep(SmokeAction.Release, target: target);
        yield return new SmokeStep(SmokeAction.Wait, 0.15f);
    }

    private static StageData? BuiltInStage(int index)
    {
        List<StageData> stages = BuiltInStageList.Load().Stages;
        return index < stages.Count ? stages[index] : null;
    }

    /// <summary>Screen point at the centre of a named, shown user-interface object.</summary>
    public static Vector2? Named(World world, string name)
    {
        // Names can repeat, so the first active match with a RectTransform wins; hidden ones are
        // passed over.
        foreach (GameObject go in world.Objects)
            if (go.name == name && go.exists && go.activeInHierarchy && go.transform is RectTransform rt) return rt.worldCentre;
        return null;
    }

    private static Vector2? StageItem(int index)
    {
        UIControl? ui = UIControl._instance;
        // The index counts from 1 here: stage 1 is entry 0 of the interface's list.
        if (ui is null || index - 1 >= ui.stageList.Count) return null;
        return ui.stageList[index - 1].frame.rectTransform.worldCentre;
    }

    private static Vector2? Slot(int code) =>
        GameControl._instance?.GetCatByCode(code, true) is CatControl cat ? cat.targetToucher.targetSelector.GetComponent<Image>()!.rectTransform.worldCentre : null;

    private static Vector2? Cell(int x, int y)
    {
        TileControl? cell = GameControl._instance?.GetTileByRawCol(x, y);
        // A cell stands in the board's space, so unlike the interface lookups it needs the main
        // camera to project it to the screen; depth is dropped.
        if (cell is null || CameraControl.mainCamera is null) return null;
        Vector3 p = CameraControl.mainCamera.WorldToScreenPoint(cell.transform.position);
        return new Vector2(p.X, p.Y);
    }
}
