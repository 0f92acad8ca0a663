/*
 * Starts the game as a separate process with command lines it must refuse, and judges it by exit
 * code and output alone. The first test builds a table of option and value rows from the static
 * arrays, runs the rows in parallel in one temporary folder and checks the shape of each answer.
 * The second does the same for options given twice, where the exact first line is known. The last
 * covers a settings file, whose bad values are reported while the game still runs. The parallel
 * tests gather failures in a bag and assert once after the loop, so one run names all the rows
 * that failed.
 */
namespace Medley.Engine.Tests.Window;

/// <summary>Every option refuses every kind of bad value in one line and exit code 2, never a stack trace.</summary>
public class BadInputTests
{
    /// <summary>
    /// Stands for "no value after the option". The leading NUL keeps it apart from real values,
    /// since a process argument cannot contain one.
    /// </summary>
    private const string Missing = "\0missing";

    /// <summary>
    /// Long enough to be shortened to "(1000 chars)" in a failure message.
    /// </summary>
    private static readonly string Long = new('a', 1000);

    /// <summary>
    /// Options that need a value. Each is paired with each entry of BadForEvery, which gives 14 x 6
    /// = 84 rows, so a new option added here gets the general checks with no other change.
    /// </summary>
    private static readonly string[] ValueOptions =
    {
        "--frames", "--seed", "--scene", "--data-dir", "--lang", "--screenshot", "--autoplay-hold", "--play", "--vessa-level", "--show",
        "--ad-sdk-key", "--ad-banner-id", "--ad-interstitial-id", "--ad-rewarded-id",
    };

    /// <summary>Values bad for any option that takes one: none, empty, a control character, 1000 characters.</summary>
    private static readonly string[] BadForEvery = { Missing, string.Empty, " ", "a\u0007b", "x\ny", Long };

    /// <summary>Values that only some options refuse: not a number, out of range, negative, unknown names.</summary>
    private static readonly (string Option, string[] Values)[] BadForOne =
    {
        ("--frames", new[] { "abc", "1.5", "2147483648", "0x10", "-5", "0", "1e3" }),
        ("--seed", new[] { "abc", "1.5", "2147483648", "-2147483649", "0x10" }),
        ("--scene", new[] { "abc", "-5", "2147483648" }),
        ("--lang", new[] { "fr", "-5", "1.5" }),
        ("--screenshot", new[] { "abc", "shot.bmp", "-5" }),
        ("--autoplay-hold", new[] { "abc", "-5" }),
        ("--play", new[] { "abc", "-5", "tintara:9", "tintara:-1", "tintara:1.5", "pellora:2147483648", "vessa:1", "tikk:" }),
        ("--show", new[] { "abc", "-5" }),
        ("--vessa-level", new[] { "abc", "0", "-5", "10000", "2147483648", "1.5" }),
        ("--data-dir", new[] { "/proc/medley-nope", "/dev/null" }),
    };

    /// <summary>
    /// Switches that take no value: the test puts a stray "abc" behind each and expects a refusal.
    /// </summary>
    private static readonly string[] Flags = { "--headless", "--autoplay", "--bench", "--bench-gpu", "--verbose", "--compose-roads", "--check", "--vessa-hint-tool" };

