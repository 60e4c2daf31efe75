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
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException e)
        {
            world.log.Error($"Capture: cannot replace {path}: {e.Message}");
            yield break;
        }
        yield return Board.GameControl.wfeInstance;
        try
        {
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.log.Error($"Capture: cannot write {path}: {e.Message}");
        }
        yield return Board.GameControl.wfeInstance;
    }
}
