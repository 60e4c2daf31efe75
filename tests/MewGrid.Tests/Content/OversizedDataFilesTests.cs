using System.Text;
using MewGrid.Content;
using MewGrid.Engine;
using MewGrid.Records;
using MewGrid.Screens;
using MewGrid.Services;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Content;

/// <summary>
/// Files in the data folder that the game reads whole, made larger than any it writes: each is
/// refused with a line instead of filling memory (a device such as /dev/zero never ends), and kept.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class OversizedDataFilesTests
{
    private const string Colors = "102030,112131,122232,132333,142434,152535,162636,172737,182838,192939&"
        + "a01020,a11121,a21222,a31323,a41424,a51525,a61626,a71727,a81828,a91929&203040&405060";

    // Each kind of file has a bound of its own.
    public static TheoryData<string, string, int, string> Files() => new()
    {
        { ResourceControl.DownloadedColorFile, Colors, ColorSetText.MaxBytes, "8 MB" },
        { ResourceControl.DownloadedStageFile, StageListFile.Write([StageFiles.Stage("big", 1)]), StageListFile.MaxBytes, "256 MB" },
        { KeyValueStore.FileName, "{\"" + DataControl.UserDataKey + "\":\"{\\\"coins\\\":77}\"}", BoundedFile.MaxBytes, "16 MB" },
        { GameSettings.FileName, "{\"editor\":\"true\"}", GameSettings.MaxBytes, "65536 bytes" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_past_the_bound_is_refused_with_a_line_and_kept(string name, string readable, int bound, string said)
    {
        // Readable text padded with white space, which every reader skips, to one byte past the bound.
        using var rig = new GameRig(prepareDataDir: dir => PaddedFile.Spaces(Path.Combine(dir, name), readable, bound + 1L));
        rig.Resources.InitStageListByDownloadData();

        Assert.Single(rig.world.log.Recent, e => e.level != LogLevel.Info && e.text.Contains(name) && e.text.Contains("larger than " + said));
        Assert.Empty(rig.Resources.stageList);
        Assert.Equal(5000, rig.User.coins);
        Assert.False(rig.services.settings.editor);
        Assert.NotEqual(HtmlColor.TryParse("#203040", out Color c) ? c : default, CameraControl.mainCamera!.backgroundColor);
        // Nothing is lost: the file stays, or is kept aside whole.
        string kept = Directory.GetFiles(rig.dataDir, Path.GetFileNameWithoutExtension(name) + "*").Single();
        Assert.Equal(bound + 1L, new FileInfo(kept).Length);
    }
}
