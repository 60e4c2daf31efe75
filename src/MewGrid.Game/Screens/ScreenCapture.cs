using System.Collections;
using MewGrid.Board;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>Saves the drawn frame as a PNG in the temporary cache folder.</summary>
internal sealed class ScreenCapture(UIControl ui)
{
    public IEnumerator DelayShare(string capName)
    {
        World world = ui.world;
        string path = Path.Combine(world.platform.CacheFolder, capName + ".png");
        yield return GameControl.wfeInstance;
        RgbImage image = world.backend.CaptureRgb();
        byte[] png = PngEncoder.Encode(image);
        world.log.Info("Capture save length : " + png.Length + " , " + path);
        yield return GameControl.wfeInstance;
        // Replacing instead of deleting first: a failed write keeps the earlier capture.
        try
        {
            AtomicFile.Write(path, png);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            world.log.Error($"Capture: cannot write {path}: {e.Message}");
        }
        yield return GameControl.wfeInstance;
    }
}
