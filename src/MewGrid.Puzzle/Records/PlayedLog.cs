/*
 * Holds one laid cat as a cell position and an arm code, and converts it to and from JSON.
 */
using System.Text.Json.Nodes;

namespace Quillon;

/// <summary>One cat laid during play, as kept in the saved move log.</summary>
public sealed class PlayedLog
{
    public int positionX;
    public int positionY;
    public int code;

    public PlayedLog(int _posx, int _posy, int _code)
    {
        positionX = _posx;
        positionY = _posy;
        code = _code;
    }

    /// <summary>
    /// A missing or non-numeric member reads as 0, so this constructor accepts null.
    /// </summary>
    public PlayedLog(JsonNode? _data)
    {
        positionX = JsonRead.Int(_data, "positionX");
        positionY = JsonRead.Int(_data, "positionY");
        code = JsonRead.Int(_data, "code");
    }

    public JsonObject ToJson() => new()
    {
        ["positionX"] = positionX,
        ["positionY"] = positionY,
        ["code"] = code,
    };
}
