/*
 * Checks the lookups that the rest of the game makes on ResourceControl: the following stage,
 * templates and their instances, sprites by name, and the current cube skin. Each test asks the
 * registry of a fully composed scene, replacing the stage list where a certain length is needed.
 * Unknown template and sprite names do not fail but give a default, so the tests compare names or
 * identities instead of only looking for a result.
 */
using MewGrid.Board;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Tests.Rig;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Content;

/// <summary>The registry of the composed scene: next-stage answers, templates, sprites and cube skins.</summary>
[Collection(SceneCollection.Name)]
public sealed class RegistryTests
{
    /// <summary>
    /// A stage follows when index + 1 is below the count. So -1, the place before the first stage,
    /// is true for any filled list but false for an empty one, and an index past the end is false
    /// too.
    /// </summary>
    [Theory]
    [InlineData(10, 8, true)]
    [InlineData(10, 9, false)]
    [InlineData(10, 10, false)]
    [InlineData(10, 0, true)]
    [InlineData(10, -1, true)]
    [InlineData(1, -1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, -1, false)]
    public void HasNextStage_answers_whether_a_stage_follows(int count, int index, bool expected)
    {
        using var rig = new GameRig();
        rig.Resources.stageList = StageFiles.Numbered(count);

        Assert.Equal(expected, rig.Resources.HasNextStage(index));
    }

    /// <summary>
    /// Only indexes that have a following stage are used: -1 gives the first entry, and 8 the last
    /// of ten.
    /// </summary>
    [Theory]
    [InlineData(-1, "s0")]
    [InlineData(0, "s1")]
    [InlineData(8, "s9")]
    public void Next_stage_is_the_entry_after_the_index(int index, string expected)
    {
        using var rig = new GameRig();
        rig.Resources.stageList = StageFiles.Numbered(10);

        Assert.Equal(expected, rig.Resources.GetNextStageByIndex(index).stageName);
    }

    /// <summary>
    /// Each row holds a name, the field whose template GetTemplate must return, and the component
    /// of the instance, or null if GetTemplateInstance must return nothing. Unknown or wrongly
    /// cased names get tileTemplate but no instance, so the two lookups disagree on purpose in
    /// these rows.
    /// </summary>
    public static TheoryData<string, string, Type?> TemplateNames => new()
    {
        { "FloatingButton", nameof(ResourceControl.UIfloatingbuttonTemplate), null },
        { "CatSelector", nameof(ResourceControl.UICatselectorTemplate), null },
        { "StageListItem", nameof(ResourceControl.UIStageListItemTemplate), null },
        { "WorldText", nameof(ResourceControl.timedWorldTextTemplate), null },
        { "StageBaseTile", nameof(ResourceControl.tileTemplate), typeof(TileControl) },
        { "PlayableCat", nameof(ResourceControl.tileTemplate), typeof(CatControl) },
        { "HintBlinker", nameof(ResourceControl.tileTemplate), typeof(HintBlinker) },
        { "stagebasetile", nameof(ResourceControl.tileTemplate), null },
        { "", nameof(ResourceControl.tileTemplate), null },
    };

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Templates_are_found_by_exact_name_in_their_own_table(string name, string templateField, Type? instanceComponent)
    {
        using var rig = new GameRig();
        ResourceControl rc = rig.Resources;
        // The field is read by reflection because the rows can only carry its name; nameof keeps
        // those names valid when a field is renamed.
        var expected = (Template)typeof(ResourceControl).GetField(templateField)!.GetValue(rc)!;

        Assert.Same(expected, rc.GetTemplate(name));
        GameObject? copy = rc.GetTemplateInstance(name);
        if (instanceComponent is null)
        {
            Assert.Null(copy);
            return;
        }
        Assert.NotNull(copy);
        Assert.Contains(copy.Components, c => c.GetType() == instanceComponent);
        // Every call has to build a new object, or two cells would end up sharing one tile.
        Assert.NotSame(copy, rc.GetTemplateInstance(name));
    }

    [Theory]
    [InlineData("block_01")]
    [InlineData("hint_line_01")]
    [InlineData("icon_sound_01")]
    [InlineData("icon_sound_02")]
    [InlineData("icon_vibration_01")]
    [InlineData("icon_vibration_02")]
    [InlineData("pipe_01")]
    [InlineData("pipe_02")]
    [InlineData("pipe_03")]
    [InlineData("pipe_04")]
    public void Every_sprite_the_game_asks_for_is_in_the_scene(string name)
    {
        using var rig = new GameRig();

        // The name is compared because a missing sprite would still return one, namely the first
        // in the list.
        Assert.Equal(name, rig.Resources.GetSprite(name).name);
    }

    [Theory]
    [InlineData("no_such_sprite")]
    [InlineData("BLOCK_01")]
    [InlineData("")]
    public void Unknown_sprite_name_gives_the_first_sprite(string name)
    {
        using var rig = new GameRig();

        Assert.Same(rig.Resources.namedSprites[0], rig.Resources.GetSprite(name));
    }

    [Fact]
    public void Cube_skin_ignores_the_stage_index_and_changes_only_by_a_draw()
    {
        using var rig = new GameRig();
        ResourceControl rc = rig.Resources;
        Assert.True(rc.listCubes.Count > 1);
        // One index serves both lists, so a shorter pressed list would be overrun by the last
        // skins.
        Assert.True(rc.listPressCubes.Count >= rc.listCubes.Count);

        var seen = new HashSet<int>();
        // Many draws make it practically certain that each skin turns up: with ten equally likely
        // skins, the chance of missing a given one is 0.9 to the power 400.
        for (int draw = 0; draw < 400; draw++)
        {
            rc.RandomSpriteCUBE();
            int i = rc.iCUBEIndex;
            Assert.InRange(i, 0, rc.listCubes.Count - 1);
            seen.Add(i);
            Assert.Same(rc.listCubes[i], rc.GetSpriteCUBE(1));
            // Stage numbers 1 and 250 must give the same sprite, as only the last draw decides the
            // skin.
            Assert.Same(rc.GetSpriteCUBE(1), rc.GetSpriteCUBE(250));
            Assert.Same(rc.listPressCubes[i], rc.GetSpritePressCUBE(-1));
        }
        Assert.Equal(rc.listCubes.Count, seen.Count);
    }
}
