using System.Numerics;
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Board;

/// <summary>
/// A little life on a stage at rest: now and then one cat blinks or takes a breath, a cat laid on
/// the board or one waiting in the tray. Between gestures, and between the steps of a breath, it
/// asks the window to wake when the next is due and draws nothing meanwhile; a minute after the
/// player's last touch it stops, so a window left alone sleeps through.
/// </summary>
public sealed class IdleLife : Component
{
    /// <summary>Seconds between gestures, drawn at random in this range.</summary>
    public const float MinPause = 4f, MaxPause = 8f;
    public const float BlinkSeconds = 0.14f, BreathSeconds = 0.7f;
    /// <summary>A breath swells the head by this much, in steps of <see cref="BreathStep"/> seconds.</summary>
    public const float BreathSwell = 0.07f, BreathStep = 0.1f;
    /// <summary>Seconds after the last touch or pointer move that the cats stay lively.</summary>
    public const float LivelyAfterInput = 60f;

    public Sprite openEyes = null!, shutEyes = null!;

    private readonly Random random = new();
    private float untilNext = MaxPause, sinceInput, blinkLeft, breathTime = -1;
    private SpriteRenderer? blinkingCell;
    private Image? blinkingSlot;
    private Transform? breathingHead, breathingFeatures;
    private Vector2 lastPointer;
    // The cats a gesture may pick from, gathered afresh for each gesture.
    private readonly List<TileControl> cells = new();
    private readonly List<UI_CatSelector> slots = new();

    /// <summary>Gestures made so far (for the eye of a test).</summary>
    public int gestures { get; private set; }

    /// <summary>A blink or a breath is under way.</summary>
    public bool moving => blinkLeft > 0 || breathTime >= 0;

    public static bool AtRest(GameControl game) =>
        game.isGamePlayable && !GameControl.isLoadingSomething && !game.isDevMode && !game.isDevPopupOn && !game.isAutoplay
        && UIControl._instance is { ingameCanvas.activeSelf: true, isTitleAnimPlay: false };

    protected override void Update()
    {
        if (Input.pointerDown || Input.pointerHeld || Input.pointer != lastPointer) sinceInput = 0;
        else sinceInput += Time.deltaTime;
        lastPointer = Input.pointer;

        if (blinkLeft > 0)
        {
            blinkLeft -= Time.deltaTime;
            if (blinkLeft > 0)
            {
                world.WakeWithin(blinkLeft);
                return;
            }
            OpenEyes();
        }
        if (breathTime >= 0)
        {
            breathTime += Time.deltaTime;
            if (Breathe()) return;
        }
        GameControl? game = GameControl._instance;
        if (game is null || !AtRest(game) || sinceInput > LivelyAfterInput)
        {
            untilNext = Pause();
            return;
        }
        untilNext -= Time.deltaTime;
        if (untilNext > 0)
        {
            world.WakeWithin(untilNext);
            return;
        }
        untilNext = Pause();
        Gesture(game);
    }

    private float Pause() => MinPause + (float)random.NextDouble() * (MaxPause - MinPause);

    /// <summary>One cat, laid or in the tray, blinks (most often) or breathes.</summary>
    private void Gesture(GameControl game)
    {
        cells.Clear();
        foreach (TileControl t in game.tileList)
            if (t.exists && t.isSatTile && t.face.enabled) cells.Add(t);
        slots.Clear();
        foreach (CatControl c in game.trayPieces)
            if (c.exists && !c.isUsed && !c.setAsNotuse && !c.targetToucher.followTouch && c.targetToucher.wholeGroup.localScale.X > 0.99f) slots.Add(c.targetToucher);
        int count = cells.Count + slots.Count;
        if (count == 0) return;
        int pick = random.Next(count);
        // Two blinks, then a breath: the blink costs the window two frames, a breath a dozen.
        bool blink = gestures % 3 != 2;
        gestures++;
        if (pick < cells.Count)
        {
            TileControl cell = cells[pick];
            if (blink) Blink(cell.features, null);
            else StartBreath(cell.face.transform, cell.features.transform);
        }
        else
        {
            UI_CatSelector slot = slots[pick - cells.Count];
            if (blink) Blink(null, slot.features);
            else StartBreath(slot.head.transform, slot.features.transform);
        }
    }

    private void Blink(SpriteRenderer? cell, Image? slot)
    {
        blinkingCell = cell;
        blinkingSlot = slot;
        if (cell is not null) cell.sprite = shutEyes;
        if (slot is not null) slot.sprite = shutEyes;
        blinkLeft = BlinkSeconds;
        world.WakeWithin(blinkLeft);
    }

    private void OpenEyes()
    {
        if (blinkingCell is { exists: true }) blinkingCell.sprite = openEyes;
        if (blinkingSlot is { exists: true }) blinkingSlot.sprite = openEyes;
        blinkingCell = null;
        blinkingSlot = null;
        blinkLeft = 0;
    }

    private void StartBreath(Transform head, Transform features)
    {
        breathingHead = head;
        breathingFeatures = features;
        breathTime = 0;
        Breathe();
    }

    /// <summary>A step of the breath: the swell at the end of the step this moment falls in. False once it is over.</summary>
    private bool Breathe()
    {
        bool done = breathTime >= BreathSeconds || breathingHead is not { gameObject.exists: true } || breathingFeatures is not { gameObject.exists: true };
        float stepEnd = MathF.Min(BreathSeconds, (MathF.Floor(breathTime / BreathStep) + 1) * BreathStep);
        float k = done ? 1 : 1 + BreathSwell * MathF.Sin(MathF.PI * stepEnd / BreathSeconds);
        Swell(breathingHead, k);
        Swell(breathingFeatures, k);
        if (done)
        {
            breathTime = -1;
            breathingHead = breathingFeatures = null;
            return false;
        }
        world.WakeWithin(stepEnd - breathTime);
        return true;
    }

    private static void Swell(Transform? t, float k)
    {
        if (t is { gameObject.exists: true }) t.localScale = new Vector3(k, k, 1);
    }
}
