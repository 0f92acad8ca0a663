/*
 * Checks the wording of refusals: each row passes one bad value to a headless game process and
 * expects exit code 2, a message containing the given text and no stack trace.
 */
namespace Medley.Engine.Tests.Window;

public class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "0", "--frames must be a positive number")]
    [InlineData("--seed", "abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--lang", "fr", "--lang must be 'en' or 'ru'")]
    [InlineData("--scene", "Nowhere", "there is no scene 'Nowhere'")]
    [InlineData("--screenshot", "shot.bmp", "needs a .png file name")]
    [InlineData("--data-dir", "/proc/medley-nope", "cannot keep saves in '/proc/medley-nope'")]
    public void ABadValueGetsAClearMessageAndExitCodeTwo(string option, string value, string message)
    {
        using var dir = new TempDir();
        var args = new List<string> { GameExecutable.DllPath, "--headless", option, value };
        // The option under test must appear only once, so the defaults for --frames and --data-dir
        // are added only when the row does not set them itself.
        if (option != "--frames")
        {
            args.AddRange(new[] { "--frames", "3" });
        }

        if (option != "--data-dir")
        {
            args.AddRange(new[] { "--data-dir", Path.Combine(dir.Path, "data") });
        }

        var (code, output) = GameExecutable.Run("dotnet", args, null, TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        Assert.Contains(message, output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }
}
