namespace Medley.Engine.Tests.Core;

public class ServiceTests
{
    [Theory]
    [InlineData("https://example.org/app?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("-n http://x", false)]
    [InlineData("", false)]
    public void OnlyAbsoluteHttpAndHttpsAddressesAreOpened(string address, bool opened)
    {
        Log.ConsoleEnabled = false;
        var opener = new RecordingUrlOpener();
        Assert.Equal(opened, opener.Open(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public async Task ATimeRequestToAnUnreachableServerFailsQuietly()
    {
        Log.ConsoleEnabled = false;
        using var log = new LogCapture();
        using var source = new HttpClientDateSource();
        var date = await source.GetDateAsync("http://127.0.0.1:9/", TimeSpan.FromSeconds(2));
        Assert.Null(date);
        Assert.True(log.Contains(LogLevel.Warning, "using the device time"));
    }

    [Fact]
    public async Task TheNetworkClientIsMadeByTheFirstRequestSentNotBefore()
    {
        Log.ConsoleEnabled = false;
        using var log = new LogCapture();
        using var source = new HttpClientDateSource();
        Assert.False(source.HasClient);

        Assert.Null(await source.GetDateAsync("ftp://127.0.0.1/", TimeSpan.FromSeconds(1)));
        Assert.False(source.HasClient);

        Assert.Null(await source.GetDateAsync("http://127.0.0.1:9/", TimeSpan.FromSeconds(2)));
        Assert.True(source.HasClient);
    }
}
