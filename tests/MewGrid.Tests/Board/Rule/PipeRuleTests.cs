/*
 * Pins the pipe rules as tables, calling the static rule directly without a scene. Directions run
 * 1 to 4 clockwise from up, and 0 marks an empty slot. The caller owns the four-slot array:
 * RefreshDirectionByRotation fills it with the openings and returns the rotation in force, while
 * GetDirectionByInput leaves in it just the exits for a probe's travel direction. A probe enters
 * by the side opposite to its travel; if that side is closed the array ends up zero, otherwise
 * that one slot is cleared.
 */
using MewGrid.Board.Rule;
using Quillon;
using Xunit;
using T = Quillon.TileData.TileType;

namespace MewGrid.Tests.Board.Rule;

public sealed class PipeRuleTests
{
    // Directions written as letters: U up, R right, D down, L left, 0 no opening; "-" stop.
    private static int Dir(char c) => c switch { 'U' => 1, 'R' => 2, 'D' => 3, 'L' => 4, _ => 0 };

    /// <summary>
    /// The stop mark needs its own case, because Dir would turn it into a single 0 instead of an
    /// empty list.
    /// </summary>
    private static int[] Dirs(string letters) => letters == "-" ? [] : letters.Select(Dir).ToArray();

    /// <summary>
    /// Slot order turns along with the pipe: the 2-way at rotation 4 is L, U and not U, L. The
    /// angle falls by 90 per step, from 0 for the straight and 2-way pipes and from 270 for the
    /// 3-way.
    /// </summary>
    [Theory]
    [InlineData(T.PIPE_LINEAR, 1, "U0D0", 0f)]
    [InlineData(T.PIPE_LINEAR, 2, "R0L0", -90f)]
    [InlineData(T.PIPE_LINEAR, 3, "D0U0", -180f)]
    [InlineData(T.PIPE_LINEAR, 4, "L0R0", -270f)]
    [InlineData(T.PIPE_2WAY, 1, "UR00", 0f)]
    [InlineData(T.PIPE_2WAY, 2, "RD00", -90f)]
    [InlineData(T.PIPE_2WAY, 3, "DL00", -180f)]
    [InlineData(T.PIPE_2WAY, 4, "LU00", -270f)]
    [InlineData(T.PIPE_3WAY, 1, "URD0", 270f)]
    [InlineData(T.PIPE_3WAY, 2, "RDL0", 180f)]
    [InlineData(T.PIPE_3WAY, 3, "DLU0", 90f)]
    [InlineData(T.PIPE_3WAY, 4, "LUR0", 0f)]
    [InlineData(T.PIPE_4WAY, 1, "URDL", null)]
    [InlineData(T.PIPE_4WAY, 2, "RDLU", null)]
    [InlineData(T.PIPE_4WAY, 3, "DLUR", null)]
    [InlineData(T.PIPE_4WAY, 4, "LURD", null)]
    public void OpeningsAndArtFollowTheStoredRotation(T type, int rotation, string slots, float? angle)
    {
        var dirOut = new int[4];
        int current = PipeRule.RefreshDirectionByRotation(dirOut, type, rotation, 0, 0);

        Assert.Equal(rotation, current);
        Assert.Equal(slots.Select(Dir), dirOut);
        Assert.Equal(angle, PipeRule.PipeArtAngle(type, rotation));
    }

