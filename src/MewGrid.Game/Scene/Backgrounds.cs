using System.Numerics;
using MewGrid.Engine;

namespace MewGrid.Scene;

/// <summary>The calm patterns behind a stage; the screens switch one of them on per stage.</summary>
internal static class Backgrounds
{
    public static List<GameObject> Build(World world, SpriteBook art)
    {
        var list = new List<GameObject>();
        Color[] tints = { Palette.HexColor("#f9e4e8"), Palette.HexColor("#e4eef9"), Palette.HexColor("#eaf6e4") };
        for (int i = 0; i < 3; i++)
        {
            SpriteRenderer sr = Ui.Sprite(world, "Background" + i, null, art["bg_" + i], new Vector2(40, 40), -100, tints[i]);
            sr.gameObject.SetActive(false);
            list.Add(sr.gameObject);
        }
        return list;
    }
}
