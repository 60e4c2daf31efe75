/*
 * Holds the quick command line reader, PlainArgs.TryRead, to the answers of the full parser,
 * Program.Parse. The reader may decline a line by returning null, but whatever it does return must
 * equal the parser's options. Fixed lines pin down both what it must accept and what it must
 * decline, and random lines check the agreement between the two.
 */
using CsCheck;
using MewGrid.Desktop;
using Xunit;

namespace MewGrid.Tests.Desktop;

public sealed class PlainArgsTests
{
    [Theory]
    [InlineData("")]
    [InlineData("--frames 1 --data-dir /tmp/data")]
    [InlineData("--smoke /tmp/run/smoke.png --data-dir /tmp/run/data")]
    [InlineData("--window 720x1280 --no-stage-list --drag --editor")]
    [InlineData("--data-dir /home/someone/games")]
    [InlineData("--write-icon out/icons --data-dir /tmp/data")]
    [InlineData("--editor --frames 0030 --window 640X480")]
    public void The_usual_command_lines_are_read_without_the_library_and_as_it_reads_them(string line)
    {
        string[] args = Words(line);
        DesktopOptions? plain = PlainArgs.TryRead(args);
        Assert.NotNull(plain);
        // Two separately built results are compared, so this relies on DesktopOptions being equal
        // by value.
        Assert.Equal(Program.Parse(args), plain);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("--window 12by34")]
    [InlineData("--frames 0")]
    [InlineData("--frames")]
    [InlineData("--frames=3")]
    [InlineData("--frames:3")]
    [InlineData("--drag true")]
    [InlineData("--drag --drag")]
    [InlineData("--frames 1 --frames 2")]
    [InlineData("--data-dir /h:x")]
    [InlineData("--data-dir --drag")]
    [InlineData("--data-dir @args.rsp")]
    [InlineData("[diagram] --drag")]
    [InlineData("-- --drag")]
    [InlineData("stray")]
    [InlineData("--DRAG")]
    public void Anything_else_is_left_to_the_library(string line) =>
        Assert.Null(PlainArgs.TryRead(Words(line)));

    [Fact]
    public void Whatever_is_read_without_the_library_is_what_the_library_reads()
    {
        string[] names = ["--data-dir", "--window", "--smoke", "--frames", "--no-stage-list", "--drag", "--editor"];
        string[] others =
        [
            "--help", "-h", "/h", "-?", "/?", "--version", "--", "[suggest]", "@x", "-x", "", " ",
            "true", "false", "0", "1", "07", "-1", "540x960", "12by34", "64x64", "/tmp/a", "/home/b",
            "/h:x", "/hx", "/?x", "a=b", "a:b", "--frames=2", "--drag:true", "MewGrid.Desktop", "x y",
        ];
        // The option names are among the words too, so an option can also land where a value
        // belongs.
        string[] words = [.. names, .. others];
        // Mostly an option and a word after it, so that many lines are plain ones.
        Gen.Select(Gen.Int[0, names.Length - 1], Gen.Int[0, words.Length - 1], Gen.Bool).Array[0, 4].Sample(pairs =>
        {
            // A true flag adds the word after the option, a false one leaves the option alone: (3,
            // 22, true) then (5, 0, false) gives "--frames 1 --drag".
            string[] args = pairs.SelectMany(p => p.Item3 ? [names[p.Item1], words[p.Item2]] : new[] { names[p.Item1] }).ToArray();
            DesktopOptions? plain = PlainArgs.TryRead(args);
            // Declining passes here, so a reader that declined everything would be caught only by
            // the fixed lines that must be read.
            return plain is null || plain == Program.Parse(args);
        }, iter: 5000);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all, not one empty argument; empty
    /// words and words with spaces come only from the random test.
    /// </summary>
    private static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
