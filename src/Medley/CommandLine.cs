/*
 * Declares the program's command-line options, checks their values and turns a finished parse into
 * one LaunchOptions. Build hangs the option-specific rules on the static option fields and gathers
 * the fields under a root command; Read then copies the parsed values out and leaves error
 * handling to its caller. Checks run in layers during the parse: a text option first gets the
 * general text check, then its own rule only if that passed, while number options are checked as
 * they are converted. Repeated, Explain, Shown and HelpCommand serve the messages around a parse
 * and do not change the options.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley;

/// <summary>The executable's options; every bad value is reported in one line and refused.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    /// <summary>Longest name or id an option takes; longer values are typing accidents or junk.</summary>
    public const int MaxNameLength = 200;

    /// <summary>Longest path an option takes (the usual limit of a path on Linux).</summary>
    public const int MaxPathLength = 4096;

    // The longest value of each text option (declared before the options, which fill it).
    private static readonly Dictionary<string, int> MaxLengths = new(StringComparer.Ordinal);

    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (fixed frame time, no sound)." };
    /// <summary>
    /// Value options are nullable, so null in the result means the option was not given; plain
    /// flags are false instead.
    /// </summary>
    public static readonly Option<int?> Frames = WholeNumber("--frames", "Stop after this many frames.", 1, int.MaxValue, "must be a positive number of frames (up to 2147483647)");
    /// <summary>
    /// Only the general text check applies to this name: Build adds no rule that looks the scene
    /// up.
    /// </summary>
    public static readonly Option<string?> Scene = Text("--scene", "Start in this scene instead of the boot scene.", MaxNameLength);
    public static readonly Option<string?> DataDir = Text("--data-dir", "Folder for saves (default $XDG_DATA_HOME/medley).", MaxPathLength);
    /// <summary>
    /// The bounds are the whole int range, so negative seeds pass and the range test refuses
    /// nothing; a number too big for an int, such as 2147483648, fails in the conversion and gets
    /// the same message.
    /// </summary>
    public static readonly Option<int?> Seed = WholeNumber("--seed", "Seed for every random draw (a repeatable run).", int.MinValue, int.MaxValue, "needs a whole number");
    public static readonly Option<string?> Lang = Text("--lang", "Language of the texts: en or ru (default: the system's).", MaxNameLength);
    public static readonly Option<string?> Screenshot = Text("--screenshot", "Save the frame after --frames as this PNG file, then exit.", MaxPathLength);
    public static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A bot plays the tower game by pointer input." };
    public static readonly Option<string?> AutoplayHold = Text("--autoplay-hold", "The bot leaves this window on screen (names below).", MaxNameLength);
    public static readonly Option<string?> Play = Text("--play", "Open a mini-game from its hub card: GAME[:CONFIG] (games below).", MaxNameLength);
    public static readonly Option<int?> VessaLevel = WholeNumber("--vessa-level", "Open the water game at this level (debug; with --play vessa or --scene Vessa_debug).", 1, 9999, "must be a level from 1 to 9999");
    public static readonly Option<bool> VessaHintTool = new("--vessa-hint-tool") { Description = "Draw the water game's hints: H switches the tool on and off; each stroke rewrites <data folder>/vessa-hints/Vessa_Level_N.json (with --vessa-level)." };
    public static readonly Option<string?> Show = Text("--show", "Open this hub window once the hub is up (names below).", MaxNameLength);
    public static readonly Option<bool> Bench = new("--bench") { Description = "Print per-frame timings and allocations at exit." };
    public static readonly Option<bool> ComposeRoads = new("--compose-roads") { Description = "Rewrite the colour road's composed levels from their descriptions, then exit." };
    public static readonly Option<bool> Check = new("--check") { Description = "With --compose-roads: only check that the shipped levels match and pass, exit 1 if not." };
    public static readonly Option<bool> BenchGpu = new("--bench-gpu") { Description = "With --bench: also measure the raster wait by making the GPU finish each frame." };
    public static readonly Option<string?> Window = Text("--window", "Open the window at this size for this run: WIDTHxHEIGHT (e.g. 1280x800).", MaxNameLength);
    public static readonly Option<bool> FullScreen = new("--fullscreen") { Description = "Start in borderless full screen for this run (F11 or Alt+Enter toggles it)." };
    public static readonly Option<bool> Verbose = new("--verbose") { Description = "Also print debug log lines." };
    public static readonly Option<string?> AdSdkKey = Text("--ad-sdk-key", "Ad network key (overrides ads.json in the data folder).", Medley.Game.Ads.AdSettings.MaxValueLength);
    public static readonly Option<string?> AdBannerId = Text("--ad-banner-id", "Banner ad unit id (overrides ads.json).", Medley.Game.Ads.AdSettings.MaxValueLength);
    public static readonly Option<string?> AdInterstitialId = Text("--ad-interstitial-id", "Interstitial ad unit id (overrides ads.json).", Medley.Game.Ads.AdSettings.MaxValueLength);
    public static readonly Option<string?> AdRewardedId = Text("--ad-rewarded-id", "Rewarded ad unit id (overrides ads.json).", Medley.Game.Ads.AdSettings.MaxValueLength);

    /// <summary>
    /// Call it once per process: the rules are appended to validators of static options, so a
    /// second call would add each rule again and report one bad value twice.
    /// </summary>
    public static RootCommand Build()
    {
        AlsoRequire(Lang, v => LanguageService.Parse(v) is null ? $"--lang must be 'en' or 'ru', not '{Shown(v)}'." : null);
        AlsoRequire(AutoplayHold, v => MiniGameCatalog.AllHolds.Contains(v) ? null : $"--autoplay-hold must be one of {string.Join(", ", MiniGameCatalog.AllHolds)}, not '{Shown(v)}'.");
        // The request parser explains its own refusal, and that reason becomes the message. The
        // parsed request is dropped here and built again in Read.
        AlsoRequire(Play, v => PlayRequest.Parse(v, out var why) is null ? why : null);
        AlsoRequire(Show, v => HubShow.IsKnown(v) ? null : $"--show must be one of {string.Join(", ", HubShow.Names)}, not '{Shown(v)}'.");
        // The second parse runs on the shortened value, so a reason that quotes its input cannot
        // print an overlong one. The last message covers a shortened value that parses although
        // the full one did not.
        AlsoRequire(Window, v => WindowPlacement.ParseSize(v, out _) is not null ? null
            : WindowPlacement.ParseSize(Shown(v), out var why) is null ? why : $"--window needs a size as WIDTHxHEIGHT, not '{Shown(v)}'.");
        // Only the ending is tested, in any case: "shot.PNG" passes and "shot.jpg" is refused.
        // Whether the folder exists is not looked at.
        AlsoRequire(Screenshot, v => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"--screenshot needs a .png file name, not '{Shown(v)}'.");
        // The refused set depends on the platform. On Windows it includes '|'; on Linux it is just
        // the null character, which the text check already refuses as a control character.
        AlsoRequire(DataDir, v => v.IndexOfAny(Path.GetInvalidPathChars()) >= 0 ? $"--data-dir '{Shown(v)}' is not a usable folder name." : null);

        var root = new RootCommand("Medley: a one-finger casual game collection.");
        // The parser knows only the options listed here, so a new one needs its field, a place in
        // this array and a line in Read.
        foreach (var o in new Option[] { Headless, Frames, Scene, DataDir, Seed, Lang, Screenshot, Autoplay, AutoplayHold, Play, VessaLevel, VessaHintTool, Show, Bench, BenchGpu, Window, FullScreen, ComposeRoads, Check, Verbose, AdSdkKey, AdBannerId, AdInterstitialId, AdRewardedId })
        {
            root.Options.Add(o);
        }

        HelpWithLists.AttachTo(root);
        return root;
    }

    /// <summary>
    /// Expects a parse without errors: the language, play request and window size are parsed again
    /// with their reasons discarded, because the validators have already reported any bad value.
    /// Some options imply others: --autoplay-hold turns the bot on by itself, and --bench-gpu turns
    /// --bench on. A given data folder is made absolute against the current directory, so a later
    /// change of directory cannot move the saves.
    /// </summary>
    public static LaunchOptions Read(ParseResult r) => new()
    {
        Headless = r.GetValue(Headless),
        Frames = r.GetValue(Frames),
        Scene = r.GetValue(Scene),
        DataDirectory = r.GetValue(DataDir) is { } d ? Path.GetFullPath(d) : SqlitePreferenceStore.DefaultDataDirectory(),
        Seed = r.GetValue(Seed),
        Language = LanguageService.Parse(r.GetValue(Lang)),
        Screenshot = r.GetValue(Screenshot),
        Autoplay = r.GetValue(Autoplay) || r.GetValue(AutoplayHold) is not null,
        AutoplayHold = r.GetValue(AutoplayHold),
        Play = r.GetValue(Play) is { } play ? PlayRequest.Parse(play, out _) : null,
        VessaLevel = r.GetValue(VessaLevel),
        VessaHintTool = r.GetValue(VessaHintTool),
        Show = r.GetValue(Show),
        Bench = r.GetValue(Bench) || r.GetValue(BenchGpu),
        BenchGpu = r.GetValue(BenchGpu),
        WindowSize = r.GetValue(Window) is { } size ? WindowPlacement.ParseSize(size, out _) : null,
        FullScreen = r.GetValue(FullScreen),
        Verbose = r.GetValue(Verbose),
        ComposeRoads = r.GetValue(ComposeRoads),
        CheckOnly = r.GetValue(Check),
        AdSdkKey = r.GetValue(AdSdkKey),
        AdBannerId = r.GetValue(AdBannerId),
        AdInterstitialId = r.GetValue(AdInterstitialId),
        AdRewardedId = r.GetValue(AdRewardedId),
    };

    /// <summary>
    /// The options that take a value and are given more than once, with how often. The parser takes
    /// <c>--frames 3 --frames</c> as one value, so which one was meant would be a guess.
    /// </summary>
    public static IReadOnlyList<(string Name, int Times)> Repeated(RootCommand root, ParseResult parsed)
    {
        // Flags are left out by type as well as by arity, since a bool option may also accept an
        // optional value. Repeating a flag leaves no doubt about what was meant.
        var takesValue = root.Options
            .Where(o => o.Arity.MaximumNumberOfValues > 0 && o.ValueType != typeof(bool))
            .Select(o => o.Name)
            .ToHashSet(StringComparer.Ordinal);
        // Counts the option names typed, not their values, so "--frames 3 --frames" gives
        // ("--frames", 2). Matching by name is enough while the options here have no aliases; a
        // token typed as an alias would not be found in the set.
        return parsed.Tokens
            .Where(t => t.Type == TokenType.Option && takesValue.Contains(t.Value))
            .GroupBy(t => t.Value, StringComparer.Ordinal)
            .Where(g => g.Count() > 1)
            .Select(g => (g.Key, g.Count()))
            .ToArray();
    }

    /// <summary>Turns the parser's own messages into plain words where they are unclear.</summary>
    public static string Explain(string message) =>
        message.StartsWith("Required argument missing for option: '", StringComparison.Ordinal)
            ? $"{message["Required argument missing for option: '".Length..].TrimEnd('.', '\'')} needs a value."
            : message;

    /// <summary>A value as a message shows it: control characters escaped, long values cut.</summary>
    public static string Shown(string text)
    {
        // The cut comes before the escaping, so it cannot split an escape in half: 41 characters
        // become the first 40 plus "...".
        var cut = text.Length > 40 ? text[..40] + "..." : text;
        // A tab becomes \x09, four characters for one, so the result can be longer than the cut
        // text.
        return string.Concat(cut.Select(c => char.IsControl(c) ? $"\\x{(int)c:X2}" : c.ToString()));
    }

    /// <summary>How to ask for the options in the way this program was started.</summary>
    public static string HelpCommand()
    {
        // The path can be null, and a bare program name then stands in for it.
        var process = Environment.ProcessPath ?? "medley";
        // When started through the dotnet host, the process path names the host and says nothing
        // about this program, so the command is worked out from the library's folder below.
        if (!Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // A published build or the app host: the program itself.
            var relative = Path.GetRelativePath(Environment.CurrentDirectory, process);
            // Below the current directory the short form is used, with "./" because a Unix shell
            // does not search that directory by itself: /opt/medley/medley seen from /opt/medley
            // gives "./medley --help". A path that climbs with ".." is shown in full, as is one
            // that stays rooted, which happens across Windows drives.
            return (relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative) ? process : "./" + relative) + " --help";
        }

        var dll = Path.Combine(AppContext.BaseDirectory, "Medley.dll");
        var project = Path.Combine("src", "Medley", "bin");
        // A library under src/Medley/bin is taken as a build inside the source tree, and the
        // suggested command is relative to that tree's root. The separators on both sides make
        // whole folder names match, so src/Medley/binaries does not count.
        return dll.Contains(Path.DirectorySeparatorChar + project + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "dotnet run --project src/Medley -- --help"
            : $"dotnet {dll} --help";
    }

    /// <summary>An option that takes one whole number within <paramref name="min"/>..<paramref name="max"/>.</summary>
    private static Option<int?> WholeNumber(string name, string description, int min, int max, string what) => new(name)
    {
        Description = description,
        Arity = ArgumentArity.ExactlyOne,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
            // Only a leading sign is allowed besides digits, so spaces, separators and decimals
            // fail, as does overflow. Both bounds are included: --frames accepts 1 and refuses 0.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            {
                r.AddError($"{name} {what}, not '{Shown(text)}'.");
                // The error just added is what refuses the value; this null alone would look like
                // an option that was not given.
                return null;
            }

            return n;
        },
    };

    /// <summary>An option that takes one non-empty text without control characters, at most <paramref name="maxLength"/> long.</summary>
    private static Option<string?> Text(string name, string description, int maxLength)
    {
        var option = new Option<string?>(name) { Description = description, Arity = ArgumentArity.ExactlyOne };
        // AlsoRequire looks the limit up by option name, so it works only with options made here;
        // another name would throw on the lookup.
        MaxLengths[name] = maxLength;
        option.Validators.Add(r =>
        {
            if (TextProblem(name, r, maxLength) is { } problem)
            {
                r.AddError(problem);
            }
        });
        return option;
    }

    /// <summary>
    /// Returns the first problem found, or null when the text is sound. Both the general validator
    /// and AlsoRequire call it, which keeps them agreed on what sound means.
    /// </summary>
    private static string? TextProblem(string name, OptionResult r, int maxLength)
    {
        var v = r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;
        if (string.IsNullOrWhiteSpace(v))
        {
            return $"{name} needs a value, not an empty one.";
        }

        if (v.Any(char.IsControl))
        {
            // The value goes through Shown so that raw control characters, such as terminal
            // escapes, are not printed with the message.
            return $"{name} must not hold control characters ('{Shown(v)}').";
        }

        // A value of exactly the limit passes. The message gives the length alone, not the long
        // text.
        return v.Length > maxLength ? $"{name} takes at most {maxLength} characters, not {v.Length}." : null;
    }

    /// <summary>A further rule for a text option, checked only once the text itself is sound (one message per bad value).</summary>
    private static void AlsoRequire(Option<string?> option, Func<string, string?> rule) =>
        option.Validators.Add(r =>
        {
            var v = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            // The text check is repeated because every validator runs, even after another has
            // failed. Without it, an empty --lang would draw both the "needs a value" message and
            // the "must be 'en' or 'ru'" one.
            if (v is not null && TextProblem(option.Name, r, MaxLengths[option.Name]) is null && rule(v) is { } problem)
            {
                r.AddError(problem);
            }
        });
}
