using System.CommandLine;
using Medley.Demos;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley;

/// <summary>Parses the command line, sets up the world and its services, picks a host and runs.</summary>
public static class Launcher
{
    public static Task<int> RunAsync(string[] args)
    {
        var root = CommandLine.Build();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors)
            {
                Console.Error.WriteLine($"medley: {CommandLine.Explain(e.Message)}");
            }

            Console.Error.WriteLine("Try 'medley --help' for the options.");
            return Task.FromResult(CommandLine.UsageError);
        }

        if (parsed.Action is not null && parsed.CommandResult.Command == root && !HasOwnAction(parsed))
        {
            // --help and --version print and exit.
            return Task.FromResult(parsed.Invoke());
        }

        return Task.FromResult(Run(CommandLine.Read(parsed)));
    }

    public static int Run(LaunchOptions options)
    {
        Log.ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
        if (options.Seed is { } seed)
        {
            Rand.SetSeed(seed);
        }

        if (options.Screenshot is not null && options.Headless)
        {
            Console.Error.WriteLine("medley: --screenshot needs the window; drop --headless (use xvfb-run -a without a display).");
            return CommandLine.UsageError;
        }

        if (!options.Headless && !WindowSupport.IsAvailable(out var why))
        {
            Console.Error.WriteLine($"medley: {why}");
            return CommandLine.UsageError;
        }

        if (!DataFolder.TryPrepare(options.DataDirectory, out var problem))
        {
            Console.Error.WriteLine($"medley: cannot keep saves in '{options.DataDirectory}': {problem}. Pick another folder with --data-dir.");
            return CommandLine.UsageError;
        }

        Application.PersistentDataPath = options.DataDirectory;
        using var world = new World(SqlitePreferenceStore.Open(options.DataDirectory));
        world.Services.Set(new LanguageService(options.Language));
        world.Services.Set<IVibrator>(new RecordingVibrator());
        world.Services.Set(Medley.Game.Ads.AdSettings.Load(options.DataDirectory)
            .WithOverrides(options.AdSdkKey, options.AdBannerId, options.AdInterstitialId, options.AdRewardedId));
        if (options.Headless)
        {
            world.Services.Set<IUrlOpener>(new RecordingUrlOpener());
            world.Services.Set<IHttpDateSource>(new OfflineDateSource());
        }
        else
        {
            world.Services.Set<IUrlOpener>(new DesktopUrlOpener());
            world.Services.Set<IHttpDateSource>(new HttpClientDateSource());
        }
        SceneNames.Register(world);
        DemoScenes.Register(world);

        var startScene = options.Scene ?? world.Scenes.NameOfBuildIndex(0) ?? DemoScenes.Empty;
        if (!world.Scenes.IsRegistered(startScene))
        {
            Console.Error.WriteLine($"medley: there is no scene '{startScene}'. Scenes: {string.Join(", ", world.Scenes.RegisteredNames)}.");
            return CommandLine.UsageError;
        }

        world.Scenes.LoadScene(startScene);
        using var host = WindowSupport.CreateHost(world, options);
        var bot = options.Autoplay ? new Medley.Game.Helix.HelixAutoplay(world, options.Seed ?? 1) { Hold = options.AutoplayHold } : null;
        if (bot is not null)
        {
            host.InputDriver = bot.Drive;
        }
        if (options.Bench)
        {
            host.Benchmark = new FrameBenchmark();
            Log.ConsoleEnabled = options.Verbose;
        }

        var code = host.Run(options.Frames);
        if (host.Benchmark is { } bench)
        {
            Log.ConsoleEnabled = true;
            Console.Write(bench.Report(world));
            if (world.GetSystem<Medley.Engine.Physics3D.PhysicsWorld3D>() is { } physics)
            {
                Console.Write(physics.Stats.Rows(physics.BodyCount));
            }

            Console.WriteLine();
        }

        if (bot is not null)
        {
            var hours = world.Time.ScaledTime / 3600f;
            Console.WriteLine($"autoplay: {bot.LevelsWon} levels won, {bot.LevelsLost} lost, {bot.SecondChancesTaken} second chances in {world.Time.ScaledTime:0} s of game time ({(hours > 0f ? bot.LevelsWon / hours : 0f):0} levels won per hour).");
        }

        return code;
    }

    private static bool HasOwnAction(ParseResult parsed) =>
        !(parsed.Tokens.Any(t => t.Value is "--help" or "-h" or "-?" or "--version"));
}
