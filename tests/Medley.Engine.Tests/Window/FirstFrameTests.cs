namespace Medley.Engine.Tests.Window;

/// <summary>The very first picture the player sees is the loading screen, never a black window.</summary>
public class FirstFrameTests
{
    [WindowFact]
    public void TheFirstFrameShownIsTheLoadingScreen()
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "first.png");
        GameExecutable.CanOpenWindow(out var xvfb, out _);
        var (file, args) = xvfb ? ("xvfb-run", new List<string> { "-a", "dotnet" }) : ("dotnet", new List<string>());
        args.AddRange([GameExecutable.DllPath, "--frames", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data")]);

        var (code, output) = GameExecutable.Run(file, args, null, TimeSpan.FromSeconds(90));

        Assert.True(code == 0, output);
        var (w, h, rgba) = PngPixels.Read(shot);

        // The loading card's gradient runs from violet (#7F7FD5) at the top to aqua (#91EAE4) at the bottom.
        var top = Pixel(rgba, w, w / 8, h / 40);
        var bottom = Pixel(rgba, w, w / 8, h - (h / 40));
        Assert.True(top.B > 170 && top.R > 90 && top.G < 170, $"top {top}");
        Assert.True(bottom.G > 190 && bottom.B > 190, $"bottom {bottom}");
    }

    private static (int R, int G, int B) Pixel(byte[] rgba, int width, int x, int y)
    {
        var i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
