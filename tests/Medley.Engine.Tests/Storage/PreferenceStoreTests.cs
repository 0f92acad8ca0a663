/*
 * Exercises SqlitePreferenceStore on real files in a temporary folder: typed values, file modes,
 * batched writes, damaged or foreign files, and a process killed without warning. The persistence
 * tests write through one store, dispose it and judge by what a second store on the same folder
 * reads; the order matters because disposing writes what is still pending. The kill tests run a
 * separate probe program, since the dying process cannot check its own result, and that probe must
 * be built beforehand.
 */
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
            // Set and deleted before the store closes, so the reopened store must not know the
            // key.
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
        // The whole flag set is compared, so one extra bit for the group or others fails the test.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }

    [UnixOnlyFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AFolderTheStoreCreatesIsTheOwnersOnlyButAFolderAlreadyThereKeepsItsMode()
    {
        using var dir = new TempDir();
        // This is mode 0755, wider than the 0700 expected of a folder the store makes, so a store
        // that tightened an existing folder would be caught.
        var shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                     UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(dir.Path, shared);
        // Neither "new" nor "medley" exists yet, so the store has to create a nested path; the
        // mode is checked on the innermost folder.
        var fresh = Path.Combine(dir.Path, "new", "medley");
        // Opening alone must create the folder, so nothing is written here.
        using (SqlitePreferenceStore.Open(dir.Path))
        using (SqlitePreferenceStore.Open(fresh))
        {
        }

        Assert.Equal(shared, File.GetUnixFileMode(dir.Path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(fresh));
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
            // The bytes come from a fixed formula, so every run meets the same garbage.
            File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray());
        }
        else
        {
            // This is a valid SQLite database with somebody else's table. Pooling is off so that
            // the file handle closes with the connection at the end of this block, before the
            // store opens the path and moves the file.
            using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            other.Open();
            using var cmd = other.CreateCommand();
            cmd.CommandText = "CREATE TABLE songs(title TEXT)";
            cmd.ExecuteNonQuery();
        }

        using var log = new LogCapture();
        using var store = SqlitePreferenceStore.Open(dir.Path);
        // The fresh store must take writes at once, in the same session that found the bad file.
        store.SetInt("level", 3);

        Assert.True(log.Contains(LogLevel.Error, "moved it to"));
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
        Assert.Equal(3, store.GetInt("level"));
    }

    /// <summary>
    /// The probe sets one key, prints "set" and is then killed with no chance to close its store.
    /// The value must therefore be on file by the time that line is read.
    /// </summary>
    [Fact]
    public async Task AValueSetRightBeforeTheProcessIsKilledIsThere()
    {
        using var dir = new TempDir();
        // Four levels up from the test's output folder (framework, configuration, bin, project)
        // lies the folder that holds both projects.
        var probe = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Medley.PrefsProbe", "bin");
        var dll = Directory.GetFiles(probe, "Medley.PrefsProbe.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).First();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        // The probe takes the data folder, then the key and the value to set.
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

        // Opened only after the child has exited, so two processes never hold the store together
        // here.
        using var store = SqlitePreferenceStore.Open(dir.Path);
        Assert.Equal(17, store.GetInt("HelixGame_CurrentLevel"));
    }

    [Fact]
    public void WritesOfAFrameCoalesceAreReadAtOnceAndAQuitWritesWhatIsPending()
    {
        using var dir = new TempDir();
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            // A counting-up label sets the money many times in one frame.
            for (var money = 1; money <= 50; money++)
            {
                store.SetInt("money", money);
                Assert.Equal(money, store.GetInt("money"));
            }

            // The key changes type within the frame. The float replaces the string, so "name"
            // stays a single pending entry and reading it as a string gives the default.
            store.SetString("name", "a");
            store.SetFloat("name", 2.5f);
            store.SetInt("gone", 3);
            store.DeleteKey("gone");
            // The 54 calls above leave three pending keys: money, name and gone. The deletion
            // counts too, because it still has to reach the file.
            Assert.Equal(3, store.PendingCount);
            Assert.Equal(2.5f, store.GetFloat("name"));
            Assert.Equal("x", store.GetString("name", "x"));
            Assert.False(store.HasKey("gone"));

            // The frame ends: one write per key; the next frame's change is still pending at quit.
            store.Commit();
            Assert.Equal(0, store.PendingCount);
            store.SetInt("level", 9);
        }

        using var again = SqlitePreferenceStore.Open(dir.Path);
        Assert.Equal(50, again.GetInt("money"));
        Assert.Equal(2.5f, again.GetFloat("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(9, again.GetInt("level"));
    }

    /// <summary>
    /// All twenty rounds share one folder, so each probe starts on the store its predecessor was
    /// killed over, and damage from one kill can show in a later round.
    /// </summary>
    [Fact]
    public void TwentyKillsAtRandomMomentsLoseNoValueTheProbeHadSaid()
    {
        using var dir = new TempDir();
        // A fixed seed repeats the same delays on each run, though the moment a kill lands still
        // depends on the machine.
        var random = new Random(15);
        var said = 0;
        for (var kill = 0; kill < 20; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(ProbeDll());
            start.ArgumentList.Add(dir.Path);
            start.ArgumentList.Add("count");
            using var child = Process.Start(start)!;
            // The output handler runs on other threads while this one polls, hence a concurrent
            // queue.
            var lines = new System.Collections.Concurrent.ConcurrentQueue<int>();
            child.OutputDataReceived += (_, e) =>
            {
                // Data is null when the stream ends; TryParse then returns false and nothing is
                // queued.
                if (int.TryParse(e.Data, out var n))
                {
                    lines.Enqueue(n);
                }
            };
            child.BeginOutputReadLine();
            var waited = Stopwatch.StartNew();
            // Waiting for the first number keeps the runtime's start-up time out of the random
            // delay; the 30 s limit ends the wait if the probe never prints.
            while (lines.IsEmpty && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(5);
            }

            Thread.Sleep(random.Next(0, 120));
            child.Kill();
            // The overload without a timeout also waits until the redirected output is drained, so
            // Max below sees every number the probe got out.
            child.WaitForExit();
            Assert.False(lines.IsEmpty, "the probe never saved");
            said = lines.Max();

            using var store = SqlitePreferenceStore.Open(dir.Path);
            // The store may be ahead of the output, since a kill can land after a save and before
            // its line is printed. It must not be behind.
            Assert.True(store.GetInt("count") >= said, $"kill {kill}: the probe had said {said}, the store has {store.GetInt("count")}");
            // Both keys must come from the same frame: a count of 57 beside "frame 56" would mean
            // that half a commit was kept.
            Assert.Equal("frame " + store.GetInt("count"), store.GetString("note"));
        }
    }

    /// <summary>
    /// The second round writes to the store recovered in the first and damages it again, so the
    /// folder ends up with two damaged files made moments apart.
    /// </summary>
    [Fact]
    public void DamagedFilesNeverOverwriteEachOtherAndTheReadableValuesAreKept()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        using var log = new LogCapture();
        for (var time = 0; time < 2; time++)
        {
            using (var store = SqlitePreferenceStore.Open(dir.Path))
            {
                // The value differs per round, 40 and then 41, so a value left from the first
                // recovery cannot pass for the second.
                store.SetInt("HelixGame_CurrentLevel", 40 + time);
                for (var i = 0; i < 400; i++)
                {
                    // 400 notes of 300 characters add about 120,000 characters, enough to spread
                    // the file over many pages so that junk in its last quarter leaves earlier
                    // pages readable.
                    store.SetString($"note{i:000}", new string((char)('a' + (i % 26)), 300));
                }
            }

            // The tail of the file turns to junk (a disk that lost its last pages).
            var bytes = File.ReadAllBytes(path);
            // Overwriting starts at three quarters of the length, so the file keeps its size and
            // its header.
            for (var b = bytes.Length * 3 / 4; b < bytes.Length; b++)
            {
                bytes[b] = (byte)(b * 131);
            }

            File.WriteAllBytes(path, bytes);
            using var recovered = SqlitePreferenceStore.Open(dir.Path);
            Assert.Equal(40 + time, recovered.GetInt("HelixGame_CurrentLevel"));
        }

        // Two damaged files within the same second: both kept.
        Assert.Equal(2, Directory.GetFiles(dir.Path, "prefs.db.damaged-*").Count(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
        Assert.True(log.Contains(LogLevel.Warning, "values read from the damaged store"));
    }

    /// <summary>
    /// Each case is the full value list of one row with fields of the wrong type or range.
    /// 1099511627776 is 2^40, whose low 32 bits are zero, so an unchecked cast to int would turn it
    /// into an ordinary-looking 0.
    /// </summary>
    [Theory]
    [InlineData("'odd', 1099511627776, 5, NULL, NULL")]
    [InlineData("'odd', -1099511627776, 5, NULL, NULL")]
    [InlineData("'odd', 9223372036854775807, NULL, NULL, NULL")]
    [InlineData("'odd', 'three', 'lots', 'x', x'00ff'")]
    [InlineData("'odd', 0, 'lots', NULL, NULL")]
    [InlineData("'odd', 1, NULL, 'half', NULL")]
    [InlineData("'odd', 2, NULL, NULL, x'00ff00'")]
    [InlineData("x'ff00', 2, NULL, NULL, 'a'")]
    public void ARowWithAbsurdFieldsIsIgnoredAndTheOthersLoadFromTheFileLeftInPlace(string row)
    {
        using var dir = new TempDir();
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            store.SetInt("HelixGame_CurrentLevel", 42);
        }

        var path = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var insert = db.CreateCommand();
            // The row goes in as SQL text because the store's own setters could not produce such
            // fields.
            insert.CommandText = $"INSERT INTO prefs VALUES({row})";
            insert.ExecuteNonQuery();
        }

        using var again = SqlitePreferenceStore.Open(dir.Path);
        Assert.Equal(42, again.GetInt("HelixGame_CurrentLevel"));
        // One bad row must not count as a damaged file: the store stays writable and nothing is
        // moved aside.
        Assert.True(again.IsWritable);
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.db.damaged-*"));
    }

    private static string ProbeDll()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Medley.PrefsProbe", "bin");
        // Several configurations may have been built, so the latest file wins. First throws when
        // there is none, which fails the test at once.
        return Directory.GetFiles(probe, "Medley.PrefsProbe.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).First();
    }
}

/// <summary>A fact about Unix file modes: skipped, and said so, where there are none.</summary>
public sealed class UnixOnlyFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reports a test as skipped when Skip is not null, so setting it here covers each test
    /// that carries the attribute.
    /// </summary>
    public UnixOnlyFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Windows has no Unix file modes; its store file is guarded by the user profile's access list.";
        }
    }
}
