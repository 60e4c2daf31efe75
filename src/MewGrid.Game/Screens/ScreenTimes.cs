namespace MewGrid.Screens;

/// <summary>How long the screens' animations and waits take, in seconds.</summary>
public static class ScreenTimes
{
    /// <summary>The title's buttons grow or shrink and its icons and texts fade.</summary>
    public const float TitleFade = 0.3f;
    /// <summary>The stage list's items shrink away, pop in or fade in.</summary>
    public const float ListItems = 0.3f;
    /// <summary>The list's items are given this long to settle after the title's play reveals them.</summary>
    public const float ListReveal = 0.6f;
    /// <summary>The list waits after its items start popping in on the way back from a stage.</summary>
    public const float ListReturn = 0.2f;
    /// <summary>The tray frame grows or shrinks.</summary>
    public const float TrayFrame = 0.3f;
    /// <summary>The cleared panel's frame grows in; the next-stage and video buttons, a little longer.</summary>
    public const float PanelFrameIn = 0.3f;
    public const float PanelButtonsIn = 0.35f;
    /// <summary>The panel's frame shrinks away; its buttons, a little sooner.</summary>
    public const float PanelFrameOut = 0.35f;
    public const float PanelButtonsOut = 0.3f;
    /// <summary>What <see cref="UIControl.ToggleGameClearedUI"/> answers for an animated panel.</summary>
    public const float PanelAnswer = 0.5f;
    /// <summary>A direction held on the keys, the D-pad or the stick steps again after this long, then at every interval.</summary>
    public const float NavRepeatDelay = 0.4f;
    public const float NavRepeatInterval = 0.11f;
    /// <summary>A play test's clear stays on screen this long before the editor comes back.</summary>
    public const float PlayTestCleared = 1.0f;
}
