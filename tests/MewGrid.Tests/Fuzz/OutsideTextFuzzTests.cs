using System.Reflection;
using System.Text.Json.Nodes;
using CsCheck;
using MewGrid.Content;
using MewGrid.Desktop;
using MewGrid.Engine;
using MewGrid.Services;
using MewGrid.Tests.Engine.Platform;
using Quillon;
using Xunit;

namespace MewGrid.Tests.Fuzz;

/// <summary>
/// Every reader of outside text (stage lists, the editor's pasted stage, colour sets, saved progress
/// and the window place kept in the preferences, the preferences and settings files) fed mutated
/// copies of real inputs: none may throw, and what each returns and logs stays bounded by its input.
/// MEWGRID_FUZZ_ITER sets the cases per reader for a longer run; a failure prints the seed that
/// CsCheck_Seed replays.
/// </summary>
public sealed class OutsideTextFuzzTests
{
    private static readonly long Iterations = long.TryParse(Environment.GetEnvironmentVariable("MEWGRID_FUZZ_ITER"), out long n) ? n : 1500;

    private const string SavedProgress =
        "{\"lastStageIndex\":12,\"lastStageTurnLog\":[{\"positionX\":3,\"positionY\":4,\"code\":1001},{\"positionX\":0,\"positionY\":9,\"code\":1}],"
        + "\"lastClearedStage\":11,\"coins\":4900,\"viveOn\":true,\"soundOn\":false}";

    private static readonly Assembly Game = typeof(ResourceControl).Assembly;

    private static string BuiltInStages()
    {
        StageListFile.Result all = StageListFile.Read(TextResources.Load(Game, ResourceControl.BuiltInStageResource), builtIn: true);
        return StageListFile.Write(all.Stages.Take(2).Concat(all.Titles.Take(1)));
    }

    private static int Count(string text, char c) => text.Count(x => x == c);

    private static void Bounded(Log log, int maxLines)
    {
        IReadOnlyList<LogEntry> lines = log.Recent;
        Assert.InRange(lines.Count, 0, maxLines);
        Assert.All(lines, l => Assert.InRange(l.text.Length, 0, Log.MaxTextLength + 40));
    }

    [Fact]
    public void Stage_lists()
    {
        Mutations.OfText(BuiltInStages()).Sample(text =>
        {
            foreach (bool builtIn in (bool[])[true, false])
            {
                StageListFile.Result read = StageListFile.Read(text, builtIn);
                Assert.InRange(read.Stages.Count + read.Titles.Count, 0, Count(text, '{'));
                Assert.True(read.Error is null || read.Stages.Count + read.Titles.Count == 0);
                // What was read writes back as text that reads again.
                Assert.Null(StageListFile.Read(StageListFile.Write(read.Stages.Concat(read.Titles)), builtIn: false).Error);
            }
        }, iter: Iterations);
    }

    [Fact]
    public void Pasted_stages()
    {
        // The editor's stage text, as its export writes it and an author pastes it back.
        StageData seed = StageListFile.Read(BuiltInStages(), builtIn: false).Stages[1];
        Mutations.OfText(JsonText.Write(seed.ToJson())).Sample(text =>
        {
            if (!JsonText.TryParse(text, out JsonNode? node)) return;
            var stage = new StageData(node);
            Assert.InRange(stage.tiles.Count + stage.cats.Count + stage.hints.Count, 0, Count(text, '{'));
            // What was read exports as text that reads back the same.
            Assert.True(JsonText.TryParse(JsonText.Write(stage.ToJson()), out JsonNode? again));
            Assert.Equal(JsonText.Write(stage.ToJson()), JsonText.Write(new StageData(again).ToJson()));
        }, iter: Iterations);
    }

    [Fact]
    public void Colour_sets()
    {
        Mutations.OfText(TextResources.Load(Game, ResourceControl.BuiltInColorResource)!).Sample(text =>
        {
            ColorSetText set = ColorSetText.Parse(text);
            Assert.InRange(set.PartCount, 1, Count(text, '&') + 1);
            Assert.InRange(set.BaseEntries.Count + set.PingEntries.Count, 0, Count(text, ',') + 2);
            if (set.Error is null)
            {
                ColorSetText.BuildThemePair(set.BaseEntries, new Gradient(), new Gradient());
                ColorSetText.BuildThemePair(set.PingEntries, new Gradient(), new Gradient());
            }
            using var dir = new TempFolder();
            using var log = new Log(dir.Path);
            log.Info(set.DownloadedLogLine());
            Bounded(log, 1);
        }, iter: Iterations / 3);
    }

    [Fact]
    public void Saved_progress()
    {
        Mutations.OfText(SavedProgress).Sample(text =>
        {
            if (!JsonText.TryParse(text, out JsonNode? node) || node is not JsonObject obj) return;
            var user = new UserData(obj);
            Assert.InRange(user.lastStageTurnLog.Count, 0, Count(text, '{'));
            Assert.InRange(UserData.MisreadKeys(obj).Count, 0, 6);
            // A record read is a record saved and read back the same.
            Assert.True(JsonText.TryParse(JsonText.Write(user.ToJson()), out JsonNode? again));
            Assert.Equal(JsonText.Write(user.ToJson()), JsonText.Write(new UserData(again).ToJson()));
        }, iter: Iterations);
    }

    [Fact]
    public void Window_places()
    {
        Mutations.OfText(WindowMemory.Write(new ScreenRect(690, 80, 540, 960))).Sample(text =>
        {
            if (WindowMemory.Read(text) is { } place)
                Assert.InRange(Math.Min(place.width, place.height), WindowSize.Min, WindowSize.Max);
        }, iter: Iterations);
    }

    [Fact]
    public void Preferences_files()
    {
        byte[] seed = System.Text.Encoding.UTF8.GetBytes(
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["TJJVPFZT82096285"] = SavedProgress, ["windowSize"] = "540x960" }));
        Mutations.Of(seed).Sample(bytes =>
        {
            using var dir = new TempFolder();
            using var log = new Log(dir.File("log"));
            File.WriteAllBytes(dir.File(KeyValueStore.FileName), bytes);

            var store = new KeyValueStore(dir.Path, log);
            _ = JsonText.TryParse(store.GetString("TJJVPFZT82096285"), out _);
            store.SetString("fuzz", "written");

            Bounded(log, 2);
            Assert.Equal("written", store.GetString("fuzz"));
            // Whatever was unreadable is somewhere on disk still, or the file was left as it was.
            bool keptAside = Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".bad-*").Length > 0;
            Assert.True(keptAside || log.Recent.Count == 0 || File.ReadAllBytes(dir.File(KeyValueStore.FileName)).SequenceEqual(bytes));
        }, iter: Iterations / 3);
    }

    [Fact]
    public void Settings_files()
    {
        byte[] seed = System.Text.Encoding.UTF8.GetBytes("{\"storePageUrl\":\"https://example.com/a\",\"ftpUser\":\"editor\",\"ftps\":\"ftp://127.0.0.1:2121/files/\"}");
        Mutations.Of(seed).Sample(bytes =>
        {
            using var dir = new TempFolder();
            using var log = new Log(dir.File("log"));
            File.WriteAllBytes(dir.File(GameSettings.FileName), bytes);

            GameSettings settings = GameSettings.Load(dir.Path, _ => null, log);

            Assert.NotNull(settings.ftps);
            Bounded(log, Count(System.Text.Encoding.UTF8.GetString(bytes), ':') + 1);
        }, iter: Iterations / 3);
    }
}
