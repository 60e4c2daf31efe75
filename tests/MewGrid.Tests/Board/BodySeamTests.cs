using MewGrid.Board;
using MewGrid.Desktop;
using MewGrid.Engine;
using MewGrid.Screens;
using MewGrid.Tests.Rig;
using Raylib_cs;
using Xunit;

namespace MewGrid.Tests.Board;

/// <summary>
/// While the clear wave pulses the cells, each scaled about its own centre, a straight body must
/// still read as one: where two neighbouring cells stand at (nearly) full size, the bands drawn in
/// them meet or overlap on the window's pixels, with no column of background between them; and
/// once the wave has passed, the bands are those of rest again.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class BodySeamTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Neighbouring_bands_meet_on_the_pixels_while_the_wave_pulses_the_cells(int width, int height)
    {
        using var rig = new GameRig(width: width, height: height);
        rig.OpenStage(StageFixtures.Row(), 1);
        rig.Lay(10, 0, 0);
        TileControl[] row = Enumerable.Range(0, 8).Select(x => rig.Game.GetTileByRawCol(x, 0)!).ToArray();

        int pulsedPairs = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            rig.Step();
            Rectangle?[] bands = row.Select(cell => BandAt(rig.backend.lastFrame!, cell, height)).ToArray();
            for (int x = 0; x + 1 < row.Length; x++)
            {
                float a = row[x].transform.localScale.X, b = row[x + 1].transform.localScale.X;
                // Cells clearly small may part; the demo's shrink at the end breaks bodies up on purpose.
                if ((a + b) / 2 < 0.8f || bands[x] is not Rectangle left || bands[x + 1] is not Rectangle right) continue;
                if (a < 0.995f || b < 0.995f) pulsedPairs++;
                Assert.True(left.X + left.Width >= right.X,
                    $"frame {frame}: a seam between cells {x} and {x + 1} at scales {a:0.000} and {b:0.000} ({left.X + left.Width} < {right.X})");
            }
        }
        // The wave must have passed with the cells pulsed under full size, or nothing above was tried.
        Assert.True(pulsedPairs > 20, $"only {pulsedPairs} pairs of cells seen pulsed under full size");
        // Past the wave the board looks as it did before it: the bands of rest, each to its cell's edge.
        DrawList after = rig.backend.lastFrame!;
        string[] bandsAfter = Enumerable.Range(0, after.Count).Select(i => after[i].sprite?.name ?? "")
            .Where(n => n.StartsWith("cat_band_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(row.Length, bandsAfter.Length);
        Assert.All(bandsAfter, n => Assert.DoesNotContain("reach", n));
    }

    /// <summary>The window pixels of the band drawn over a cell's centre, snapped as the window draws it.</summary>
    private static Rectangle? BandAt(DrawList frame, TileControl cell, int height)
    {
        var centre = CameraControl.mainCamera!.WorldToScreenPoint(cell.transform.position);
        for (int i = 0; i < frame.Count; i++)
        {
            DrawCommand c = frame[i];
            if (c.kind != DrawKind.Sprite || c.sprite is null || !c.sprite.name.StartsWith("cat_band_", StringComparison.Ordinal)) continue;
            if (MathF.Abs(c.cx - centre.X) < 0.5f && MathF.Abs(c.cy - centre.Y) < 0.5f) return RaylibBackend.Snapped(c, height);
        }
        return null;
    }
}