    [Fact]
    public void EveryBadValueOfEveryOptionGetsOneLineAndExitCodeTwo()
    {
        using var dir = new TempDir();
        var rows = new List<(string Option, string? Value)>();
        foreach (var option in ValueOptions)
        {
            rows.AddRange(BadForEvery.Select(v => (option, (string?)v)));
        }

        foreach (var (option, values) in BadForOne)
        {
            rows.AddRange(values.Select(v => (option, (string?)v)));
        }

        rows.AddRange(Flags.Select(f => (f, (string?)"abc")));

        // Rows finish on several threads at once, so the failures need a thread-safe collection.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var dll = GameExecutable.DllPath;
        // Each row starts its own process, so only half the cores are used, but at least two: 16
        // cores run 8 rows at a time, one core still runs 2.
        Parallel.ForEach(rows, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, row =>
        {
            var args = new List<string> { dll, "--headless" };
            // Two frames end the run quickly if a bad value is accepted by mistake. The pair is
            // left out when --frames itself is under test, because a repeated option is refused
            // for that reason and the row would pass without its value being looked at.
            if (row.Option != "--frames")
            {
                args.AddRange(["--frames", "2"]);
            }

            // Left out for --data-dir rows for the same reason as --frames above.
            if (row.Option != "--data-dir")
            {
                args.AddRange(["--data-dir", Path.Combine(dir.Path, "data")]);
            }

            args.Add(row.Option);
            // With Missing nothing is added, so the option stays the last argument and has no
            // value to take.
            if (row.Value != Missing)
            {
                args.Add(row.Value!);
            }

            // Run in an empty folder so a value taken for a folder name would show up there.
            var (code, output) = GameExecutable.Run("dotnet", args, null, TimeSpan.FromSeconds(60), dir.Path);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var shown = row.Value == Missing ? "(none)" : row.Value!.Length > 20 ? $"({row.Value.Length} chars)" : $"'{row.Value}'";
            // Accepts one line starting with "medley: ", or two when the second points to the help
            // command. Output holds both stdout and stderr, so a stray line on either one counts
            // too. The "   at " check catches the frames of a stack trace.
            if (code != 2 || lines.Length is 0 or > 2 || !lines[0].StartsWith("medley: ", StringComparison.Ordinal) ||
                output.Contains("   at ", StringComparison.Ordinal) || output.Contains("'medley --help'", StringComparison.Ordinal) ||
                (lines.Length == 2 && !lines[1].Contains("dotnet run --project src/Medley -- --help", StringComparison.Ordinal)))
            {
                failures.Add($"{row.Option} {shown}: exit {code}: {output.Trim()}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        // The folder must hold "data" and nothing else: an entry with another name means that a
        // refused value was used as a path.
        Assert.Equal(new[] { "data" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Distinct());
    }

    [Fact]
    public void AnOptionGivenTwiceIsRefusedInOneLineEvenWhenTheSecondHasNoValue()
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        // Covers a repeat with no value, with another value and in the --name=value form. In the
        // rows that end in a bare option, the message about the repeat must win over one about the
        // missing value.
        var rows = new[]
        {
            ("--frames", new[] { "--frames", "2", "--frames" }),
            ("--frames", new[] { "--frames", "2", "--frames", "5" }),
            ("--frames", new[] { "--frames=2", "--frames=5" }),
            ("--seed", new[] { "--frames", "2", "--seed", "1", "--seed" }),
            ("--data-dir", new[] { "--frames", "2", "--data-dir", data + "2", "--data-dir" }),
            ("--lang", new[] { "--frames", "2", "--lang", "en", "--lang", "ru" }),
            ("--play", new[] { "--frames", "2", "--play", "tikk", "--play", "vessa" }),
        };

        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(rows, row =>
        {
            var args = new List<string> { GameExecutable.DllPath, "--headless", "--data-dir", data };
            // Drops the default --data-dir pair at indexes 2 and 3. This row brings its own two,
            // and a third would not match the "given 2 times" message.
            if (row.Item1 == "--data-dir")
            {
                args.RemoveRange(2, 2);
            }

            args.AddRange(row.Item2);
            var (code, output) = GameExecutable.Run("dotnet", args, null, TimeSpan.FromSeconds(60), dir.Path);
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (code != 2 || lines.Length != 2 || lines[0] != $"medley: {row.Item1} is given 2 times; give it once.")
            {
                failures.Add($"{string.Join(' ', row.Item2)}: exit {code}: {output.Trim()}");
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    /// <summary>
    /// Bad links do not stop the game: it exits with 0 but must name each refused key, and a JSON
    /// null is reported like a wrong address.
    /// </summary>
    [Fact]
    public void TheSettingsFilesAreReadAtStartAndTheirUnsafeValuesRefused()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "links.json"), "{\"android\": \"javascript:alert(1)\", \"ios\": null}");

        var (code, output) = GameExecutable.Run("dotnet", [GameExecutable.DllPath, "--headless", "--frames", "2", "--data-dir", dir.Path], null, TimeSpan.FromSeconds(60));

        Assert.Equal(0, code);
        Assert.Contains("'android' must be an http or https address, not 'javascript:alert(1)'", output, StringComparison.Ordinal);
        Assert.Contains("'ios' must be an http or https address, not null", output, StringComparison.Ordinal);
    }
}
