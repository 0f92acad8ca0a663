/*
 * Covers two services that reach outside the engine: opening web addresses and asking a server for
 * the date. The opener is tested with a recording version, so no browser starts. The date source
 * talks to loopback addresses only, either to a port expected to be closed or to a one-shot
 * listener that sends a prepared answer. Failures must come back as a null date, not as an
 * exception.
 */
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
        // The return value alone is not enough: a refused address must not reach the recorded list
        // either.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public async Task ATimeRequestToAnUnreachableServerFailsQuietly()
    {
        Log.ConsoleEnabled = false;
        using var log = new LogCapture();
        using var source = new HttpClientDateSource();
        // Relies on nothing listening on loopback port 9; the timeout caps the wait at two
        // seconds.
        var date = await source.GetDateAsync("http://127.0.0.1:9/", TimeSpan.FromSeconds(2));
        Assert.Null(date);
        Assert.True(log.Contains(LogLevel.Warning, "using the device time"));
    }

    /// <summary>
    /// The first case carries a valid Date header but status 500, so the header must not be used.
    /// The last has a binary body, which must not spoil a good header.
    /// </summary>
    [Theory]
    [InlineData("HTTP/1.1 500 Internal Server Error\r\nDate: Tue, 15 Nov 1994 08:12:31 GMT\r\nContent-Length: 0\r\n\r\n", null)]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\nhello", null)]
    [InlineData("HTTP/1.1 200 OK\r\nDate: yesterday at noon\r\nContent-Length: 0\r\n\r\n", null)]
    [InlineData("\u0001\u00ff garbage that is no answer at all\r\n\r\n", null)]
    [InlineData("HTTP/1.1 200 OK\r\nDate: Tue, 15 Nov", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("HTTP/1.1 200 OK\r\nDate: Tue, 15 Nov 1994 08:12:31 GMT\r\nContent-Length: 3\r\n\r\n\u0000\u0001\u0002", "1994-11-15T08:12:31")]
    public async Task ATimeServerAnsweringAnErrorGarbageOrNothingGivesNoTimeAndNeverThrows(string? answer, string? expected)
    {
        Log.ConsoleEnabled = false;
        // Port 0 lets the system pick a free port, read back below. Listening starts before the
        // request is sent, so the client cannot arrive too early.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var serving = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer);
            if (answer is null)
            {
                // Never answers: the request's own timeout ends it.
                await Task.Delay(TimeSpan.FromSeconds(3));
                return;
            }

            // Latin-1 turns each character up to U+00FF into one byte, so the garbage case goes
            // out exactly as written. An empty answer just closes the connection.
            await stream.WriteAsync(System.Text.Encoding.Latin1.GetBytes(answer));
        });

        using var source = new HttpClientDateSource();
        var date = await source.GetDateAsync($"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(1));

        Assert.Equal(expected is null ? null : DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), date);
        // Surfaces any exception from the server task and lets it end before the listener is
        // disposed.
        await serving;
    }

    [Fact]
    public async Task TheNetworkClientIsMadeByTheFirstRequestSentNotBefore()
    {
        Log.ConsoleEnabled = false;
        using var log = new LogCapture();
        using var source = new HttpClientDateSource();
        Assert.False(source.HasClient);

        // A scheme other than HTTP is turned down before any client is made; the failed HTTP
        // request below does make one.
        Assert.Null(await source.GetDateAsync("ftp://127.0.0.1/", TimeSpan.FromSeconds(1)));
        Assert.False(source.HasClient);

        Assert.Null(await source.GetDateAsync("http://127.0.0.1:9/", TimeSpan.FromSeconds(2)));
        Assert.True(source.HasClient);
    }
}
