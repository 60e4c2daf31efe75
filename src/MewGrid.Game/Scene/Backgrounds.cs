using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Scene;

/// <summary>The calm patterns behind a stage; the screens switch one of them on per stage.</summary>
internal static class Backgrounds
{
    /// <summary>The backgrounds, under one parent that shows them only in play.</summary>
    public static (GameObject parent, List<GameObject> list) Build(World world, SpriteBook art)
    {
        GameObject parent = world.CreateObject("Backgrounds");
        var list = new List<GameObject>();
        Color[] tints = { Palette.HexColor("#f9e4e8"), Palette.HexColor("#e4eef9"), Palette.HexColor("#eaf6e4") };
        for (int i = 0; i < 3; i++)
        {
            SpriteRenderer sr = Ui.Sprite(world, "Background" + i, parent.transform, art["bg_" + i], new Vector2(40, 40), -100, tints[i]);
            sr.gameObject.SetActive(false);
            list.Add(sr.gameObject);
        }
        return (parent, list);
    }
}
