using System.Numerics;
using MewGrid.Engine;
using MewGrid.Scene;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Editor;

/// <summary>Drives the stage editor through the rig as an author would: by pointer and keys.</summary>
internal static class EditorDriving
{
    public static GameRig EditorRig(Action<string>? prepareDataDir = null) => new(new GameOptions { editor = true }, prepareDataDir);

    /// <summary>The one live object with this component, e.g. the open stage file manager.</summary>
    public static T Live<T>(this GameRig rig) where T : Component =>
        rig.world.Objects.Select(o => o.GetComponent<T>()).Single(c => c is { exists: true })!;

    public static int LiveCount<T>(this GameRig rig) where T : Component =>
        rig.world.Objects.Count(o => o.GetComponent<T>() is { exists: true });

    /// <summary>The centre of a shown object of this name inside <paramref name="root"/>.</summary>
    public static Vector2 Point(GameObject root, string name)
    {
        RectTransform? found = Find(root.transform, name);
        Assert.True(found is not null, $"{root.name} holds no shown {name}");
        return found!.worldCentre;
    }

    public static Vector2 Point(Component root, string name) => Point(root.gameObject, name);

    private static RectTransform? Find(Transform t, string name)
    {
        if (!t.gameObject.activeSelf || !t.gameObject.exists) return null;
        if (t.gameObject.name == name && t is RectTransform r) return r;
        foreach (Transform child in t.Children)
            if (Find(child, name) is RectTransform hit) return hit;
        return null;
    }

    public static void TapIn(this GameRig rig, Component root, string name) => rig.Tap(Point(root, name));

    public static void TapIn(this GameRig rig, GameObject root, string name) => rig.Tap(Point(root, name));

    /// <summary>Clicks into a field, deletes what it holds and types the text.</summary>
    public static void TypeInto(this GameRig rig, TextInput field, string text)
    {
        rig.Tap(field.rectTransform().worldCentre);
        rig.Keys(Key.LeftControl, Key.A);
        rig.Keys(Key.Delete);
        rig.backend.Type(text);
        rig.Step();
    }

    /// <summary>Presses the keys together for one frame, then lets them go.</summary>
    public static void Keys(this GameRig rig, params Key[] keys)
    {
        foreach (Key k in keys) rig.backend.PressKey(k);
        rig.Step();
        foreach (Key k in keys) rig.backend.ReleaseKey(k);
        rig.Step();
    }

    private static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;

    /// <summary>Steps frames until the condition holds; work off the frame loop gets this many seconds of real time.</summary>
    public static void Until(this GameRig rig, Func<bool> condition, float seconds, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed.TotalSeconds < seconds)
        {
            rig.Step();
            Thread.Sleep(2);
        }
        Assert.True(condition(), "timed out waiting for " + what);
    }
}