    /// <summary>
    /// The 3-way at rotation 1 opens U, R, D. Travelling up enters by D and leaves U, R; travelling
    /// right would have to enter by L, which is closed, so it stops.
    /// </summary>
    [Theory]
    [InlineData(T.PIPE_LINEAR, 1, "U", "-", "D", "-")]
    [InlineData(T.PIPE_LINEAR, 3, "U", "-", "D", "-")]
    [InlineData(T.PIPE_LINEAR, 2, "-", "R", "-", "L")]
    [InlineData(T.PIPE_LINEAR, 4, "-", "R", "-", "L")]
    [InlineData(T.PIPE_2WAY, 1, "-", "-", "R", "U")]
    [InlineData(T.PIPE_2WAY, 2, "R", "-", "-", "D")]
    [InlineData(T.PIPE_2WAY, 3, "L", "D", "-", "-")]
    [InlineData(T.PIPE_2WAY, 4, "-", "U", "L", "-")]
    [InlineData(T.PIPE_3WAY, 1, "UR", "-", "RD", "UD")]
    [InlineData(T.PIPE_3WAY, 2, "RL", "RD", "-", "DL")]
    [InlineData(T.PIPE_3WAY, 3, "LU", "DU", "DL", "-")]
    [InlineData(T.PIPE_3WAY, 4, "-", "UR", "LR", "LU")]
    [InlineData(T.PIPE_4WAY, 1, "URL", "URD", "RDL", "UDL")]
    [InlineData(T.PIPE_4WAY, 2, "RLU", "RDU", "RDL", "DLU")]
    [InlineData(T.PIPE_4WAY, 3, "LUR", "DUR", "DLR", "DLU")]
    [InlineData(T.PIPE_4WAY, 4, "LUR", "URD", "LRD", "LUD")]
    public void ExitsPerTravelDirection(T type, int rotation, string up, string right, string down, string left)
    {
        string[] expected = [up, right, down, left];
        var dirOut = new int[4];
        for (int travel = 1; travel <= 4; travel++)
        {
            // The array is reused for the four calls, so an exit left over from the previous
            // direction would show. Zeros are filtered out, so this checks the order of exits but
            // not their slots.
            PipeRule.GetDirectionByInput(dirOut, type, rotation, 0, travel);
            Assert.Equal(Dirs(expected[travel - 1]), dirOut.Where(d => d != 0));
        }
    }

    // S straight on, C quarter turn clockwise, A quarter turn counter-clockwise, "-" stop.
    [Theory]
    [InlineData(T.PIPE_LINEAR, 1, "S")]
    [InlineData(T.PIPE_LINEAR, 2, "-")]
    [InlineData(T.PIPE_LINEAR, 3, "S")]
    [InlineData(T.PIPE_LINEAR, 4, "-")]
    [InlineData(T.PIPE_2WAY, 1, "-")]
    [InlineData(T.PIPE_2WAY, 2, "C")]
    [InlineData(T.PIPE_2WAY, 3, "A")]
    [InlineData(T.PIPE_2WAY, 4, "-")]
    [InlineData(T.PIPE_3WAY, 1, "SC")]
    [InlineData(T.PIPE_3WAY, 2, "CA")]
    [InlineData(T.PIPE_3WAY, 3, "AS")]
    [InlineData(T.PIPE_3WAY, 4, "-")]
    [InlineData(T.PIPE_4WAY, 1, "SCA")]
    [InlineData(T.PIPE_4WAY, 2, "CAS")]
    [InlineData(T.PIPE_4WAY, 3, "ASC")]
    [InlineData(T.PIPE_4WAY, 4, "ASC")]
    public void RotateByInputTurnsWithTheIncomingProbe(T type, int rotatebyinput, string turns)
    {
        var dirOut = new int[4];
        for (int travel = 1; travel <= 4; travel++)
        {
            // The stored rotation (3 here) must not matter.
            int current = PipeRule.GetDirectionByInput(dirOut, type, 3, rotatebyinput, travel);

            // Both turns wrap within 1 to 4: travelling left (4), C gives 4 % 4 + 1 = 1, up, and A
            // gives 6 % 4 + 1 = 3, down.
            int[] expected = turns == "-" ? [] : turns.Select(t => t switch
            {
                'S' => travel,
                'C' => travel % 4 + 1,
                _ => (travel + 2) % 4 + 1,
            }).ToArray();
            Assert.Equal(expected, dirOut.Where(d => d != 0));
            // Value 1 makes the rotation equal to the travel direction and higher values add
            // steps: value 3 travelling left gives 5 % 4 + 1 = 2.
            Assert.Equal((travel + rotatebyinput - 2) % 4 + 1, current);
        }
    }

