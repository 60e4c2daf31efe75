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

    public static TheoryData<string, string> Files() => new()
    {
        { ResourceControl.DownloadedColorFile, Colors },
        { ResourceControl.DownloadedStageFile, StageListFile.Write([StageFiles.Stage("big", 1)]) },
        { KeyValueStore.FileName, "{\"" + DataControl.UserDataKey + "\":\"{\\\"coins\\\":77}\"}" },
        { GameSettings.FileName, "{\"editor\":\"true\"}" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_past_the_bound_is_refused_with_a_line_and_kept(string name, string readable)
    {
        // Readable text padded with white space, which every reader skips, to one byte past the bound.
        byte[] bytes = Encoding.UTF8.GetBytes(readable.PadRight(BoundedFile.MaxBytes + 1, '\n'));
        using var rig = new GameRig(prepareDataDir: dir => File.WriteAllBytes(Path.Combine(dir, name), bytes));
        rig.Resources.InitStageListByDownloadData();

        Assert.Single(rig.world.log.Recent, e => e.level != LogLevel.Info && e.text.Contains(name) && e.text.Contains("larger than 16 MB"));
        Assert.Empty(rig.Resources.stageList);
        Assert.Equal(5000, rig.User.coins);
        Assert.False(rig.services.settings.editor);
        Assert.NotEqual(HtmlColor.TryParse("#203040", out Color c) ? c : default, CameraControl.mainCamera!.backgroundColor);
        // Nothing is lost: the file stays, or is kept aside whole.
        string kept = Directory.GetFiles(rig.dataDir, Path.GetFileNameWithoutExtension(name) + "*").Single();
        Assert.Equal(bytes.Length, new FileInfo(kept).Length);
    }
}
