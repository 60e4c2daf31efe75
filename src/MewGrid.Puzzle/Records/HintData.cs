using System.Text.Json.Nodes;

namespace Quillon;

/// <summary>One step of a stage's stored solution: lay the cat of this code on this cell.</summary>
public sealed class HintData
{
    public int placedX;
    public int placedY;
    public int code;

    public HintData(JsonNode? _rawstring)
    {
        placedX = JsonRead.Int(_rawstring, "placedX");
        placedY = JsonRead.Int(_rawstring, "placedY");
        code = JsonRead.Int(_rawstring, "Code");
    }

    public JsonObject ToJson() => new()
    {
        ["placedX"] = placedX,
        ["placedY"] = placedY,
        ["Code"] = code,
    };
}
