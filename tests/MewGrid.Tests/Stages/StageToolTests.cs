/*
 * Runs the stage tool's commands in process and checks exit code, output and error text. Stages
 * are built from pictures, written as a list into a temporary folder by `WriteList`, and passed by
 * path to `Run`. The tests expect exit 0 for success, 1 when the work was done but a stage or
 * search fell short, and 2 with one error line when arguments, paths or files are refused. Several
 * cases need a Unix system, since they use `/dev/zero`, `/proc` and `mkfifo`.
 */
using System.Diagnostics;
using MewGrid.Content;
using MewGrid.Generator;
using MewGrid.Stages;
using MewGrid.Tests.Board.Rule;
using MewGrid.Tests.Engine.Platform;
using Quillon;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Stages;

public sealed class StageToolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder, and `Dispose` clears up after each one.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = StageTool.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The file name is fixed, so a second call within one test replaces the first list.
    /// </summary>
    private string WriteList(params StageData[] stages)
    {
        string path = folder.File("stages.json");
        File.WriteAllText(path, StageListFile.Write(stages));
        return path;
    }

    /// <summary>
    /// A valid stage: code 1010 stretches left and right, so the one hint at x = 1 covers cells 0
    /// to 2. Without the hint the cat could start on any of the three cells, so solving this stage
    /// finds 3 solutions.
    /// </summary>
    private static StageData Cleared(string name)
    {
        StageData stage = StagePicture.Build([". . . "], 1010);
        stage.stageName = name;
        stage.hints.Add(new HintData(null) { placedX = 1, placedY = 0, code = 1010 });
        return stage;
    }

    [Fact]
    public void ValidateListsEachFaultyStageOnItsOwnLine()
    {
        StageData uncovered = Cleared("second");
        // The grid is 8 cells wide and its tiles are stored row by row, so index 8 is cell (0,1).
        // Making it floor puts it above the row that the hint covers, and validation has to name
        // it.
        uncovered.tiles[8].type = TileData.TileType.NORMAL;
        string path = WriteList(Cleared("first"), uncovered, Cleared("a title"));

        var (exit, output, _) = Run("validate", path);

        Assert.Equal(1, exit);
        Assert.Equal(
            ["stage 1 \"second\": the hints leave (0,1) uncovered", "3 stages checked, 1 faulty"],
            output.TrimEnd().Split('\n'));
    }

    [Fact]
    public void ValidatePassesAGoodList()
    {
        var (exit, output, _) = Run("validate", WriteList(Cleared("first"), Cleared("a title")));

        Assert.Equal(0, exit);
        Assert.Equal("2 stages checked, 0 faulty", output.TrimEnd());
    }

    [Fact]
    public void SolveOneStageByIndex()
    {
        StageData open = StagePicture.Build([". . . "], 10, 1000);
        open.stageName = "open";
        // Index 1 is the second stage, as counting starts at 0. The single output line checked
        // below shows that the first stage is skipped and that no totals follow.
        var (exit, output, _) = Run("solve", WriteList(Cleared("first"), open), "--index", "1");

        Assert.Equal(0, exit);
        Assert.StartsWith("stage 1 \"open\": 2 solutions, not solved by deduction (stuck with 0 of 2 cats placed); hints ", output);
        Assert.Single(output.TrimEnd().Split('\n'));
    }

    [Fact]
    public void SolveGivesTheScoreKeyStepAndTechniquesBesideTheCount()
    {
        StageData tutorial = TutorialStage.Build();
        tutorial.stageName = "tutorial";

        var (exit, output, _) = Run("solve", WriteList(tutorial));

        Assert.Equal(0, exit);
        Assert.Equal("stage 0 \"tutorial\": 1 solution, score 6, key step area count; only cover ×2, area count ×1; hints 11@(2,3) 1001@(5,4)", output.TrimEnd());
    }

    [Fact]
    public void SolveReportsAStageWithoutSolution()
    {
        // The only cat stretches up from a one-row board, so it covers just its own cell and two
        // cells stay bare. The stage beside it has 3 solutions, which gives the totals line one
        // entry of each kind.
        StageData stuck = StagePicture.Build([". . . "], 1);
        stuck.stageName = "stuck";
        var (exit, output, _) = Run("solve", WriteList(stuck, Cleared("fine")));

        Assert.Equal(1, exit);
        Assert.Contains("stage 0 \"stuck\": no solution", output);
        Assert.Contains("solutions: unsolvable: 1, 3: 1", output);
    }

    [Fact]
    public void GenerateWritesAListThatValidates()
    {
        string path = folder.File("out.json");

        var (exit, _, _) = Run("generate", "--count", "2", "--seed", "7", "--out", path);

        Assert.Equal(0, exit);
        // The written file goes back through `validate`, so the generated hints must really clear
        // their stages. The check after it makes sure that the temporary file used for writing is
        // gone.
        Assert.Equal(0, Run("validate", path).Exit);
        Assert.DoesNotContain(folder.FileNames(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void GenerateSaysSoWithExitOneWhenNoStageScoresInTheBand()
    {
        string path = folder.File("none.json");

        var (exit, output, error) = Run("generate", "--count", "1", "--seed", "1", "--out", path, "--difficulty", "0-1");

        // Finding nothing is exit 1, not 2, because the arguments were sound. No file may appear
        // either, so a caller can't mistake an empty list for a result.
        Assert.Equal((1, "", "error: no stage found scoring 0-1"), (exit, output, error.TrimEnd()));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void GenerateInABandWritesStagesThatScoreInIt()
    {
        string path = folder.File("band.json");

        var (exit, output, _) = Run("generate", "--count", "2", "--seed", "5", "--out", path, "--difficulty", "10-20", "--techniques", "area count");

        Assert.Equal((0, $"wrote 2 stages to {path}"), (exit, output.TrimEnd()));
        List<StageData> stages = StageListFile.Read(File.ReadAllText(path), builtIn: false).Stages;
        Assert.Equal(2, stages.Count);
        // The stages are read back from the file and graded afresh, so the test doesn't rely on
        // what the generator reported. Both ends of the band count as inside.
        Assert.All(stages, s => Assert.InRange(Grader.Solve(new CoverTable(s)).Score, 10, 20));
        Assert.All(stages, s => Assert.True(Grader.Solve(new CoverTable(s)).Uses(Technique.AreaCount)));
    }

    [Theory]
    [InlineData(new string[0], "error: no command given; usage: validate FILE | solve FILE")]
    [InlineData(new[] { "check", "x" }, "error: unknown command 'check'")]
    [InlineData(new[] { "validate" }, "error: validate needs exactly 1 file argument")]
    [InlineData(new[] { "solve", "f", "--index", "-1" }, "error: option --index must be a whole number from 0 to")]
    [InlineData(new[] { "solve", "f", "--depth", "2" }, "error: unknown option --depth for solve")]
    [InlineData(new[] { "generate", "--count", "3", "--seed", "1" }, "error: option --out is required")]
    [InlineData(new[] { "generate", "--count" }, "error: option --count needs a value")]
    [InlineData(new[] { "generate", "--count", "1", "--seed", "1", "--out", "x", "--difficulty", "9-3" }, "error: option --difficulty must be LOW-HIGH")]
    [InlineData(new[] { "generate", "--count", "1", "--seed", "1", "--out", "x", "--difficulty", "hard" }, "error: option --difficulty must be LOW-HIGH")]
    [InlineData(new[] { "generate", "--count", "1", "--seed", "1", "--out", "x", "--difficulty", "5-9", "--techniques", "lookahead,guessing" }, "error: unknown technique 'guessing'; known: only cover,")]
    [InlineData(new[] { "generate", "--count", "1", "--seed", "1", "--out", "x", "--techniques", "lookahead" }, "error: option --techniques needs --difficulty")]
    [InlineData(new[] { "stats", "f", "--limit", "0" }, "error: option --limit must be a whole number from 1 to")]
    public void BadArgumentsGiveOneLineAndExitTwo(string[] args, string start)
    {
        // Only the start of the message is compared, which leaves upper bounds and the list of
        // known techniques free to change. The named files are never created, so these errors must
        // come before any attempt to open them.
        var (exit, output, error) = Run(args);

        Assert.Equal(2, exit);
        Assert.Empty(output);
        Assert.StartsWith(start, error);
        Assert.Single(error.TrimEnd().Split('\n'));
    }

    // {dir} stands for the test's own folder.
    [Theory]
    [InlineData("generate --count 1 --seed 1 --out", "", "error: the output path is empty")]
    [InlineData("generate --count 1 --seed 1 --out", "{dir}/none/out.json", "error: cannot write {dir}/none/out.json: the folder {dir}/none does not exist")]
    [InlineData("generate --count 1 --seed 1 --out", "{dir}", "error: cannot write {dir}: it is a folder")]
    [InlineData("validate", "/dev/zero", "error: /dev/zero is larger than 256 MB; that is no stage list")]
    [InlineData("solve", "{dir}/big.json", "error: {dir}/big.json is larger than 256 MB; that is no stage list")]
    public void BadPathsAndHugeFilesAreRefusedBeforeAnyWork(string command, string path, string expected)
    {
        // Past the limit by one byte, and valid JSON up to there: only the size can refuse it.
        PaddedFile.Spaces(folder.File("big.json"), "{\"stageList\":[]}", StageListIO.MaxFileBytes + 1L);
        // The path is added after the split, so an empty path still arrives as an argument and a
        // folder name with spaces stays whole.
        string[] args = [.. command.Split(' '), path.Replace("{dir}", folder.Path)];

        var (exit, output, error) = Run(args);

        Assert.Equal((2, ""), (exit, output));
        Assert.Equal(expected.Replace("{dir}", folder.Path), error.TrimEnd());
    }

    [Theory]
    // The folder is there but takes no file: a system folder, and one whose path leaves no room for the temporary name.
    [InlineData("/proc/out.json")]
    [InlineData("{narrow}/out.json")]
    public void OutputFolderThatTakesNoFileIsRefusedBeforeAnyWork(string path)
    {
        // The folder's path is long enough that `out.json` still fits but the longer temporary
        // name doesn't. A check of the final name alone would pass here and the write would fail
        // only after the work.
        using var narrow = new NarrowFolder("out.json".Length);
        path = path.Replace("{narrow}", narrow.Path);

        // The check is called directly, so the message comes without the `error: ` that the tool
        // puts in front.
        var refused = Assert.Throws<ToolException>(() => StageListIO.CheckWritable(path));

        Assert.StartsWith($"cannot write {path}: ", refused.Message);
        // The check must leave nothing behind in the folder it tried.
        Assert.Empty(Directory.GetFiles(narrow.Path));
    }

    [Theory]
    [InlineData("pipe", "it is not a plain file")]
    [InlineData("link to pipe", "it is a link; name the file it leads to")]
    [InlineData("link to file", "it is a link; name the file it leads to")]
    public void AnOutputPathThatIsNoPlainFileIsRefusedAndLeftAsItIs(string name, string reason)
    {
        // The write's rename would put the list in place of a pipe, a device or a link: as root, of /dev/null
        // or /dev/stdout themselves.
        string pipe = folder.File("pipe"), file = folder.File("file");
        // The pipe and the file are made in every case, so both can be checked afterwards
        // whichever one the path leads to. The wait matters: the pipe must exist before the tool
        // looks at it.
        using (Process mkfifo = Process.Start("mkfifo", pipe)) mkfifo.WaitForExit();
        File.WriteAllText(file, "kept");
        string path = folder.File(name);
        // The name of the case chooses the set-up: "link to pipe" and "link to file" create a link
        // to that target, while "pipe" creates none and uses the pipe itself.
        if (name.StartsWith("link", StringComparison.Ordinal)) File.CreateSymbolicLink(path, name.EndsWith("pipe", StringComparison.Ordinal) ? pipe : file);

        var (exit, output, error) = Run("generate", "--count", "1", "--seed", "1", "--out", path);

        Assert.Equal((2, "", $"error: cannot write {path}: {reason}"), (exit, output, error.TrimEnd()));
        // Reading the length doesn't open the pipe, which could block with no writer at the other
        // end. It also throws if the pipe has been removed.
        Assert.Equal(0, new FileInfo(pipe).Length);
        Assert.Equal("kept", File.ReadAllText(file));
        // A link must still be a link. Had the write gone ahead, its rename would have left a
        // plain file here, and `LinkTarget` would be null.
        Assert.Equal(name.StartsWith("link", StringComparison.Ordinal), new FileInfo(path).LinkTarget is not null);
        Assert.DoesNotContain(folder.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ListJustUnderTheSizeLimitIsRead()
    {
        string path = WriteList(Cleared("first"));
        // The padding brings the file to exactly the limit, the largest size accepted; one byte
        // more is refused in the test of huge files. Trailing spaces keep the JSON valid.
        PaddedFile.Spaces(path, File.ReadAllText(path), StageListIO.MaxFileBytes);

        Assert.Equal(0, Run("validate", path).Exit);
    }

    [Fact]
    public void SolveStopsAtTheStepLimitAndSaysSoInsteadOfNoSolution()
    {
        // Ten all-arms cats on an open board: an unbounded count runs for minutes.
        StageData open = StagePicture.Build(Enumerable.Repeat(". . . . . . . . ", 10).ToArray(), Enumerable.Repeat(1111, 10).ToArray());
        open.stageName = "open";
        StageData row = StagePicture.Build([". . . . . . . . "], 1010, 0);
        row.stageName = "row";

        // The limit applies to each stage by itself: the first uses up its 1000 steps, yet the
        // second is still counted. That row has 56 solutions, and counting ends at 50, hence
        // "50+".
        var (exit, output, _) = Run("solve", WriteList(open, row), "--limit", "1000");

        Assert.Equal(1, exit);
        string[] lines = output.TrimEnd().Split('\n');
        Assert.Equal("stage 0 \"open\": stopped at the limit of 1000 search steps before finding a solution", lines[0]);
        Assert.StartsWith("stage 1 \"row\": 50+ solutions, not solved by deduction", lines[1]);
        Assert.DoesNotContain("no solution", output);
        Assert.Equal("solutions: stopped at the limit: 1, 50+: 1", lines[2]);
    }

    [Theory]
    [InlineData("validate", "usage: validate FILE")]
    [InlineData("solve", "usage: solve FILE [--index N] [--limit STEPS]")]
    [InlineData("stats", "usage: stats FILE [--limit STEPS]")]
    [InlineData("generate", "usage: generate --count N --seed S --out FILE [--difficulty LOW-HIGH] [--techniques LIST]")]
    [InlineData("upload", "usage: upload --data-dir DIR")]
    [InlineData("download", "usage: download --data-dir DIR")]
    public void EveryCommandAnswersHelpWithoutDoingItsWork(string command, string usage)
    {
        // Given beside a required option or a file that does not exist: help wins over both.
        var (exit, output, error) = Run(command, "--help", "--count", "none.json");

        Assert.Equal((0, ""), (exit, error));
        Assert.StartsWith(usage + "\n", output);
        // The output ends in a line break, so more than three parts means the usage line and at
        // least two lines of explanation.
        Assert.True(output.Split('\n').Length > 3, output);
    }

    [Fact]
    public void HelpAloneListsTheCommands()
    {
        var (exit, output, _) = Run("--help");

        Assert.Equal(0, exit);
        Assert.StartsWith(StageTool.Usage + "\n", output);
        Assert.All(new[] { "validate", "solve", "stats", "generate", "upload", "download" }, c => Assert.Contains(c, StageTool.Usage));
    }

    [Fact]
    public void StatsTablesTheBlocksAndSaysWhatFalls()
    {
        StageData tutorial = TutorialStage.Build();
        tutorial.stageName = "tutorial";
        StageData chain = StagePicture.Build([". .   . ", ". . .   "], 100, 1100, 1100);
        chain.stageName = "chain";
        StageData twoWays = StagePicture.Build([". . . "], 10, 1000);
        twoWays.stageName = "two ways";
        // One solution, but neither portal decides it: a wall in either place gives the same.
        StageData portals = StagePicture.Build(["PP. . . PP"], 10);
        portals.stageName = "portals";
        StageData title = TutorialStage.Build();
        title.stageName = "title";

        // The fifth stage goes into the "titles" row, so the block 0–3 holds the first four. The
        // exit code is 1 although every stage finishes; "two ways" has two solutions.
        var (exit, output, _) = Run("stats", WriteList(tutorial, chain, twoWays, portals, title));

        Assert.Equal(1, exit);
        string[] lines = output.TrimEnd().Split('\n');
        Assert.Equal("| Stages | Cats | Floor | Pipes | Portals | Unique | 50+ solutions | First moves that still lead to a solution " +
            "| Graded | Score median | Score range | Without area count | Area count enough | Key step beyond area count " +
            "| Cats cross | New kinds | Pipes decide | Pipe motifs | Portals decide | Rotate-by-input decides |", lines[0]);
        // First moves that lead: 2 of 22, 3 of 12, 4 of 6 and 1 of 3. Without the area count the tutorial and
        // the portal stage need a lookahead; the chain and the tutorial have cats that cross.
        Assert.Equal("| 0–3 | 2.0 | 6 | 0.0 | 0.5 | 75 % | 0 | 34 % | 75 % | 6 | 2–20 | 13 (3 finished) | 2 | 1 | 2 | 3 | 0/0 | 0 | 0/1 | 0/0 |", lines[2]);
        Assert.Equal("| titles | 2.0 | 11 | 0.0 | 0.0 | 100 % | 0 | 9 % | 100 % | 6 | 6–6 | 13 (1 finished) | 1 | 0 | 1 | 0 | 0/0 | 0 | 0/0 | 0/0 |", lines[3]);
        Assert.Equal("one solution: 4 of 5; 50 or more: 0; finished by the grader: 4 of 5", lines[5]);
        Assert.Equal("score block medians: 6 (rising through every block)", lines[6]);
        Assert.Equal("without the area count: 13", lines[7]);
        // The dash holds the place of "two ways", which the grader couldn't finish, so positions
        // in this list still match stage numbers.
        Assert.Equal("hardest: stage 1 \"chain\", score 20; the last stage is not the hardest; the last six: 6, 20, –, 2", lines[8]);
        Assert.Equal("tiles that decide nothing: stage 3 portal (0,0), stage 3 portal (4,0)", lines[9]);
        Assert.Equal("every stage finished within the limit of 20000 steps", lines[10]);
        // The elapsed time differs between runs, so only the start of the line is compared.
        Assert.StartsWith("counted and graded 5 stages in ", lines[11]);
    }

    [Fact]
    public void StatsStopsEachStageAtTheLimitAndNamesTheStagesItCouldNotFinish()
    {
        // The whole grid open and ten cats of one or two arms: a count, a grading and first moves without end in sight.
        StageData open = StagePicture.Build(Enumerable.Repeat(". . . . . . . . ", 10).ToArray(), 1, 10, 100, 1000, 11, 110, 1100, 1001, 101, 1010);
        open.stageName = "open";

        var (exit, output, _) = Run("stats", WriteList(TutorialStage.Build(), open), "--limit", "3000");

        Assert.Equal(1, exit);
        Assert.Contains("not finished within the limit of 3000 steps: stage 1 \"open\"\n", output);
        // A stage that hits the limit still counts in the averages that need no search: cats (2 +
        // 10) / 2 = 6.0 and floor (11 + 80) / 2 = 45.5, shown as 46.
        Assert.Contains("| 0–1 | 6.0 | 46 |", output);
    }

    [Fact]
    public void StatsCountsStagesWithFiftySolutionsOrMore()
    {
        // A stretcher each way fills the two rows; the armless cats may start on any two of the other cells.
        StageData open = StagePicture.Build([". . . . . . . . ", ". . . . . . . . "], 10, 1000, 0, 0);
        open.stageName = "open";

        var (exit, output, _) = Run("stats", WriteList(open, TutorialStage.Build(), TutorialStage.Build()));

        Assert.Equal(1, exit);
        Assert.Contains("one solution: 2 of 3; 50 or more: 1;", output);
    }

    [Fact]
    public void MissingFileAndBrokenJsonAreReported()
    {
        string missing = folder.File("none.json");
        Assert.Equal((2, $"error: file not found: {missing}"), (Run("validate", missing).Exit, Run("validate", missing).Err.TrimEnd()));

        string broken = folder.File("broken.json");
        // The array is never closed, so parsing itself fails. That is exit 2 with the path in the
        // message, unlike a readable list with a faulty stage, which gives 1.
        File.WriteAllText(broken, "{\"stageList\":[");
        var (exit, _, error) = Run("solve", broken);
        Assert.Equal(2, exit);
        Assert.Equal($"error: {broken}: the text is not valid JSON", error.TrimEnd());
    }
}
