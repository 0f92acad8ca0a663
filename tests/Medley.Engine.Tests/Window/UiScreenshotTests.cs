namespace Medley.Engine.Tests.Window;

public class UiScreenshotTests
{
    [WindowFact]
    public void TheUiDemoDrawsItsButtonsCardsAndTextInPlace()
    {
        using var dir = new TempDir();
        var png = Path.Combine(dir.Path, "ui.png");
        GameExecutable.CanOpenWindow(out var xvfb, out _);
        var game = new List<string> { GameExecutable.DllPath, "--scene", "UiDemo", "--frames", "60", "--screenshot", png, "--data-dir", Path.Combine(dir.Path, "data") };
        var (file, args) = xvfb ? ("xvfb-run", new List<string> { "-a", "-s", "-screen 0 1024x1024x24", "dotnet" }) : ("dotnet", new List<string>());
        args.AddRange(game);

        var (code, output) = GameExecutable.Run(file, args, null, TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit {code}:\n{output}");
        var (w, _, rgba) = PngPixels.Read(png);
        (int R, int G, int B) At(int x, int y)
        {
            var i = ((y * w) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }

        // The green PLAY button sits low in the middle (UI y 300 of 1280 is pixel row 735).
        var play = At(150, 735);
        Assert.True(play.G > play.R + 40 && play.G > play.B + 20, $"PLAY button pixel is {play}");

        // The reward card is white, the coin pill is near white, and the title is drawn in white text.
        var card = At(270, 560);
        Assert.True(card is { R: > 245, G: > 245, B: > 245 }, $"progress card pixel is {card}");
        var white = 0;
        for (var y = 110; y < 175; y++)
        {
            for (var x = 150; x < 390; x++)
            {
                var p = At(x, y);
                white += p is { R: > 240, G: > 240, B: > 240 } ? 1 : 0;
            }
        }

        Assert.True(white > 1500, $"only {white} white title pixels");
    }
}
