using System.Text.Json.Nodes;

namespace Quillon;

/// <summary>Which of the four arms a cat piece has; identified by its code.</summary>
public sealed class Cat
{
    public const int Up = 1;
    public const int Right = 10;
    public const int Down = 100;
    public const int Left = 1000;

    public bool myUp;
    public bool myRight;
    public bool myDown;
    public bool myLeft;

    /// <summary>Greedy from the largest weight; only ever adds arms.</summary>
    public Cat SetCode(int _codesum)
    {
        int c = _codesum;
        if (c >= Left) { myLeft = true; c -= Left; }
        if (c >= Down) { myDown = true; c -= Down; }
        if (c >= Right) { myRight = true; c -= Right; }
        if (c >= Up) myUp = true;
        return this;
    }

    public int GetCode() =>
        (myUp ? Up : 0) + (myRight ? Right : 0) + (myDown ? Down : 0) + (myLeft ? Left : 0);

    public JsonObject ToJson() => new() { ["codesum"] = GetCode() };
}
