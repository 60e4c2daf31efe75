namespace MewGrid.Engine;

/// <summary>
/// A control a press could reach now: the object that takes the press, where it is, and the
/// scroll view it sits in, if any (a control scrolled out of view is still reachable: the view
/// scrolls to it).
/// </summary>
public readonly record struct Pressable(GameObject control, FocusBox box, ScrollRect? scroll);
