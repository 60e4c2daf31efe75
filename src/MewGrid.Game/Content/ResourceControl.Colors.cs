/*
 * Loads interface and theme colours from colour-set text and looks them up by name or by point on
 * the stage cycle. At start-up the built-in text is applied first, then the name dictionary is
 * built from colorSet, then a downloaded file, if there is one, is applied over the built-in
 * colours. RefreshCurrentStageThemeColor writes a stage's two theme colours into the same
 * dictionary, where the name lookup finds them.
 */
using MewGrid.Engine;
using MewGrid.Screens;

namespace MewGrid.Content;

/// <summary>The colour sets: the built-in and downloaded colour-set files and the theme per stage.</summary>
public sealed partial class ResourceControl
{
    public const string BuiltInColorResource = "colorset";
    public const string DownloadedColorFile = ColorSetText.FileName;

    public Gradient stageBaseColorGradient0 = new();
    public Gradient stageBaseColorGradient50 = new();
    public Gradient stagePingColorGradient0 = new();
    public Gradient stagePingColorGradient50 = new();
    public Gradient stageBaseColorGradient2v0 = new();
    public Gradient stageBaseColorGradient2v50 = new();
    public Gradient stagePingColorGradient2v0 = new();
    public Gradient stagePingColorGradient2v50 = new();
    public List<ColorSet> colorSet = new();
    public Dictionary<string, Color> namedColorDictionary = new();
    public int useGradientVersion = 2;
    public List<ColorCouple> indexedColor = new();

    public void InitColorsetByLocalData()
    {
        string? text = TextResources.Load(typeof(ResourceControl).Assembly, BuiltInColorResource);
        if (text is null) { world.log.Error("The built-in colour set is missing."); return; }
        ApplyColorSetText(text, downloaded: false);
    }

    /// <summary>
    /// Starts a new dictionary, so the theme colours written by RefreshCurrentStageThemeColor are
    /// lost unless colorSet holds those names too. Of two entries with one name, the later wins.
    /// </summary>
    public void InitColorSet()
    {
        namedColorDictionary = new Dictionary<string, Color>();
        foreach (ColorSet c in colorSet) namedColorDictionary[c.name] = c.color;
    }

    public void InitColorSetByPresetStrings()
    {
        string path = world.platform.DataFolder + "/" + DownloadedColorFile;
        if (!File.Exists(path)) return;
        if (ReadDataFile(path) is string text) ApplyColorSetText(text, downloaded: true);
    }

    private void ApplyColorSetText(string text, bool downloaded)
    {
        ColorSetText parsed = ColorSetText.Parse(text);
        // Returning here, before anything is assigned, leaves the colours already in place.
        if (parsed.Error is not null)
        {
            world.log.Error($"Colour set skipped ({parsed.Error}).");
            return;
        }
        // Background and frame reach only a camera and tray frame that exist by now; nothing here
        // keeps them for later.
        if (parsed.Background is Color bg && CameraControl.mainCamera is Camera cam) cam.backgroundColor = bg;
        if (parsed.Frame is Color frame && UIControl._instance?.catSelectorFrameImage?.gameObject.GetComponent<Image>() is Image img) img.color = frame;
        if (downloaded) world.log.Info(parsed.DownloadedLogLine());
        // Only the version 2 gradients are filled, so the file's themes show while
        // useGradientVersion is 2.
        ColorSetText.BuildThemePair(parsed.BaseEntries, stageBaseColorGradient2v0, stageBaseColorGradient2v50);
        ColorSetText.BuildThemePair(parsed.PingEntries, stagePingColorGradient2v0, stagePingColorGradient2v50);
    }

    /// <summary>
    /// An unknown name gives white instead of failing.
    /// </summary>
    public Color GetPresetColorByName(string _name) =>
        namedColorDictionary.TryGetValue(_name, out Color c) ? c : Color.White;

    public Color GetStageBaseColorByTime(float _time) =>
        ThemeColors.Evaluate(_time, useGradientVersion, stageBaseColorGradient0, stageBaseColorGradient50, stageBaseColorGradient2v0, stageBaseColorGradient2v50);

    public Color GetStagePingColorByTime(float _time) =>
        ThemeColors.Evaluate(_time, useGradientVersion, stagePingColorGradient0, stagePingColorGradient50, stagePingColorGradient2v0, stagePingColorGradient2v50);

    /// <summary>
    /// Index 22 gives phase 22 / 110 = 0.2, read at 0.4 of the first half's gradient; index 110
    /// gives phase 1, which wraps to the cycle's start.
    /// </summary>
    public void RefreshCurrentStageThemeColor(int _index)
    {
        float phase = ThemeColors.PhaseOf(_index);
        namedColorDictionary["placedblock"] = GetStageBaseColorByTime(phase);
        namedColorDictionary["blockping"] = GetStagePingColorByTime(phase);
    }
}
