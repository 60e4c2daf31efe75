using System.Text;
using MewGrid.Content;
using Quillon;

namespace MewGrid.Stages;

/// <summary>Reads stage-list files into labelled stages and writes them back atomically.</summary>
public static class StageListIO
{
    public static List<StageEntry> Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ToolException(File.Exists(path) || Directory.Exists(path)
                ? $"cannot read {path}: {e.Message}"
                : $"file not found: {path}");
        }

        StageListFile.Result result = StageListFile.Read(text, builtIn: false);
        if (result.Error is string error)
            throw new ToolException($"{path}: {error}");

        var entries = new List<StageEntry>();
        for (int i = 0; i < result.Stages.Count; i++)
            entries.Add(new StageEntry("stage", i, result.Stages[i]));
        for (int i = 0; i < result.Titles.Count; i++)
            entries.Add(new StageEntry("title", i, result.Titles[i]));
        return entries;
    }

    /// <summary>Writes the list as compact JSON (UTF-8, no byte-order mark) through a temporary file.</summary>
    public static void Write(string path, IEnumerable<StageData> stages)
    {
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        try
        {
            File.WriteAllText(temp, StageListFile.Write(stages), new UTF8Encoding(false));
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temp)) File.Delete(temp);
            throw new ToolException($"cannot write {path}: {e.Message}");
        }
    }
}
