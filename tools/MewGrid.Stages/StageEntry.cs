using Quillon;

namespace MewGrid.Stages;

/// <summary>One stage of a list file with the label it is reported under ("stage 12", "title 0").</summary>
public sealed record StageEntry(string Kind, int Index, StageData Stage)
{
    public string Label => $"{Kind} {Index} \"{Stage.stageName}\"";
}
