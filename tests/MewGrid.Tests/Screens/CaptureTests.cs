/*
 * Follows a screen capture from the request to the PNG on disk. CaptureScreen only records the
 * request, and the file is written during later frames, so each test steps the rig before reading
 * it. PngSize reads the picture's dimensions from the file header, which shows which frame was
 * captured when the screen changes size in between.
 */
using System.Buffers.Binary;
using MewGrid.Tests.Rig;
using Xunit;

namespace MewGrid.Tests.Screens;

/// <summary>Saving the drawn frame as a PNG in the cache folder.</summary>
[Collection(SceneCollection.Name)]
public sealed class CaptureTests
{
    /// <summary>
    /// A PNG starts with an 8-byte signature, then the header chunk: 4 bytes of length, the type at
    /// offset 12, and the width and height as big-endian integers at 16 and 20.
    /// </summary>
    private static (int width, int height) PngSize(byte[] png)
    {
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        Assert.Equal("IHDR"u8.ToArray(), png[12..16]);
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void Capture_replaces_the_named_png_in_the_cache_folder_after_three_frames()
    {
        using var rig = new GameRig();
        string cache = rig.world.platform.CacheFolder;
        string path = Path.Combine(cache, "screenshot.png");
        File.WriteAllText(path, "an older capture");

        rig.UI.CaptureScreen("screenshot");
        // Right after the call the old file must still be whole, as nothing is written before a
        // frame runs.
        Assert.Equal("an older capture", File.ReadAllText(path));
        rig.Step(3);

        byte[] png = File.ReadAllBytes(path);
        Assert.Equal((540, 960), PngSize(png));
        Assert.Equal(Path.Combine(rig.dataDir, "cache"), cache);
        Assert.Single(rig.world.log.Recent, e => e.text == "Capture save length : " + png.Length + " , " + path);
    }

    [Fact]
    public void Picture_has_the_screen_size_of_the_frame_it_shows()
    {
        using var rig = new GameRig();
        string path = Path.Combine(rig.world.platform.CacheFolder, "resized.png");

        rig.UI.CaptureScreen("resized");
        // The size changes after the request but before any frame, so the picture must take the
        // size of the drawn frame, not the size at the time of the call.
        rig.backend.ScreenWidth = 360;
        rig.backend.ScreenHeight = 640;
        rig.Step(3);

        Assert.Equal((360, 640), PngSize(File.ReadAllBytes(path)));
    }

    [Fact]
    public void Two_captures_of_one_name_leave_the_later_one()
    {
        using var rig = new GameRig();
        string path = Path.Combine(rig.world.platform.CacheFolder, "twice.png");

        rig.UI.CaptureScreen("twice");
        rig.Step();
        rig.backend.ScreenWidth = 300;
        rig.backend.ScreenHeight = 500;
        // The second request comes one frame after the first, while that one is still under way.
        // Four more frames finish both, and the two log entries show that neither request was
        // dropped, although they share one path.
        rig.UI.CaptureScreen("twice");
        rig.Step(4);

        Assert.Equal((300, 500), PngSize(File.ReadAllBytes(path)));
        Assert.Equal(2, rig.world.log.Recent.Count(e => e.text.StartsWith("Capture save length : ") && e.text.EndsWith(path)));
    }
}
