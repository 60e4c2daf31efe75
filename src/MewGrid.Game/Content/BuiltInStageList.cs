using System.Text.Json.Nodes;
using MewGrid.Engine;
using Quillon;

namespace MewGrid.Content;

/// <summary>
/// The built-in stage list, read once per process. Reading it is the costliest step of building
/// a scene, and every scene of a process (a test run builds hundreds) reads the same text. The
/// read lists stay here untouched: each load hands out copies, because the records are mutable
/// and a loaded stage may be edited in place.
/// </summary>
public static class BuiltInStageList
{
    private static readonly Lazy<StageListFile.Result> read = new(() =>
        TextResources.ReadUtf8(typeof(BuiltInStageList).Assembly, ResourceControl.BuiltInStageResource, static utf8 => StageListFile.Read(utf8, builtIn: true))
            ?? StageListFile.Read((string?)null, builtIn: true));

    /// <summary>
    /// A load on a worker: the list read and copied while the window opens, for the scene's first
    /// load (<see cref="Scene.GameOptions.builtInStages"/>), where copying took about a millisecond of
    /// the first frame.
    /// </summary>
    public static Task<StageListFile.Result> Preload() => Task.Run(Load);

    /// <summary>Fresh copies of the built-in stages and title stages, or empty lists with the reason.</summary>
    public static StageListFile.Result Load()
    {
        StageListFile.Result r = read.Value;
        return new StageListFile.Result(r.Stages.ConvertAll(Copy), r.Titles.ConvertAll(Copy), r.Error);
    }

    private static StageData Copy(StageData s)
    {
        var copy = new StageData((JsonNode?)null)
        {
            tileWidth = s.tileWidth,
            tileHeight = s.tileHeight,
            stageName = s.stageName,
            stageOrder = s.stageOrder,
            stageColorIndex = s.stageColorIndex,
        };
        copy.tiles.Capacity = s.tiles.Count;
        foreach (TileData t in s.tiles)
            copy.tiles.Add(new TileData(t.type, t.isFixed, t.isInstant, t.rotateDirection, t.cellPositionX, t.cellPositionY).SetRotateByInput(t.rotatebyinput));
        foreach (Cat c in s.cats) copy.cats.Add(new Cat().SetCode(c.GetCode()));
        foreach (HintData h in s.hints) copy.hints.Add(new HintData(null) { placedX = h.placedX, placedY = h.placedY, code = h.code });
        return copy;
    }
}
