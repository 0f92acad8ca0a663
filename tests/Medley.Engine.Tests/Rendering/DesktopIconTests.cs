using Medley.Engine.Tests.Window;

namespace Medley.Engine.Tests.Rendering;

/// <summary>The Linux desktop icon is the window's icon, the coin our picture generator draws.</summary>
public class DesktopIconTests
{
    public const int Size = 256;

    [Fact]
    public void TheShippedIconIsTheCoinTheGeneratorDrawsNow()
    {
        var shipped = Path.Combine(GameExecutable.RepositoryRoot, "packaging", "linux", "medley.png");
        var coin = Pictures.Coin(Size);
        if (Environment.GetEnvironmentVariable("MEDLEY_WRITE_ICON") == "1")
        {
            // After a change to the coin: MEDLEY_WRITE_ICON=1 dotnet test --filter DesktopIcon
            PngFile.Write(shipped, coin.Width, coin.Height, coin.Pixels);
        }

        var (w, h, rgba) = PngPixels.Read(shipped);
        Assert.Equal((Size, Size), (w, h));
        Assert.Equal(coin.Pixels, rgba);
    }
}