    [Fact]
    public void ExitsKeepTheirSlots()
    {
        var dirOut = new int[4];

        PipeRule.GetDirectionByInput(dirOut, T.PIPE_2WAY, 1, 0, 1);
        Assert.Equal([0, 0, 0, 0], dirOut);

        PipeRule.GetDirectionByInput(dirOut, T.PIPE_2WAY, 1, 0, 4);
        Assert.Equal([1, 0, 0, 0], dirOut);

        PipeRule.GetDirectionByInput(dirOut, T.PIPE_LINEAR, 2, 0, 2);
        Assert.Equal([2, 0, 0, 0], dirOut);

        // Value 2 with a probe travelling down gives rotation 4, openings 4, 1, 2, 0. The entry
        // side, up, is cleared in the middle and the later exit does not move forward.
        PipeRule.GetDirectionByInput(dirOut, T.PIPE_3WAY, 1, 2, 3);
        Assert.Equal([4, 0, 2, 0], dirOut);
    }

    [Fact]
    public void RotationZeroTurnsSlotOneIntoNothing()
    {
        var dirOut = new int[4];

        // Rotation 0 lies one step before 1, 2, 3, 4; the first slot becomes 0 instead of wrapping
        // to 4.
        PipeRule.RefreshDirectionByRotation(dirOut, T.PIPE_4WAY, 0, 0, 0);
        Assert.Equal([0, 1, 2, 3], dirOut);

        PipeRule.GetDirectionByInput(dirOut, T.PIPE_4WAY, 0, 0, 1);
        Assert.Equal([0, 1, 2, 0], dirOut);

        // Left is not among the openings, so a probe travelling right cannot enter.
        PipeRule.GetDirectionByInput(dirOut, T.PIPE_4WAY, 0, 0, 2);
        Assert.Equal([0, 0, 0, 0], dirOut);
    }

    /// <summary>
    /// The stored rotation is 2 throughout. With a probe the result is (input + rotatebyinput - 2)
    /// % 4 + 1, so 4 and 4 give 3. For 1 and -1 the C# remainder is -2, which needs another 4 to
    /// land on 3.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2)]   // no probe: the stored rotation
    [InlineData(1, 1, 1)]
    [InlineData(2, 4, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(1, -1, 3)]  // a negative sum wraps to a rotation 1 to 4
    public void RotateByInputRotation(int rotatebyinput, int input, int expected)
    {
        var dirOut = new int[4];
        Assert.Equal(expected, PipeRule.RefreshDirectionByRotation(dirOut, T.PIPE_2WAY, 2, rotatebyinput, input));
    }

    /// <summary>
    /// The rows fit 90 × (rotatebyinput - 1), with the 2-way pipe a quarter turn behind that.
    /// </summary>
    [Theory]
    [InlineData(T.PIPE_2WAY, 1, -90f)]
    [InlineData(T.PIPE_2WAY, 2, 0f)]
    [InlineData(T.PIPE_LINEAR, 1, 0f)]
    [InlineData(T.PIPE_3WAY, 3, 180f)]
    [InlineData(T.PIPE_4WAY, 4, 270f)]
    public void InputIndicatorAngle(T type, int rotatebyinput, float expected) =>
        Assert.Equal(expected, PipeRule.InputIndicatorAngle(type, rotatebyinput));

    /// <summary>
    /// Rotation 2 turns a straight pipe by -90, so the null here comes from the type and not from
    /// the rotation.
    /// </summary>
    [Theory]
    [InlineData(T.HOLLOW)]
    [InlineData(T.NORMAL)]
    [InlineData(T.BLOCK)]
    [InlineData(T.PORTAL)]
    public void OnlyPipesHaveTurnedArt(T type) => Assert.Null(PipeRule.PipeArtAngle(type, 2));
}
