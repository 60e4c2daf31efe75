/*
 * Makes a named UI object carrying a canvas, with the sorting order the caller picks.
 */
using MewGrid.Engine;

namespace MewGrid.Scene;

internal static class Canvases
{
    public static Canvas Make(World world, string name, int order)
    {
        GameObject go = world.CreateUIObject(name);
        Canvas c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }
}
