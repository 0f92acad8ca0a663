using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class OpenUrlTests
{
    [Theory]
    [InlineData("https://www.example.com/medley/android", true)]
    [InlineData("http://example.com/store?id=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesAreOpened(string address, bool opened)
    {
        using var w = new FlowWorld();
        using var log = new LogCapture();
        var opener = new RecordingUrlOpener();
        // Must be set before the click, since the button's address goes to whichever opener is
        // registered.
        w.World.Services.Set<IUrlOpener>(opener);
        var button = new GameObject("Rate").AddComponent<OpenUrl>(u => u.andoidURL = address);

        button.OnClick();

        Assert.Equal(opened, opener.Opened.Count == 1);
        // Exactly one of the two happens: the address is opened, or a refusal is logged.
        Assert.Equal(!opened, log.Contains(LogLevel.Warning, "Refused"));
    }

    [Fact]
    public void AButtonNotOfferedOnThisPlatformHidesItselfOrItsParent()
    {
        using var w = new FlowWorld();
        var panel = new GameObject("Panel");
        var own = new GameObject("Own", panel.Transform);
        own.AddComponent<OpenUrl>(u => u.android = false);
        var other = new GameObject("Other");
        var inner = new GameObject("Inner", other.Transform);
        inner.AddComponent<OpenUrl>(u =>
        {
            u.android = false;
            // Moves the hiding from the button's own object to its parent, so Other goes inactive
            // while Panel above stays active.
            u.disableParent = true;
        });
        var shown = new GameObject("Shown").AddComponent<OpenUrl>();
        // The checks come after a step, once the components have had their start.
        w.Step();

        Assert.False(own.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.True(shown.GameObject.ActiveSelf);
    }

    [Fact]
    public void StoreLinksComeFromTheDataFolderWithDefaultsWhenMissingOrBroken()
    {
        using var w = new FlowWorld();
        using var log = new LogCapture();
        // No file has been written yet, so this is the default for a missing one.
        Assert.StartsWith("https://", StoreLinks.Load(w.DataDir).android);

        File.WriteAllText(Path.Combine(w.DataDir, StoreLinks.FileName), "{\"android\": \"https://shop.example.org/app\"}");
        Assert.Equal("https://shop.example.org/app", StoreLinks.Load(w.DataDir).android);

        File.WriteAllText(Path.Combine(w.DataDir, StoreLinks.FileName), "{not json");
        // Broken JSON must not throw: the default comes back and the warning names the file.
        Assert.StartsWith("https://www.example.com/", StoreLinks.Load(w.DataDir).android);
        Assert.True(log.Contains(LogLevel.Warning, StoreLinks.FileName));
    }

    [Theory]
    [InlineData("\"file:///etc/passwd\"")]
    [InlineData("\"javascript:alert(1)\"")]
    [InlineData("\"data:text/html,hi\"")]
    [InlineData("null")]
    [InlineData("42")]
    public void AStoreLinkThatIsNotAWebAddressIsRefusedAtLoadWithOneWarning(string json)
    {
        using var w = new FlowWorld();
        using var log = new LogCapture();
        // The value goes in as raw JSON, which lets null and 42 be tried as well as quoted
        // strings.
        File.WriteAllText(Path.Combine(w.DataDir, StoreLinks.FileName), $"{{\"android\": {json}, \"ios\": \"https://shop.example.org/ios\"}}");

        var links = StoreLinks.Load(w.DataDir);

        Assert.Equal(new StoreLinks().android, links.android);
        // One bad entry costs only itself; the good ios link in the same file is kept.
        Assert.Equal("https://shop.example.org/ios", links.ios);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'android' must be an http or https address", StringComparison.Ordinal));
    }
}
