/*
 * Bundles the sprite lists of GameSprites into a new SpriteBook.
 */
using MewGrid.Art;

namespace MewGrid.Scene;

internal static class Sprites
{
    public static SpriteBook Book() => new(GameSprites.Named, GameSprites.Cubes, GameSprites.PressCubes);
}
