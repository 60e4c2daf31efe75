using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>
/// Which control keys and pad buttons press: the focus and whether its ring shows. The controls
/// are found afresh on the screen at each move (whatever a press could reach there, so a control
/// joins by being a button on the screen); the board, when it takes keys, is one of them.
/// </summary>
public sealed class ScreenFocus(World world)
{
    private readonly List<Pressable> targets = new();

    /// <summary>The focused control, or the board's object for the board; none until a key moves it.</summary>
    public GameObject? current { get; private set; }

    /// <summary>The ring shows after a key or pad button, until the pointer moves.</summary>
    public bool ringShown;

    /// <summary>
    /// What focus can go to now, in reading order: the controls under <paramref name="scope"/> (the
    /// screen's when none), and the board when given.
    /// </summary>
    public IReadOnlyList<Pressable> Gather(Transform? scope, Pressable? board)
    {
        world.events.CollectPressables(scope, targets);
        if (board is { } b)
        {
            // Before the first control lower down than the board's middle: after the top bar, before the tray.
            int at = targets.FindIndex(p => p.box.centre.Y < b.box.centre.Y);
            targets.Insert(at < 0 ? targets.Count : at, b);
        }
        return targets;
    }

    /// <summary>Where the focus stands in the last gathered list; −1 when it is not there.</summary>
    public int IndexOfCurrent() => IndexOf(current);

    /// <summary>Where <paramref name="control"/> stands in the last gathered list; −1 when it is not there.</summary>
    public int IndexOf(GameObject? control)
    {
        if (control is null) return -1;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i].control == control) return i;
        return -1;
    }

    public void Set(Pressable target)
    {
        current = target.control;
        if (target.scroll is not null && target.control.transform is RectTransform r) target.scroll.ScrollIntoView(r);
    }

    public void Clear() => current = null;

    /// <summary>Tab's move: the next (+1) or previous (−1) target in reading order, round the list.</summary>
    public void Step(int step, int fallback)
    {
        if (targets.Count == 0) return;
        int at = IndexOfCurrent();
        int next = at < 0 ? fallback : ((at + step) % targets.Count + targets.Count) % targets.Count;
        Set(targets[next]);
    }

    /// <summary>An arrow's move: the nearest target in a direction from a box; false when none lies that way.</summary>
    public bool Move(FocusBox from, Vector2 direction, GameObject? except = null)
    {
        List<Pressable> ahead = except is null ? targets : targets.FindAll(p => p.control != except);
        int next = FocusOrder.Nearest(ahead, static p => p.box, from, direction);
        if (next < 0) return false;
        Set(ahead[next]);
        return true;
    }
}
