using System.Text;
using System.Text.Json.Nodes;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Content;

/// <summary>
/// The stage-list text {"stageList":[stage, ...]}: sorting its stages into playable and title
/// stages, and writing it back.
/// </summary>
public static class StageListFile
{
    /// <summary>The stage list's file in the data folder, saved by the editor or downloaded.</summary>
    public const string FileName = "stagedata.txt";

    private const string ListKey = "stageList";
    private const string ListOpen = "{\"" + ListKey + "\":[", ListClose = "]}";
    private const string TitleMark = "title";
    private const int BuiltInDroppedOrder = 17;
    private const int BuiltInLimit = 251;

    /// <summary>
    /// The largest stage-list file read, downloaded or sent: a stage takes about 11 KB, so this
    /// holds catalogs of some 20,000 stages.
    /// </summary>
    public const int MaxBytes = 256 * 1024 * 1024;

    /// <summary>Reads a stage-list file, held once as bytes, as <see cref="Read(ReadOnlySpan{byte}, bool)"/> does.</summary>
    /// <exception cref="FileTooLargeException">The file holds more than <see cref="MaxBytes"/>.</exception>
    public static Result ReadFile(string path, bool builtIn) => Read(BoundedFile.ReadAllBytes(path, MaxBytes), builtIn);

    /// <summary>The two lists, empty with an <see cref="Error"/> when the text could not be read.</summary>
    public sealed record Result(List<StageData> Stages, List<StageData> Titles, string? Error);

    /// <summary>
    /// Reads a stage-list text. The built-in copy drops stages ordered 17 and keeps at most 251
    /// playable stages; a downloaded copy keeps every stage.
    /// </summary>
    public static Result Read(string? text, bool builtIn) =>
        text is null ? Failed("the text is missing") : Read(Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF')), builtIn);

    /// <summary>Reads a stage-list text given as UTF-8 bytes, as <see cref="Read(string?, bool)"/> does.</summary>
    public static Result Read(ReadOnlySpan<byte> utf8, bool builtIn)
    {
        List<StageData> read = new();
        switch (StageListReader.Read(utf8, read))
        {
            case StageListReader.Outcome.NotJson: return Failed("the text is not valid JSON");
            case StageListReader.Outcome.NotObject: return Failed("the text is not a JSON object");
            case StageListReader.Outcome.ListNotArray: return Failed($"\"{ListKey}\" is not an array");
        }
        List<StageData> stages = new(read.Count), titles = new();
        foreach (StageData stage in read)
        {
            if (builtIn && stage.stageOrder == BuiltInDroppedOrder) continue;
            if (IsTitleName(stage.stageName)) titles.Add(stage);
            else stages.Add(stage);
        }
        if (builtIn && stages.Count > BuiltInLimit) stages.RemoveRange(BuiltInLimit, stages.Count - BuiltInLimit);
        return new Result(stages, titles, null);
    }

    /// <summary>A stage of this name is a title stage: the reader sets it apart from the playable ones.</summary>
    public static bool IsTitleName(string? name) => name is not null && name.Contains(TitleMark, StringComparison.Ordinal);

    public static string Write(IEnumerable<StageData> stages) => WriteObjects(stages.Select(s => (JsonNode)s.ToJson()));

    /// <summary>Writes stage objects as they are; they stay where they belong instead of moving into a new list.</summary>
    public static string WriteObjects(IEnumerable<JsonNode> stageObjects) => string.Concat(Pieces(stageObjects));

    /// <summary>
    /// Writes the same text as UTF-8 into a stream, a stage at a time, so that a long list is never
    /// held whole; answers its length in characters and its first <paramref name="startLength"/>.
    /// </summary>
    public static (long length, string start) WriteObjects(Stream output, IEnumerable<JsonNode> stageObjects, int startLength)
    {
        long length = 0;
        var start = new StringBuilder(startLength);
        foreach (string piece in Pieces(stageObjects))
        {
            if (start.Length < startLength) start.Append(piece, 0, Math.Min(piece.Length, startLength - start.Length));
            length += piece.Length;
            output.Write(Encoding.UTF8.GetBytes(piece));
        }
        return (length, start.ToString());
    }

    /// <summary>The list's text in order: its opening, each stage's object with the commas between, its close.</summary>
    private static IEnumerable<string> Pieces(IEnumerable<JsonNode> stageObjects)
    {
        yield return ListOpen;
        bool first = true;
        foreach (JsonNode stage in stageObjects)
        {
            if (!first) yield return ",";
            first = false;
            yield return JsonText.Write(stage);
        }
        yield return ListClose;
    }

    private static Result Failed(string error) => new(new List<StageData>(), new List<StageData>(), error);
}
