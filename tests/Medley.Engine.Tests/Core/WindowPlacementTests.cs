namespace Medley.Engine.Tests.Core;

public class WindowPlacementTests
{
    private static readonly MonitorArea Laptop = new(0, 0, 1920, 1080);
    private static readonly MonitorArea RightScreen = new(1920, -200, 2560, 1440);

    [Theory]
    [InlineData(120, 80, 540, 960, false)]
    [InlineData(2100, 0, 900, 1200, true)] // on the second monitor, full screen
    [InlineData(-20, 5, 400, 700, false)]  // a little off the left edge: still grabbable
    public void ThePlacementComesBackAsItWasLeft(int x, int y, int w, int h, bool full)
    {
        using var dir = new TempDir();
        var left = new WindowPlacement(x, y, w, h, full);
        left.Save(dir.Path);
        var back = WindowPlacement.Load(dir.Path);
        Assert.Equal(left, back);
        Assert.Equal(left, back!.Fit([Laptop, RightScreen]));
    }

    /// <summary>A window left on a monitor that is gone (or pushed off every edge) comes back centred on the first one, no bigger than it.</summary>
    [Theory]
    [InlineData(2400, 100, 900, 1200, 510, 0, 900, 1080)] // the right monitor was unplugged: shrunk to the laptop's height
    [InlineData(-3000, 40, 540, 960, 690, 60, 540, 960)]
    [InlineData(100, 1070, 540, 960, 690, 60, 540, 960)]  // only the bottom edge of the title bar on screen
    public void AWindowOffEveryMonitorIsPutBackOnTheFirst(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).Fit([Laptop]);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }

    [Fact]
    public void TheFirstWindowIsPortraitAtEightyPercentOfTheMonitorsHeightCentred()
    {
        // 1080 * 0.8 = 864 high, 864 * 9 / 16 = 486 wide.
        Assert.Equal(new WindowPlacement(717, 108, 486, 864, false), WindowPlacement.DefaultFor(Laptop));
        Assert.Equal(new WindowPlacement(1920 + 956, -200 + 144, 648, 1152, false), WindowPlacement.DefaultFor(RightScreen));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":\"wide\",\"height\":900}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":50,\"height\":90}")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":99999999,\"height\":900}")]
    [InlineData("{\"x\":1,\"width\":540,\"height\":960}")]
    public void ADamagedFileGivesNoPlacementAndTheDefaultIsUsed(string text)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, WindowPlacement.FileName), text);
        Assert.Null(WindowPlacement.Load(dir.Path));
    }

    [Theory]
    [InlineData("1280x800", 1280, 800)]
    [InlineData("540X960", 540, 960)]
    [InlineData(" 720x1280 ", 720, 1280)]
    [InlineData("100x800", 0, 0)]
    [InlineData("1280x", 0, 0)]
    [InlineData("-540x960", 0, 0)]
    [InlineData("1280*800", 0, 0)]
    [InlineData("20000x800", 0, 0)]
    public void WindowSizesAreWidthByHeightWithinLimits(string text, int w, int h)
    {
        var size = WindowPlacement.ParseSize(text, out var why);
        if (w == 0)
        {
            Assert.Null(size);
            Assert.StartsWith("--window", why);
        }
        else
        {
            Assert.Equal((w, h), size);
        }
    }
}
