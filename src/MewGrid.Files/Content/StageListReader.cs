using System.Text.Json;
using System.Text.Json.Nodes;
using Quillon;

namespace MewGrid.Content;

/// <summary>
/// Reads the stage-list text straight from a UTF-8 JSON reader into stage records, without a
/// document in between: the built-in list is 2.5 MB of small objects. Members read as leniently
/// as the records' own constructors read a parsed node, and a text a parse would refuse (bad
/// JSON, a key given twice in one object) is refused here too.
/// </summary>
internal static class StageListReader
{
    public enum Outcome
    {
        Read,
        NotJson,
        NotObject,
        ListNotArray,
    }

    private delegate T ReadRecord<T>(ref Utf8JsonReader reader);

    /// <summary>Every object element of the "stageList" array, in order, or why there are none.</summary>
    public static Outcome Read(ReadOnlySpan<byte> utf8, List<StageData> stages)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new Utf8JsonReader(utf8);
        try
        {
            if (!reader.Read()) return Outcome.NotJson;
            Outcome outcome = Outcome.Read;
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                outcome = Outcome.NotObject;
                Skip(ref reader);
            }
            else
            {
                var keys = new Keys();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    if (keys.Known(ref reader, "stageList"u8, 1))
                    {
                        reader.Read();
                        if (reader.TokenType == JsonTokenType.StartArray) ReadObjects(ref reader, stages, ReadStage);
                        else if (reader.TokenType != JsonTokenType.Null) { outcome = Outcome.ListNotArray; Skip(ref reader); }
                    }
                    else keys.SkipUnknown(ref reader);
                }
            }
            // Anything after the one value makes the whole text unreadable.
            if (reader.Read()) outcome = Outcome.NotJson;
            if (outcome != Outcome.Read) stages.Clear();
            return outcome;
        }
        // A lone surrogate escape or broken UTF-8 in a string only shows when the string is decoded.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            stages.Clear();
            return Outcome.NotJson;
        }
    }

    private static StageData ReadStage(ref Utf8JsonReader reader)
    {
        var stage = new StageData((JsonNode?)null);
        var keys = new Keys();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (keys.Known(ref reader, "mapdata"u8, 1)) { reader.Read(); ReadObjects(ref reader, stage.tiles, ReadTile); }
            else if (keys.Known(ref reader, "catdata"u8, 2)) { reader.Read(); ReadObjects(ref reader, stage.cats, ReadCat); }
            else if (keys.Known(ref reader, "hintdata"u8, 4)) { reader.Read(); ReadObjects(ref reader, stage.hints, ReadHint); }
            else if (keys.Known(ref reader, "stageName"u8, 8)) stage.stageName = String(ref reader);
            else if (keys.Known(ref reader, "stageOrder"u8, 16)) stage.stageOrder = Int(ref reader);
            else if (keys.Known(ref reader, "stageColorIndex"u8, 32)) stage.stageColorIndex = Int(ref reader);
            else keys.SkipUnknown(ref reader);
        }
        return stage;
    }

    private static TileData ReadTile(ref Utf8JsonReader reader)
    {
        var tile = new TileData(null);
        var keys = new Keys();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (keys.Known(ref reader, "type"u8, 1)) tile.type = (TileData.TileType)Int(ref reader);
            else if (keys.Known(ref reader, "isFixed"u8, 2)) tile.isFixed = Bool(ref reader);
            else if (keys.Known(ref reader, "isInstant"u8, 4)) tile.isInstant = Bool(ref reader);
            else if (keys.Known(ref reader, "rotateDirection"u8, 8)) tile.rotateDirection = Int(ref reader);
            else if (keys.Known(ref reader, "cellPositionX"u8, 16)) tile.cellPositionX = Int(ref reader);
            else if (keys.Known(ref reader, "cellPositionY"u8, 32)) tile.cellPositionY = Int(ref reader);
            else if (keys.Known(ref reader, "rotatebyinput"u8, 64)) tile.rotatebyinput = Int(ref reader);
            else keys.SkipUnknown(ref reader);
        }
        return tile;
    }

    private static Cat ReadCat(ref Utf8JsonReader reader)
    {
        int code = 0;
        var keys = new Keys();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (keys.Known(ref reader, "codesum"u8, 1)) code = Int(ref reader);
            else keys.SkipUnknown(ref reader);
        }
        return new Cat().SetCode(code);
    }

    private static HintData ReadHint(ref Utf8JsonReader reader)
    {
        var hint = new HintData(null);
        var keys = new Keys();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (keys.Known(ref reader, "placedX"u8, 1)) hint.placedX = Int(ref reader);
            else if (keys.Known(ref reader, "placedY"u8, 2)) hint.placedY = Int(ref reader);
            else if (keys.Known(ref reader, "Code"u8, 4)) hint.code = Int(ref reader);
            else keys.SkipUnknown(ref reader);
        }
        return hint;
    }

    /// <summary>With the reader on a value: its object elements when it is an array, else nothing.</summary>
    private static void ReadObjects<T>(ref Utf8JsonReader reader, List<T> into, ReadRecord<T> read)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            Skip(ref reader);
            return;
        }
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.StartObject) into.Add(read(ref reader));
            else Skip(ref reader);
        }
    }

    // The value readers start on the member's name and end on its value's last token.

    private static int Int(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.Number)
        {
            Skip(ref reader);
            return 0;
        }
        if (reader.TryGetInt32(out int i)) return i;
        return reader.TryGetDouble(out double d) ? JsonRead.Saturate(d) : 0;
    }

    private static bool Bool(ref Utf8JsonReader reader)
    {
        reader.Read();
        Skip(ref reader);
        return reader.TokenType == JsonTokenType.True;
    }

    private static string? String(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.String) return reader.GetString();
        Skip(ref reader);
        return null;
    }

    /// <summary>
    /// Steps over the value the reader is on, refusing keys given twice in any object inside it and
    /// strings that are not valid text, as a parse does.
    /// </summary>
    private static void Skip(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String) reader.GetString();
        else if (reader.TokenType == JsonTokenType.StartArray)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) Skip(ref reader);
        }
        else if (reader.TokenType == JsonTokenType.StartObject)
        {
            var keys = new Keys();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName) keys.SkipUnknown(ref reader);
        }
    }

    /// <summary>The member names met so far in one object: known ones as bits, others by name.</summary>
    private struct Keys
    {
        private int known;
        private HashSet<string>? others;

        public bool Known(ref Utf8JsonReader reader, ReadOnlySpan<byte> name, int bit)
        {
            if (!reader.ValueTextEquals(name)) return false;
            if ((known & bit) != 0) throw new JsonException("A key is given twice in one object.");
            known |= bit;
            return true;
        }

        /// <summary>With the reader on a member's name that is none of the known ones: records it and steps over its value.</summary>
        public void SkipUnknown(ref Utf8JsonReader reader)
        {
            if (!(others ??= new HashSet<string>(StringComparer.Ordinal)).Add(reader.GetString()!))
                throw new JsonException("A key is given twice in one object.");
            reader.Read();
            Skip(ref reader);
        }
    }
}
