namespace Medley.Engine.Tests.Window;

/// <summary>The water game's hint tool draws one level's hint, so it is refused without the level to draw.</summary>
public class HintToolFlagTests
{
    [Fact]
    public void TheHintToolWithoutALevelIsRefusedInOneLine()
    {
        using var dir = new TempDir();
        var args = new List<string> { GameExecutable.DllPath, "--headless", "--frames", "2", "--data-dir", Path.Combine(dir.Path, "data"), "--play", "vessa", "--vessa-hint-tool" };
        var (code, output) = GameExecutable.Run("dotnet", args, null, TimeSpan.FromSeconds(60), dir.Path);
        Assert.Equal(2, code);
        Assert.StartsWith("medley: --vessa-hint-tool", output.Trim(), StringComparison.Ordinal);
        Assert.Contains("--vessa-level", output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }
}
