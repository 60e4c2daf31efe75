using MewGrid.Desktop;
using Xunit;

namespace MewGrid.Tests.Desktop;

/// <summary>The window's place: remembered between runs, and fitted to the work area on a first start.</summary>
public sealed class WindowMemoryTests
{
    [Theory]
    [InlineData(0, 0, 1920, 1080, 690, 80, 540, 960)]
    [InlineData(0, 0, 1280, 1000, 370, 40, 540, 960)]
    [InlineData(0, 0, 1366, 740, 486, 40, 394, 700)]
    [InlineData(1920, 32, 1080, 1888, 2190, 516, 540, 960)]
    [InlineData(0, 0, 300, 1200, 0, 353, 300, 533)]
    public void A_first_start_keeps_the_default_where_it_fits_else_the_largest_portrait_window_that_does(
        int ax, int ay, int aw, int ah, int x, int y, int w, int h)
    {
        ScreenRect r = WindowMemory.FirstStart(new ScreenRect(ax, ay, aw, ah));

        Assert.Equal(new ScreenRect(x, y, w, h), r);
        Assert.True(r.y - WindowMemory.TitleBar >= ay && r.y + r.height <= ay + ah);
    }

    [Fact]
    public void A_place_reads_back_as_written()
    {
        var place = new ScreenRect(-1200, 35, 720, 1280);

        Assert.Equal(place, WindowMemory.Read(WindowMemory.Write(place)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("540x960")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":540}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":\"540\",\"height\":960}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":20,\"height\":960}")]
    [InlineData("{\"x\":10,\"y\":10,\"width\":540,\"height\":99999}")]
    [InlineData("[1,2,3,4]")]
    [InlineData("{\"x\":10,\"x\":11,\"y\":10,\"width\":540,\"height\":960}")]
    [InlineData("{\"x\":1.5,\"y\":10,\"width\":540,\"height\":960}")]
    public void Text_that_is_not_a_usable_place_reads_as_none(string text) => Assert.Null(WindowMemory.Read(text));

    private static readonly ScreenRect[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    // Expected place, or -1 when the place is not used.
    [Theory]
    [InlineData(100, 100, 540, 960, 100, 100)]
    [InlineData(2000, 20, 540, 960, 2000, 20)]
    [InlineData(3300, 20, 540, 960, -1, -1)]
    [InlineData(100, -30, 540, 960, -1, -1)]
    [InlineData(-600, 100, 540, 960, -1, -1)]
    [InlineData(100, 100, 540, 1200, -1, -1)]
    // A wider size asked for at a remembered place: slid back onto the monitor, not off its right edge.
    [InlineData(1500, 50, 1280, 720, 640, 50)]
    // Its bottom past the monitor's: raised onto it.
    [InlineData(100, 500, 540, 960, 100, 120)]
    // On the second monitor, past its right edge.
    [InlineData(2600, 0, 720, 1000, 2480, 0)]
    public void A_remembered_place_is_used_while_its_top_lies_on_a_monitor_that_it_fits_and_is_kept_on_it(
        int x, int y, int w, int h, int ex, int ey)
    {
        ScreenRect? placed = WindowMemory.OnMonitor(new ScreenRect(x, y, w, h), TwoMonitors);

        Assert.Equal(ex < 0 ? null : new ScreenRect(ex, ey, w, h), placed);
    }
}
