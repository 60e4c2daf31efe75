using MewGrid.Content;
using MewGrid.Engine;

namespace MewGrid.Scene;

/// <summary>The scene's fixed colours: the named interface colours and the screens' own.</summary>
internal static class Palette
{
    public static readonly Color Ink = HexColor("#4a3f4f");
    public static readonly Color InkSoft = HexColor("#8a7f8c");
    public static readonly Color Paper = HexColor("#fffaf4");
    public static readonly Color Pink = HexColor("#f07c98");
    public static readonly Color Shade = new(0.18f, 0.14f, 0.2f, 0.35f);
    public static readonly Color Gold = HexColor("#f4b73e");
    public static readonly Color Sky = HexColor("#86b4dc");
    /// <summary>The face of a button that does nothing here.</summary>
    public static readonly Color Disabled = HexColor("#cfc8cd");
    /// <summary>Empty floor: warm and a shade darker than the calmest background.</summary>
    public static readonly Color Floor = HexColor("#eadfd5");
    /// <summary>Walls: a cool slate, darker than any floor and apart from the warm theme colours.</summary>
    public static readonly Color Wall = HexColor("#9d94a8");

    /// <summary>The named colour table the registry looks colours up in.</summary>
    public static List<ResourceControl.ColorSet> NamedColors() => new()
    {
        new("placedblock", HexColor("#f6a6b2")),
        new("blockping", HexColor("#e0607e")),
        new("emptyblock", HexColor("#85798a")),
        new("camerabg_normal", HexColor("#fdf6ee")),
        new("camerabg_devenabled", HexColor("#e6eef7")),
        new("stageitem_text_locked2", HexColor("#b8aeb4")),
        new("stageitem_text_unlocked", Color.White),
        new("stageitem_text_selected", HexColor("#e0607e")),
        new("stageitem_line_selected", HexColor("#e0607e")),
        new("stageitem_text_locked", HexColor("#b9b0b6")),
        new("stageitem_frame_locked", HexColor("#ebe4de")),
        new("pipeblock", HexColor("#6f7d96")),
    };

    /// <summary>The developer palette addressed by a stage's colour index.</summary>
    public static List<ResourceControl.ColorCouple> IndexedColors()
    {
        string[] hexes = { "#f6a6b2", "#f7c59f", "#f9e79f", "#c5e99b", "#a8e6cf", "#88d8e8", "#9fb7f5", "#c3a6f5", "#e8a6e8", "#b8aeb4" };
        var list = new List<ResourceControl.ColorCouple>();
        foreach (string h in hexes) list.Add(new ResourceControl.ColorCouple(HexColor(h), Color.White));
        return list;
    }

    public static Color HexColor(string hex) => HtmlColor.TryParse(hex, out Color c) ? c : Color.White;
}
