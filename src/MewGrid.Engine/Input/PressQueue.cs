namespace MewGrid.Engine;

/// <summary>
/// Turns what a backend saw of its buttons between two frames into one held state per frame, so
/// that no press is lost: a press and release that both came before the next frame show as one
/// frame held and the next frame released. Each frame takes at most one change of each button.
/// </summary>
public sealed class PressQueue
{
    // Changes still to show beyond this are dropped in pairs, so the last state stays true.
    private const int MaxPending = 4;

    private readonly bool[] seen;
    private readonly bool[] shown;
    private readonly int[] pending;

    public PressQueue(int buttons)
    {
        seen = new bool[buttons];
        shown = new bool[buttons];
        pending = new int[buttons];
    }

    /// <summary>
    /// Records a look at a button: whether it is held now and how many times it went down since
    /// the last look (0 when the backend cannot tell; then only a changed state counts).
    /// </summary>
    public void Observe(int button, bool held, int presses = 0)
    {
        int last = seen[button] ? 1 : 0, now = held ? 1 : 0;
        presses = Math.Max(presses, now - last);
        // Downs minus ups equals now minus last; every down and every up is one change to show.
        int changes = 2 * presses - now + last;
        int p = pending[button] + changes;
        while (p > MaxPending) p -= 2;
        pending[button] = p;
        seen[button] = held;
    }

    /// <summary>The state to show for this frame; call once per frame and button.</summary>
    public bool Next(int button)
    {
        if (pending[button] > 0)
        {
            shown[button] = !shown[button];
            pending[button]--;
        }
        return shown[button];
    }
}
