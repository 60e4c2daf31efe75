namespace MewGrid.Engine;

/// <summary>
/// Turns what a backend saw of its buttons (pointer and keys) between two frames into one held
/// state per button and frame, so that no press is lost: a press and release that both came
/// before the next frame show as one frame held and the next released. Changes are shown in the
/// order they came; a frame takes at most one change of each button, and a release that came
/// after another button's press waits for the next frame, so a key held through a chord (Alt for
/// Alt+Enter) is still held in the frame its partner goes down.
/// </summary>
public sealed class PressQueue
{
    // Beyond this many waiting changes the queue stops spreading them over frames and catches up.
    private const int MaxWaiting = 32;

    private readonly bool[] seen;
    private readonly bool[] shown;
    private readonly bool[] pollStart;
    private readonly int[] pollChanges;
    private readonly bool[] changedThisFrame;
    // Waiting changes in order: button × 2, plus 1 for a press.
    private readonly List<int> waiting = new(64);

    public PressQueue(int buttons)
    {
        seen = new bool[buttons];
        shown = new bool[buttons];
        pollStart = new bool[buttons];
        pollChanges = new int[buttons];
        changedThisFrame = new bool[buttons];
    }

    /// <summary>
    /// Records a look at a button: whether it is held now and how many times it went down since
    /// the last look (0 when the backend cannot tell; then only a changed state counts).
    /// </summary>
    public void Observe(int button, bool held, int presses = 0)
    {
        int last = seen[button] ? 1 : 0, now = held ? 1 : 0;
        presses = Math.Max(presses, now - last);
        // Downs minus ups equals now minus last; every down and every up is one change.
        int changes = 2 * presses - now + last;
        if (pollChanges[button] == 0) pollStart[button] = seen[button];
        pollChanges[button] += changes;
        seen[button] = held;
    }

    /// <summary>
    /// Queues what the looks since the last poll saw. Within one poll the order between buttons is
    /// not known, so it is taken as a person chords: a release before a press again, then presses,
    /// then releases.
    /// </summary>
    public void EndPoll()
    {
        int rounds = 0;
        for (int b = 0; b < pollChanges.Length; b++)
        {
            if (pollChanges[b] == 0) continue;
            // A button that was down and is pressed again was let go first.
            if (pollStart[b] && pollChanges[b] >= 2)
            {
                waiting.Add(2 * b);
                pollStart[b] = false;
                pollChanges[b]--;
            }
            rounds = Math.Max(rounds, pollChanges[b]);
        }
        for (int r = 0; r < rounds; r++)
        {
            for (int pass = 0; pass < 2; pass++)
            {
                bool presses = pass == 0;
                for (int b = 0; b < pollChanges.Length; b++)
                {
                    if (r >= pollChanges[b]) continue;
                    // Changes alternate from the state the poll began with.
                    bool down = pollStart[b] ? r % 2 == 1 : r % 2 == 0;
                    if (down == presses) waiting.Add(2 * b + (down ? 1 : 0));
                }
            }
        }
        Array.Clear(pollChanges);
    }

    /// <summary>Applies this frame's share of the waiting changes; call once per frame, then read <see cref="Held"/>.</summary>
    public void BeginFrame()
    {
        Array.Clear(changedThisFrame);
        bool catchUp = waiting.Count > MaxWaiting;
        bool pressed = false;
        int taken = 0;
        for (; taken < waiting.Count; taken++)
        {
            int b = waiting[taken] >> 1;
            bool down = (waiting[taken] & 1) == 1;
            if (!catchUp && (changedThisFrame[b] || (!down && pressed))) break;
            changedThisFrame[b] = true;
            pressed |= down;
            shown[b] = down;
        }
        waiting.RemoveRange(0, taken);
    }

    /// <summary>True while changes wait for frames to show them.</summary>
    public bool AnyWaiting => waiting.Count > 0;

    /// <summary>The state this frame shows.</summary>
    public bool Held(int button) => shown[button];
}
