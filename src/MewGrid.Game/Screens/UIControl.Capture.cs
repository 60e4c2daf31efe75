using System.Collections;
using MewGrid.Engine;

namespace MewGrid.Screens;

/// <summary>Saves the drawn frame as a PNG in the temporary cache folder.</summary>
public sealed partial class UIControl
{
    public void CaptureScreen(string _capName) => StartCoroutine(DelayShare(_capName));

    private IEnumerator DelayShare(string _capName)
    {
        string path = Path.Combine(world.platform.CacheFolder, _capName + ".png");
        yield return Board.GameControl.wfeInstance;
        RgbImage image = world.backend.CaptureRgb();
        byte[] png = PngEncoder.Encode(image);
        world.log.Info("Capture save length : " + png.Length + " , " + path);
        yield return Board.GameControl.wfeInstance;
        // Replacing instead of deleting first: a failed write keeps the earlier capture.
        try
        {
            AtomicFile.Write(path, png);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            world.log.Error($"Capture: cannot write {path}: {e.Message}");
        }
        yield return Board.GameControl.wfeInstance;
    }
}
