/*
 * Stores one tile's kind, flags, rotation and position, with JSON conversion both ways. The probe
 * walk steps from the stored position while the board looks cells up by list index, so the two
 * must agree.
 */
using System.Text.Json.Nodes;

namespace Quillon;

/// <summary>One square of the board.</summary>
public sealed class TileData
{
    /// <summary>
    /// The numbers are written to JSON, so they must not change, and the pipe kinds must stay
    /// contiguous because PipeRule.IsPipe tests a range.
    /// </summary>
    public enum TileType
    {
        HOLLOW = 0,
        NORMAL = 1,
        BLOCK = 2,
        PIPE_LINEAR = 3,
        PIPE_2WAY = 4,
        PIPE_3WAY = 5,
        PIPE_4WAY = 6,
        PORTAL = 7,
    }

    public TileType type = TileType.HOLLOW;
    public bool isFixed = true;
    public bool isInstant;
    public int rotateDirection = 1;
    public int cellPositionX;
    public int cellPositionY;
    public int rotatebyinput;

    public TileData(JsonNode? _jsondata)
    {
        // The cast is unchecked, so an unknown number is kept and written back unchanged. Absent
        // members override the field initializers: isFixed becomes false and rotateDirection 0.
        type = (TileType)JsonRead.Int(_jsondata, "type");
        isFixed = JsonRead.Bool(_jsondata, "isFixed");
        isInstant = JsonRead.Bool(_jsondata, "isInstant");
        rotateDirection = JsonRead.Int(_jsondata, "rotateDirection");
        cellPositionX = JsonRead.Int(_jsondata, "cellPositionX");
        cellPositionY = JsonRead.Int(_jsondata, "cellPositionY");
        rotatebyinput = JsonRead.Int(_jsondata, "rotatebyinput");
    }

    public TileData(TileType _type, bool _isFixed, bool _isInstant, int _rotateDirection, int _cellPositionX, int _cellPositionY)
    {
        type = _type;
        isFixed = _isFixed;
        isInstant = _isInstant;
        rotateDirection = _rotateDirection;
        cellPositionX = _cellPositionX;
        cellPositionY = _cellPositionY;
        rotatebyinput = 0;
    }

    /// <summary>Overwrites the kind and its flags; position and rotatebyinput stay.</summary>
    public TileData OverrideData(TileType _type, bool _isFixed, bool _isInstant, int _rotateDirection)
    {
        type = _type;
        isFixed = _isFixed;
        isInstant = _isInstant;
        rotateDirection = _rotateDirection;
        return this;
    }

    /// <summary>
    /// From 1 up, the incoming probe sets the rotation instead of rotateDirection: with 1 it equals
    /// the travel direction, and with 2 a probe travelling left (4) gives rotation 1.
    /// </summary>
    public TileData SetRotateByInput(int _rotatebyInput)
    {
        rotatebyinput = _rotatebyInput;
        return this;
    }

    public JsonObject ToJson() => new()
    {
        ["type"] = (int)type,
        ["isFixed"] = isFixed,
        ["isInstant"] = isInstant,
        ["rotateDirection"] = rotateDirection,
        ["cellPositionX"] = cellPositionX,
        ["cellPositionY"] = cellPositionY,
        ["rotatebyinput"] = rotatebyinput,
    };
}
