/*
 * Uses reflection to prove that GameComposer.ResetClassState restores the mutable static fields of
 * the game's assembly. It resets once to learn the clean values, overwrites each field with a
 * different value, resets again and lists the fields that did not come back. A new static field is
 * picked up without editing the test, unless its type has no case in Dirty, which then throws and
 * names the field. Because statics are shared by the whole process, the test runs in the scene
 * collection and puts the clean values back at the end.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using MewGrid.Scene;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Scene;

/// <summary>Nothing class-level of one scene (or test) reaches the next: the scene's reset covers every such field.</summary>
[Collection(SceneCollection.Name)]
public sealed class ClassStateResetTests
{
    [Fact]
    public void The_scene_reset_restores_every_mutable_class_level_field_of_the_game()
    {
        using var rig = new GameRig();
        // Readonly fields and constants are left out because they cannot be reassigned, and
        // generated ones because they are not the game's own state.
        List<FieldInfo> fields = typeof(GameComposer).Assembly.GetTypes()
            .Where(t => !IsGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute)))
            .ToList();
        // Building the rig has already filled the statics with live objects, so the baseline is
        // read only after a first reset.
        GameComposer.ResetClassState(rig.world);
        Dictionary<FieldInfo, object?> fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        var dirty = new Dictionary<FieldInfo, object?>();
        List<string> leftOut;
        try
        {
            foreach (FieldInfo f in fields)
            {
                dirty[f] = Dirty(f, fresh[f]);
                f.SetValue(null, dirty[f]);
            }
            GameComposer.ResetClassState(rig.world);
            leftOut = fields.Where(f => !Restored(f, fresh[f], dirty[f], f.GetValue(null))).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
        }
        finally
        {
            // Runs even when Dirty or the reset throws, so uninitialized objects do not stay in
            // the statics for the next scene test.
            foreach (FieldInfo f in fields) f.SetValue(null, fresh[f]);
        }

        // Guards the query itself: if the filters matched nothing, the list of missed fields would
        // be empty and the test would pass without checking anything.
        Assert.Contains(fields, f => f.Name == "_liveinstance");
        Assert.Empty(leftOut);
    }

    /// <summary>
    /// Walks outwards through the declaring types, since a type nested in a generated one need not
    /// carry the attribute itself.
    /// </summary>
    private static bool IsGenerated(Type t)
    {
        for (Type? x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }

    /// <summary>A value the reset has to undo: changed for values, swapped between none and some for references.</summary>
    private static object? Dirty(FieldInfo f, object? value) => value switch
    {
        bool b => !b,
        int i => i + 7,
        float x => x + 7,
        double d => d + 7,
        Vector3 v => v + Vector3.One,
        string s => s + "dirty",
        null => RuntimeHelpers.GetUninitializedObject(f.FieldType),
        _ when !f.FieldType.IsValueType => null,
        _ => throw new InvalidOperationException($"{f.DeclaringType!.Name}.{f.Name}: no dirty value for {f.FieldType.Name}; add one here"),
    };

    /// <summary>
    /// Values and strings must equal the baseline. Other references only have to differ from the
    /// dirty object and agree with the baseline on being null, because a reset may build a new
    /// object: a fresh list in place of the old one counts as restored.
    /// </summary>
    private static bool Restored(FieldInfo f, object? fresh, object? dirty, object? now) =>
        f.FieldType.IsValueType || now is string
            ? Equals(now, fresh)
            : !ReferenceEquals(now, dirty) && (fresh is null) == (now is null);
}
