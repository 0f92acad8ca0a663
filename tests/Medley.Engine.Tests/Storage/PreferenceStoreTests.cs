using System.Diagnostics;

namespace Medley.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesOfAllThreeTypesSurviveReopeningAndKeepTheirType()
    {
        using var dir = new TempDir();
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            store.SetInt("i", -7);
            store.SetFloat("f", 0.25f);
            store.SetString("s", "Привет");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using var again = SqlitePreferenceStore.Open(dir.Path);
        Assert.Equal(-7, again.GetInt("i"));
        Assert.Equal(0.25f, again.GetFloat("f"));
        Assert.Equal("Привет", again.GetString("s"));
        Assert.False(again.HasKey("gone"));

        // A key read as another type gives the default.
        Assert.Equal(9, again.GetInt("f", 9));
        Assert.Equal("d", again.GetString("i", "d"));

        again.DeleteAll();
        Assert.False(again.HasKey("i"));
    }

    [UnixOnlyFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheFileIsReadableOnlyByItsOwner()
    {
        using var dir = new TempDir();
        using var store = SqlitePreferenceStore.Open(dir.Path);
        store.SetInt("a", 1);
        var mode = File.GetUnixFileMode(store.FilePath);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("foreign")]
    public void ADamagedOrForeignFileIsMovedAsideAndAFreshStoreStarts(string kind)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        if (kind == "garbage")
        {
            File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray());
        }
        else
        {
            using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "CREATE TABLE songs(title TEXT)";
            cmd.ExecuteNonQuery();
        }

        using var log = new LogCapture();
        using var store = SqlitePreferenceStore.Open(dir.Path);
        store.SetInt("level", 3);

        Assert.True(log.Contains(LogLevel.Error, "moved it to"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
        Assert.Equal(3, store.GetInt("level"));
    }

    [Fact]
    public async Task AValueSetRightBeforeTheProcessIsKilledIsThere()
    {
        using var dir = new TempDir();
        var probe = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Medley.PrefsProbe", "bin");
        var dll = Directory.GetFiles(probe, "Medley.PrefsProbe.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).First();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dir.Path);
        start.ArgumentList.Add("HelixGame_CurrentLevel");
        start.ArgumentList.Add("17");
        using var child = Process.Start(start)!;
        try
        {
            // A child that hangs or dies silently fails the test within a minute instead of holding it.
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal("set", line);
        }
        finally
        {
            // Process.Kill sends SIGKILL on Unix: nothing in the child gets to run.
            child.Kill();
            Assert.True(child.WaitForExit(10_000), "the probe did not die");
        }

        using var store = SqlitePreferenceStore.Open(dir.Path);
        Assert.Equal(17, store.GetInt("HelixGame_CurrentLevel"));
    }
}

/// <summary>A fact about Unix file modes: skipped, and said so, where there are none.</summary>
public sealed class UnixOnlyFactAttribute : FactAttribute
{
    public UnixOnlyFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Windows has no Unix file modes; its store file is guarded by the user profile's access list.";
        }
    }
}
