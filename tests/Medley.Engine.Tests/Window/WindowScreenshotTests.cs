/*
 * Runs the game as a child process and judges it from outside, by its exit code, its output and
 * the pixels of a screenshot. The two window tests go through xvfb-run when CanOpenWindow says so
 * and start dotnet directly otherwise. The last test takes the display variables away and expects
 * the game to refuse with advice.
 */
namespace Medley.Engine.Tests.Window;

public class WindowScreenshotTests
{
    [WindowFact]
    public void TheRenderDemoScreenshotIsAFullPortraitPictureWithManyColours()
    {
        using var dir = new TempDir();
        var png = Path.Combine(dir.Path, "demo.png");
        GameExecutable.CanOpenWindow(out var xvfb, out _);
        var game = new List<string> { GameExecutable.DllPath, "--scene", "RenderDemo", "--frames", "20", "--screenshot", png, "--data-dir", Path.Combine(dir.Path, "data") };
        // The virtual screen is 1024 pixels high, so the 960 rows of the portrait window fit.
        var (file, args) = xvfb ? ("xvfb-run", new List<string> { "-a", "-s", "-screen 0 1024x1024x24", "dotnet" }) : ("dotnet", new List<string>());
        args.AddRange(game);

        var (code, output) = GameExecutable.Run(file, args, null, TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit {code}:\n{output}");
        var (w, h, rgba) = PngPixels.Read(png);
        Assert.Equal(540, w);
        Assert.Equal(960, h);
        var colours = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Packs red, green and blue into one number and leaves alpha out, so pixels that
            // differ just in alpha count as one colour. Pure red, for example, becomes 0xFF0000.
            colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the frame looks blank");

        // The demo's red cube stands at -x: it must show on the left, or the z flip mirrored the view.
        var (leftRed, rightRed) = (0, 0);
        for (var y = 400; y < 620; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = ((y * w) + x) * 4;
                if (rgba[i] > 150 && rgba[i + 1] < 80 && rgba[i + 2] < 80)
                {
                    // The picture is 540 wide, so x from 0 to 269 counts as left. The discard is
                    // there because C# does not accept a bare conditional expression as a
                    // statement.
                    _ = x < w / 2 ? leftRed++ : rightRed++;
                }
            }
        }

        Assert.True(leftRed > 1000 && rightRed < 100, $"red cube pixels: {leftRed} on the left, {rightRed} on the right");
    }

    [WindowFact(NeedsAlsa = true)]
    public void WithANullSoundDeviceTheDemoStreamsItsSoundAndExitsCleanly()
    {
        using var home = new TempDir();
        // ALSA reads .asoundrc from the home folder, and HOME is pointed here below. The null type
        // takes sound without any hardware, so the audio path runs on a machine with no sound
        // card.
        File.WriteAllText(Path.Combine(home.Path, ".asoundrc"), "pcm.!default {\n    type null\n}\n");
        GameExecutable.CanOpenWindow(out var xvfb, out _);
        // Needs --verbose, because raylib's lines come at debug level and two of them are looked
        // for below.
        var game = new List<string> { GameExecutable.DllPath, "--scene", "RenderDemo", "--frames", "30", "--verbose", "--data-dir", Path.Combine(home.Path, "data") };
        var (file, args) = xvfb ? ("xvfb-run", new List<string> { "-a", "dotnet" }) : ("dotnet", new List<string>());
        args.AddRange(game);
        var env = new Dictionary<string, string?> { ["HOME"] = home.Path };

        var (code, output) = GameExecutable.Run(file, args, env, TimeSpan.FromSeconds(60));

        Assert.True(code == 0, $"exit {code}:\n{output}");
        Assert.Contains("AUDIO: Device initialized successfully", output);
        Assert.Contains("STREAM: Initialized successfully", output);
        Assert.DoesNotContain("[error]", output);
        Assert.DoesNotContain("runs silent", output);
    }

    [LinuxFact]
    public void WithoutADisplayTheGameSaysWhatToDoAndExitsWithTwo()
    {
        // Both variables are covered, since a desktop session may offer a window through X11 or
        // through Wayland.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var (code, output) = GameExecutable.Run("dotnet", new[] { GameExecutable.DllPath, "--frames", "1" }, env, TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        Assert.Contains("xvfb-run -a", output);
        Assert.Contains("--headless", output);
    }
}
