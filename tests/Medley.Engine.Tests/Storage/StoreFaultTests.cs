/*
 * Runs the real game headless over a preference store that is unreadable, read-only or blocked by
 * a folder, and checks its exit code, its messages and that the store is left untouched. Each case
 * prepares the data folder, hands it to the player's account, applies the fault, runs the game and
 * compares bytes and mode with those from before. The helpers change owner and account only when
 * the tests run as root; otherwise the game runs as the current user.
 */
using System.Diagnostics;
using Medley.Engine.Tests.Window;

namespace Medley.Engine.Tests.Storage;

/// <summary>
/// The game over a store it cannot fully use, with real files and modes. Run as root, the game runs
/// as the user nobody (root would read any file), so "another user's file" is really another's.
/// </summary>
public class StoreFaultTests
{
    /// <summary>
    /// Used as both the user id and the group id.
    /// </summary>
    private const int Nobody = 65534;

    private static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    [Theory]
    [InlineData("unreadable")]
    [InlineData("read-only")]
    [InlineData("folder")]
    public void AStoreTheGameCannotFullyUseIsLeftAsItIsAndSaidOnce(string fault)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var dir = new TempDir();
        // All nine permission bits are set, so the player's account can enter and write to a
        // folder that root created.
        File.SetUnixFileMode(dir.Path, (UnixFileMode)0x1FF);
        var data = Path.Combine(dir.Path, "data");
        var db = Path.Combine(data, SqlitePreferenceStore.FileName);
        if (fault == "folder")
        {
            // A folder sits where the store's file should be, so there is no file to open.
            Directory.CreateDirectory(db);
            GiveToPlayer(data);
        }
        else
        {
            using (var store = SqlitePreferenceStore.Open(data))
            {
                store.SetInt("HelixGame_CurrentLevel", 17);
            }

            // Ownership is handed over before the fault is applied; done later, it would give the
            // player back the file that goes to root below.
            GiveToPlayer(data);
            File.SetUnixFileMode(db, fault == "unreadable" ? UnixFileMode.None : UnixFileMode.UserRead);
            if (fault == "unreadable" && IsRoot)
            {
                // Another user's file: the player (nobody) may not touch it.
                Chown(db, 0);
            }
        }

        // A folder has no bytes to compare, so that case only checks that it still exists.
        var before = fault == "folder" ? null : File.ReadAllBytes(db);
        var (code, output) = RunAsPlayer(data, 240);

        var lines = output.Split('\n');
        if (fault == "unreadable")
        {
            Assert.Equal(2, code);
            Assert.Contains(lines, l => l.StartsWith("medley: the preference store", StringComparison.Ordinal) && l.Contains(db, StringComparison.Ordinal) && l.Contains("cannot be opened", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(code == 0, output);
            // The message is counted, not just looked for, so a complaint repeated on each save or
            // frame would fail.
            var said = lines.Count(l => l.Contains(fault == "folder" ? "is a folder, not a file" : "is read-only", StringComparison.Ordinal));
            Assert.Equal(1, said);
            Assert.DoesNotContain("moved", output, StringComparison.Ordinal);
            Assert.DoesNotContain("failed", output, StringComparison.Ordinal);
        }

        Assert.Empty(Directory.GetFileSystemEntries(data, "prefs.db.damaged-*"));
        if (fault == "folder")
        {
            Assert.True(Directory.Exists(db));
        }
        else
        {
            Assert.Equal(before, File.ReadAllBytes(db));
            Assert.Equal(fault == "unreadable" ? UnixFileMode.None : UnixFileMode.UserRead, File.GetUnixFileMode(db));
        }
    }

    /// <summary>
    /// Covers the folder and its direct entries, without going deeper. Without root the game runs
    /// as the same user, so there is nothing to hand over.
    /// </summary>
    private static void GiveToPlayer(string data)
    {
        if (!IsRoot)
        {
            return;
        }

        Chown(data, Nobody);
        foreach (var f in Directory.GetFileSystemEntries(data))
        {
            Chown(f, Nobody);
        }
    }

    private static void Chown(string path, int user)
    {
        // The arguments go as a list, with no shell to split a path that has spaces.
        using var p = Process.Start("chown", [$"{user}:{user}", path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private static (int Code, string Output) RunAsPlayer(string data, int frames)
    {
        var args = new List<string>();
        var file = "dotnet";
        if (IsRoot)
        {
            file = "setpriv";
            // Root's supplementary groups are dropped as well, since they could still open files
            // the player should not reach. The final "dotnet" is the program setpriv starts.
            args.AddRange([$"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "dotnet"]);
        }

        args.AddRange([GameExecutable.DllPath, "--headless", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data]);
        // The player's account may have no home it can write to, so the runtime gets one that is
        // open to all.
        var home = Path.Combine(Path.GetTempPath(), "medley-player-home");
        Directory.CreateDirectory(home);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(home, (UnixFileMode)0x1FF);
        }

        var env = new Dictionary<string, string?> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home, ["DOTNET_NOLOGO"] = "1" };
        return GameExecutable.Run(file, args, env, TimeSpan.FromSeconds(90));
    }
}
