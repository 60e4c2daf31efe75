using System.Reflection;
using System.Runtime.InteropServices;
using System.Text.Json;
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
/// copies of real inputs, names given twice among them, and now and then a FIFO in the file's place:
/// none may throw or wait, and what each returns and logs stays bounded by its input.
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

    /// <summary>One case in this many puts a FIFO where the file would be: opening it for reading waits for a writer.</summary>
    private const int FifoOneIn = 16;

    /// <summary>Runs <paramref name="read"/> on a thread of its own: a read that waits on a FIFO fails the case instead of holding the run.</summary>
    private static void Returns(Action read)
    {
        Exception? thrown = null;
        var reader = new Thread(() => thrown = Record.Exception(read)) { IsBackground = true };
        reader.Start();
        Assert.True(reader.Join(TimeSpan.FromSeconds(10)), "the reader waits on the file");
        Assert.Null(thrown);
    }

    [Fact]
    public void Preferences_files()
    {
        string plain = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["TJJVPFZT82096285"] = SavedProgress, ["windowSize"] = "540x960" });
        // Half the cases give names again, as a hand edit that appends a line does.
        string repeated = plain[..^1] + ",\"windowSize\":\"1x1\",\"TJJVPFZT82096285\":\"{}\",\"windowSize\":7}";
        byte[][] seeds = [System.Text.Encoding.UTF8.GetBytes(plain), System.Text.Encoding.UTF8.GetBytes(repeated)];
        Gen.Int[0, FifoOneIn - 1].SelectMany(k => Mutations.Of(seeds[k % 2]).Select(bytes => (bytes, k))).Sample(c =>
        {
            (byte[] bytes, int fifo) = c;
            using var dir = new TempFolder();
            using var log = new Log(dir.File("log"));
            if (fifo == 0) Fifo.Make(dir.File(KeyValueStore.FileName));
            else File.WriteAllBytes(dir.File(KeyValueStore.FileName), bytes);

            KeyValueStore store = null!;
            Returns(() => store = new KeyValueStore(dir.Path, log));
            _ = JsonText.TryParse(store.GetString("TJJVPFZT82096285"), out _);
            store.SetString("fuzz", "written");

            Bounded(log, 2);
            Assert.Equal("written", store.GetString("fuzz"));
            string[] kept = Directory.GetFiles(dir.Path, KeyValueStore.FileName + ".bad-*");
            if (fifo == 0)
            {
                Assert.Equal("a FIFO", FileKind.Special(Assert.Single(kept)));
                return;
            }
            // Whatever was unreadable is somewhere on disk still, or the file was left as it was.
            Assert.True(kept.Length > 0 || log.Recent.Count == 0 || File.ReadAllBytes(dir.File(KeyValueStore.FileName)).SequenceEqual(bytes));
            AssertFirstOfEachNameReadAndTheRestKept(bytes, store, kept);
        }, iter: Iterations / 3);
    }

    /// <summary>
    /// Read again on its own: the first member of each name is the store's when it is text, and every
    /// later member of a name is, byte for byte, in a kept-aside file.
    /// </summary>
    private static void AssertFirstOfEachNameReadAndTheRestKept(byte[] bytes, KeyValueStore store, string[] kept)
    {
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException) { return; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            byte[][] keptBytes = kept.Select(File.ReadAllBytes).ToArray();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { continue; }
                if (seen.Add(name))
                {
                    string? value = null;
                    try { value = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null; }
                    catch (InvalidOperationException) { }
                    if (value is not null && name != "fuzz") Assert.Equal(value, store.GetString(name, "(absent)"));
                    continue;
                }
                byte[] member = [(byte)'"', .. JsonMarshal.GetRawUtf8PropertyName(p), (byte)'"', (byte)':', .. JsonMarshal.GetRawUtf8Value(p.Value)];
                Assert.Contains(keptBytes, k => k.AsSpan().IndexOf(member) >= 0);
            }
        }
    }

    [Fact]
    public void Settings_files()
    {
        const string plain = "{\"storePageUrl\":\"https://example.com/a\",\"ftpUser\":\"editor\",\"ftps\":\"ftp://127.0.0.1:2121/files/\"}";
        byte[][] seeds = [System.Text.Encoding.UTF8.GetBytes(plain), System.Text.Encoding.UTF8.GetBytes(plain[..^1] + ",\"ftpUser\":\"other\"}")];
        Gen.Int[0, FifoOneIn - 1].SelectMany(k => Mutations.Of(seeds[k % 2]).Select(bytes => (bytes, k))).Sample(c =>
        {
            (byte[] bytes, int fifo) = c;
            using var dir = new TempFolder();
            using var log = new Log(dir.File("log"));
            if (fifo == 0) Fifo.Make(dir.File(GameSettings.FileName));
            else File.WriteAllBytes(dir.File(GameSettings.FileName), bytes);

            GameSettings settings = null!;
            Returns(() => settings = GameSettings.Load(dir.Path, _ => null, log));

            Assert.NotNull(settings.ftps);
            Bounded(log, fifo == 0 ? 1 : Count(System.Text.Encoding.UTF8.GetString(bytes), ':') + 1);
            // Names from the file reach the log, and the terminal with it, without control characters.
            Assert.DoesNotContain(log.Recent, e => e.text.Any(char.IsControl));
        }, iter: Iterations / 3);
    }
}
