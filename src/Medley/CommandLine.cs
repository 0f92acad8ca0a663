using System.CommandLine;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley;

/// <summary>The executable's options; every bad value is reported with a clear message.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (fixed frame time, no sound)." };
    public static readonly Option<int?> Frames = new("--frames") { Description = "Stop after this many frames." };
    public static readonly Option<string?> Scene = new("--scene") { Description = "Start in this scene instead of the boot scene." };
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saves (default $XDG_DATA_HOME/medley)." };
    public static readonly Option<int?> Seed = new("--seed") { Description = "Seed for every random draw (a repeatable run)." };
    public static readonly Option<string?> Lang = new("--lang") { Description = "Language of the texts: en or ru (default: the system's)." };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the frame after --frames as this PNG file, then exit." };
    public static readonly Option<bool> Autoplay = new("--autoplay") { Description = "A bot plays the tower game by pointer input." };
    public static readonly Option<string?> AutoplayHold = new("--autoplay-hold") { Description = "The bot leaves this window on screen (names below)." };
    public static readonly Option<string?> Play = new("--play") { Description = "Open a mini-game from its hub card: GAME[:CONFIG] (games below)." };
    public static readonly Option<int?> VessaLevel = new("--vessa-level") { Description = "Open the water game at this level (debug; with --play vessa or --scene Vessa_debug)." };
    public static readonly Option<string?> Show = new("--show") { Description = "Open this hub window once the hub is up (names below)." };
    public static readonly Option<bool> Bench = new("--bench") { Description = "Print per-frame timings and allocations at exit." };
    public static readonly Option<bool> ComposeRoads = new("--compose-roads") { Description = "Rewrite the colour road's composed levels from their descriptions, then exit." };
    public static readonly Option<bool> Check = new("--check") { Description = "With --compose-roads: only check that the shipped levels match and pass, exit 1 if not." };
    public static readonly Option<bool> BenchGpu = new("--bench-gpu") { Description = "With --bench: also measure the raster wait by making the GPU finish each frame." };
    public static readonly Option<bool> Verbose = new("--verbose") { Description = "Also print debug log lines." };
    public static readonly Option<string?> AdSdkKey = new("--ad-sdk-key") { Description = "Ad network key (overrides ads.json in the data folder)." };
    public static readonly Option<string?> AdBannerId = new("--ad-banner-id") { Description = "Banner ad unit id (overrides ads.json)." };
    public static readonly Option<string?> AdInterstitialId = new("--ad-interstitial-id") { Description = "Interstitial ad unit id (overrides ads.json)." };
    public static readonly Option<string?> AdRewardedId = new("--ad-rewarded-id") { Description = "Rewarded ad unit id (overrides ads.json)." };

    public static RootCommand Build()
    {
        Frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is { } n && n <= 0)
            {
                r.AddError($"--frames must be a positive number of frames, not {n}.");
            }
        });
        Lang.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v is not null && LanguageService.Parse(v) is null)
            {
                r.AddError($"--lang must be 'en' or 'ru', not '{v}'.");
            }
        });
        AutoplayHold.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v is not null && !MiniGameCatalog.AllHolds.Contains(v))
            {
                r.AddError($"--autoplay-hold must be one of {string.Join(", ", MiniGameCatalog.AllHolds)}, not '{v}'.");
            }
        });
        Play.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } v && PlayRequest.Parse(v, out var why) is null)
            {
                r.AddError(why);
            }
        });
        VessaLevel.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is { } n && (n < 1 || n > 9999))
            {
                r.AddError($"--vessa-level must be a level from 1 to 9999, not {n}.");
            }
        });
        Show.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v is not null && !HubShow.IsKnown(v))
            {
                r.AddError($"--show must be one of {string.Join(", ", HubShow.Names)}, not '{v}'.");
            }
        });
        Screenshot.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v is not null && !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot needs a .png file name, not '{v}'.");
            }
        });
        DataDir.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<string?>();
            if (v is not null && (v.Length == 0 || v.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
            {
                r.AddError($"--data-dir '{v}' is not a usable folder name.");
            }
        });

        var root = new RootCommand("Medley: a one-finger casual game collection.");
        foreach (var o in new Option[] { Headless, Frames, Scene, DataDir, Seed, Lang, Screenshot, Autoplay, AutoplayHold, Play, VessaLevel, Show, Bench, BenchGpu, ComposeRoads, Check, Verbose, AdSdkKey, AdBannerId, AdInterstitialId, AdRewardedId })
        {
            root.Options.Add(o);
        }

        HelpWithLists.AttachTo(root);
        return root;
    }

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
        Show = r.GetValue(Show),
        Bench = r.GetValue(Bench) || r.GetValue(BenchGpu),
        BenchGpu = r.GetValue(BenchGpu),
        Verbose = r.GetValue(Verbose),
        ComposeRoads = r.GetValue(ComposeRoads),
        CheckOnly = r.GetValue(Check),
        AdSdkKey = r.GetValue(AdSdkKey),
        AdBannerId = r.GetValue(AdBannerId),
        AdInterstitialId = r.GetValue(AdInterstitialId),
        AdRewardedId = r.GetValue(AdRewardedId),
    };

    /// <summary>Turns the parser's type errors into plain words ("--seed needs a whole number, not 'abc'.").</summary>
    public static string Explain(string message)
    {
        var m = System.Text.RegularExpressions.Regex.Match(message, @"Cannot parse argument '(?<value>.*)' for option '(?<option>[^']+)' as expected type '(?<type>[^']+)'");
        if (!m.Success)
        {
            return message;
        }

        var kind = m.Groups["type"].Value.Contains("Int32", StringComparison.Ordinal) ? "a whole number" : "a valid value";
        return $"{m.Groups["option"].Value} needs {kind}, not '{m.Groups["value"].Value}'.";
    }
}
