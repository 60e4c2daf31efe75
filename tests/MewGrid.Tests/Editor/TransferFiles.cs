using MewGrid.Content;
using Quillon;

namespace MewGrid.Tests.Editor;

/// <summary>Small stage-list and colour-set texts for the transfer tests.</summary>
internal static class TransferFiles
{
    /// <summary>A stage list of one full-floor stage named <paramref name="name"/> and one title stage.</summary>
    public static string StageText(string name)
    {
        StageData stage = new(_fakedata: true) { stageName = name, stageOrder = 0 };
        StageData title = new(_fakedata: true) { stageName = "title 1", stageOrder = 1 };
        return StageListFile.Write([stage, title]);
    }

    /// <summary>A colour set over several lines whose background is <paramref name="background"/> (six hex digits).</summary>
    public static string ColorText(string background) =>
        "d9505f,dc6b36,c07f12,76921e,2e9a5c,16928a,2f80c4,5465d6,8350c9,b44a9e\n"
        + "&ff8a96,ffa06e,ffc04d,b5d456,6bd696,55d0c4,6fbaf2,8e9cff,b68cff,ee84d6\n"
        + $"&{background}\n&dccbb5\n";
}
