using MewGrid.Art;
using MewGrid.Engine;

namespace MewGrid.Desktop;

/// <summary>
/// The game's icon as PNG files at the sizes the desktops' icon formats hold, painted by the game
/// as its window icon is: the release archives are made from them.
/// </summary>
internal static class IconFiles
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    public static string FileName(int size) => $"mewgrid-{size}.png";

    public static int Write(RaylibBackend backend, string folder, Log log)
    {
        Directory.CreateDirectory(folder);
        foreach (int size in Sizes)
        {
            string path = Path.Combine(Path.GetFullPath(folder), FileName(size));
            if (!backend.WritePng(GameSprites.TitleLogo, size, path))
            {
                log.Error($"Icon: {path} could not be written");
                return 1;
            }
        }
        log.Info($"Icon: wrote {Sizes.Length} sizes into {folder}");
        return 0;
    }
}
