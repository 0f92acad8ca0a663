/*
 * Checks the path-keyed clip registry: when recipes run, what a folder load returns, how failures
 * surface and where WAV files land. The registry is static, so the constructor registers four
 * recipes and Dispose takes the same paths out again. xUnit builds a new instance for each test
 * case, which wraps each case in that pair and starts the run counter at zero.
 */
namespace Medley.Engine.Tests.Audio;

public sealed class ClipLibraryTests : IDisposable
{
    private readonly string[] paths = { "TestSounds/beep", "TestSounds/boop", "TestSounds/Nested/deep", "TestSongs/1" };
    /// <summary>
    /// Raised inside the recipes themselves, so it counts recipe runs, not registrations or loads.
    /// </summary>
    private int made;

    public ClipLibraryTests()
    {
        foreach (var p in paths)
        {
            var name = p[(p.LastIndexOf('/') + 1)..];
            ClipLibrary.Register(p, () =>
            {
                made++;
                return Synth.ToClip(name, Synth.Tone(440f, 0.05f));
            });
        }
    }

    public void Dispose()
    {
        foreach (var p in paths)
        {
            ClipLibrary.Unregister(p);
        }
    }

    [Fact]
    public void ClipsAreMadeOnceAndFoundByPath()
    {
        var a = ClipLibrary.Load("TestSounds/beep");
        // The leading slash must not create a second cache key: the same instance comes back and
        // the count stays at 1.
        var b = ClipLibrary.Load("/TestSounds/beep");

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal("beep", a.Name);
        Assert.Equal(1, made);
        Assert.Equal(0.05f, a.Length, 3);
    }

    [Fact]
    public void LoadAllTakesOnlyTheFolderItselfInPathOrder()
    {
        var clips = ClipLibrary.LoadAll("TestSounds");

        // The nested "deep" clip is left out, as the folder load does not descend.
        Assert.Equal(new[] { "beep", "boop" }, clips.ConvertAll(c => c.Name));
    }

    [Fact]
    public void UnknownOrFailingPathsLogAndGiveNull()
    {
        // This path is not in the shared list, so Dispose would leave it behind; the finally block
        // removes it.
        ClipLibrary.Register("TestSongs/broken", () => throw new InvalidOperationException("bad recipe"));
        using var log = new LogCapture();
        try
        {
            Assert.Null(ClipLibrary.Load("TestSongs/404"));
            Assert.Null(ClipLibrary.Load("TestSongs/broken"));
        }
        finally
        {
            ClipLibrary.Unregister("TestSongs/broken");
        }

        Assert.True(log.Contains(LogLevel.Error, "TestSongs/404"));
        Assert.True(log.Contains(LogLevel.Error, "bad recipe"));
    }

    [Fact]
    public void ExportWritesWavFilesUnderTheirPaths()
    {
        using var dir = new TempDir();

        ClipLibrary.ExportWav(dir.Path);

        var file = Path.Combine(dir.Path, "TestSongs", "1.wav");
        Assert.True(File.Exists(file));
        Assert.Equal(ClipLibrary.Load("TestSongs/1")!.ToWav(), File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("Sounds/../../x")]
    public void PathsThatClimbOutOfTheLibraryAreRefused(string path)
    {
        Assert.Throws<ArgumentException>(() => ClipLibrary.Register(path, () => Synth.ToClip("x", Synth.Silence(0.1f))));
    }
}
