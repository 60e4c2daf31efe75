using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using MewGrid.Engine;

namespace MewGrid.Tests.Rig;

/// <summary>
/// Every field of an object tree as lines of text, for comparing two trees field by field: each
/// object's name, flags and transform, each component's fields (the engine's own among them) and
/// the running tweens of the tree. Objects of the tree show as their path in it, other scene objects
/// by name, records by their fields, game times as seconds from now.
/// </summary>
public static class ObjectState
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static List<string> Of(GameObject root)
    {
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        Name(root, "", paths);
        var lines = new List<string>();
        Describe(root, lines, paths);
        var tweens = (List<Tween>)typeof(Tweener).GetField("active", Fields)!.GetValue(root.world.tweens)!;
        foreach (Tween t in tweens)
        {
            var owner = (GameObject?)typeof(Tween).GetField("owner", Fields)!.GetValue(t);
            if (owner is not null && paths.TryGetValue(owner, out string? at)) lines.Add($"tween on {at}: {Value(t, paths, root.world, 0)}");
        }
        return lines;
    }

    private static void Name(GameObject go, string path, Dictionary<object, string> paths)
    {
        paths[go] = path + go.name;
        paths[go.transform] = path + go.name + ".transform";
        for (int i = 0; i < go.Components.Count; i++) paths[go.Components[i]] = $"{path}{go.name}[{i}]";
        for (int i = 0; i < go.transform.Children.Count; i++) Name(go.transform.Children[i].gameObject, $"{path}{go.name}/{i}:", paths);
    }

    private static void Describe(GameObject go, List<string> lines, Dictionary<object, string> paths)
    {
        string at = paths[go];
        lines.Add($"{at}: active {go.activeSelf}, exists {go.exists}, {go.transform.Children.Count} children");
        lines.Add($"{at}.transform: {Value(go.transform, paths, go.world, 0, expand: true)}");
        foreach (Component c in go.Components) lines.Add($"{paths[c]} {c.GetType().Name}: {Value(c, paths, go.world, 0, expand: true)}");
        foreach (Transform child in go.transform.Children) Describe(child.gameObject, lines, paths);
    }

    // Whether Start has run matters only to a component that has one: it runs once in a life.
    private static bool HasStart(Type type) =>
        type.GetMethod("Start", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)?.DeclaringType != typeof(Component);

    private static string Value(object? v, Dictionary<object, string> paths, World world, int depth, bool expand = false, string field = "")
    {
        switch (v)
        {
            case null: return "null";
            case string s: return '"' + s + '"';
            case float f: return f.ToString("R", CultureInfo.InvariantCulture);
            // Game times are absolute: two trees compared at different moments keep the same distances
            // from now. Zero is an unused slot's.
            case double d when field.Contains("shownAt", StringComparison.OrdinalIgnoreCase) && double.IsFinite(d) && d != 0:
                return "now" + (d - world.time.time).ToString("+0.######;-0.######", CultureInfo.InvariantCulture);
            case double d: return d.ToString("R", CultureInfo.InvariantCulture);
            case Delegate del: return "delegate " + del.Method.Name;
            // What is left in a tween that is over is set anew when it runs again.
            case Tween { isActive: false }: return "tween over";
            case World or Transform or GameObject or Component when !expand:
                return paths.TryGetValue(v, out string? p) ? p : "outside:" + v;
        }
        Type type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return Convert.ToString(v, CultureInfo.InvariantCulture)!;
        if (v is IEnumerable items)
        {
            var parts = new List<string>();
            foreach (object? item in items) parts.Add(Value(item, paths, world, depth + 1, field: field));
            return "[" + string.Join(", ", parts) + "]";
        }
        // What names itself (a sprite) shows by name, so that trees of two scenes compare.
        if (!expand && type.GetMethod("ToString", Type.EmptyTypes)!.DeclaringType != typeof(object) && !type.IsValueType) return v.ToString()!;
        if (depth > 4) return $"{type.Name}#{RuntimeHelpers.GetHashCode(v)}";
        var fields = new List<string>();
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (FieldInfo fi in t.GetFields(Fields))
                // Whether the world found the component's per-frame call empty is its bookkeeping.
                if (!(fi.Name == "started" && !HasStart(type)) && fi.Name != "updatesNothing")
                    fields.Add(fi.Name + "=" + Value(fi.GetValue(v), paths, world, depth + 1, field: fi.Name));
        return "{" + string.Join(" ", fields) + "}";
    }
}
