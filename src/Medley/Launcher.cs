/*
 * Turns command-line arguments into one finished run and its exit code. RunAsync answers parse
 * errors and help itself, then hands the checked options to Run, which rejects bad combinations
 * before it touches the data folder. Run opens the SQLite store on a worker while it fills the
 * world with services and scenes and creates the host. The store must replace the in-memory one
 * before the host runs, and input drivers are attached in between. Reports for the bench and the
 * bots are printed after the host returns.
 */
using System.CommandLine;
using Medley.Demos;
using Medley.Engine;
using Medley.Game.Autoplay;
using Medley.Game.Hub;

namespace Medley;

/// <summary>Parses the command line, sets up the world and its services, picks a host and runs.</summary>
public static class Launcher
{
    /// <summary>
    /// Everything runs synchronously on the calling thread; the task returned is already completed
    /// and only carries the exit code.
    /// </summary>
    public static Task<int> RunAsync(string[] args)
    {
        var root = CommandLine.Build();
        var parsed = root.Parse(args);
        var repeated = CommandLine.Repeated(root, parsed);
        if (parsed.Errors.Count > 0 || repeated.Count > 0)
        {
            foreach (var (name, times) in repeated)
            {
                Console.Error.WriteLine($"medley: {name} is given {times} times; give it once.");
            }

            // The parser's own complaint about a repeated option only says it more obscurely.
            foreach (var e in parsed.Errors.Where(e => !repeated.Any(r => e.Message.Contains($"'{r.Name}'", StringComparison.Ordinal))))
            {
                Console.Error.WriteLine($"medley: {CommandLine.Explain(e.Message)}");
            }

            Console.Error.WriteLine($"Try '{CommandLine.HelpCommand()}' for the options.");
            return Task.FromResult(CommandLine.UsageError);
        }

        // A help or version switch is answered before the options are read, so none of the checks
        // or set-up in Run happens for it.
        if (parsed.Action is not null && parsed.CommandResult.Command == root && !HasOwnAction(parsed))
        {
            // --help and --version print and exit.
            return Task.FromResult(parsed.Invoke());
        }

        return Task.FromResult(Run(CommandLine.Read(parsed)));
    }

    /// <summary>
    /// Entered when either flag is set, so the first test catches --check given alone. Both tools
    /// run even if the first reports a failure, and the first non-zero code wins: 0 and 1 give 1, 2
    /// and 1 give 2.
    /// </summary>
    private static int ComposeRoads(LaunchOptions options)
    {
        if (!options.ComposeRoads)
        {
            Console.Error.WriteLine("medley: --check goes with --compose-roads.");
            return CommandLine.UsageError;
        }

        if (Medley.Game.Tintara.TintaraComposeTool.FindContentFolder(Environment.CurrentDirectory) is not { } folder)
        {
            Console.Error.WriteLine("medley: --compose-roads runs in the source tree (no src/Medley.Game/tintara/content found from here).");
            return CommandLine.UsageError;
        }

        var colour = Medley.Game.Tintara.TintaraComposeTool.Run(folder, options.CheckOnly, Console.Out);
        if (Medley.Game.Pellora.PelloraComposeTool.FindContentFolder(Environment.CurrentDirectory) is not { } slime)
        {
            Console.Error.WriteLine("medley: no src/Medley.Game/pellora/content found from here.");
            return CommandLine.UsageError;
        }

        var slimeResult = Medley.Game.Pellora.PelloraComposeTool.Run(slime, options.CheckOnly, Console.Out);
        return colour != 0 ? colour : slimeResult;
    }

    /// <summary>
    /// Returns the exit code. The option checks come first and print one line each, so a refused
    /// combination opens no store and creates no window.
    /// </summary>
    public static int Run(LaunchOptions options)
    {
        StartupTimes.Mark("options read");
        Log.ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
        if (options.Seed is { } seed)
        {
            Rand.SetSeed(seed);
        }

        // Composing ends the run here, ahead of the window and data folder checks, so it needs
        // neither a display nor a place for saves.
        if (options.ComposeRoads || options.CheckOnly)
        {
            return ComposeRoads(options);
        }

        if (options.Play is not null && options.Scene is not null)
        {
            Console.Error.WriteLine("medley: --play opens its game from the hub, which starts from the boot scene; drop --scene.");
            return CommandLine.UsageError;
        }

        if (options.Show is not null && (options.Play is not null || options.Scene is not null))
        {
            Console.Error.WriteLine("medley: --show opens a hub window, which starts from the boot scene; drop --play and --scene.");
            return CommandLine.UsageError;
        }

        if (options.VessaHintTool && options.VessaLevel is null)
        {
            Console.Error.WriteLine("medley: --vessa-hint-tool draws the hint of one level; add --vessa-level N (with --play vessa or --scene Vessa_debug).");
            return CommandLine.UsageError;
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

        // This check writes to disk, so it follows the ones that only look at options and the
        // display.
        if (!DataFolder.TryPrepare(options.DataDirectory, out var problem))
        {
            Console.Error.WriteLine($"medley: cannot keep saves in '{options.DataDirectory}': {problem}. Pick another folder with --data-dir.");
            return CommandLine.UsageError;
        }

        Application.PersistentDataPath = options.DataDirectory;

        // SQLite opens on a worker while the window opens; nothing reads a saved value before the
        // first frame, which starts only once the store is in place.
        var opening = Task.Run(() =>
        {
            // An exception thrown here stays in the task until TakeStore collects it.
            var opened = SqlitePreferenceStore.Open(options.DataDirectory);
            StartupTimes.Mark("preference store open");
            return opened;
        });
        // The memory store lets the world exist while SQLite is still opening; it is swapped out
        // below, before the host runs.
        using var world = new World(new MemoryPreferenceStore());

        // The hub's slow pieces are made on workers meanwhile: the music loop and the settings icons.
        Medley.Game.Hub.HubMusic.Prewarm();
        _ = Medley.Game.Content.SettingsIcons.Prewarm();
        world.Services.Set(new LanguageService(options.Language));
        world.Services.Set<IVibrator>(new RecordingVibrator());
        world.Services.Set(Medley.Game.Content.StoreLinks.Load(options.DataDirectory));
        // Ad values given on the command line are laid over those loaded from the data folder.
        world.Services.Set(Medley.Game.Ads.AdSettings.Load(options.DataDirectory)
            .WithOverrides(options.AdSdkKey, options.AdBannerId, options.AdInterstitialId, options.AdRewardedId));
        // Headless runs get a recording link opener and an offline date source, so they open no
        // browser and ask no server for the date.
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
        RegisterScenes(world);
        Medley.Game.Vessa.VessaDebug.Level = options.VessaLevel;
        Medley.Game.Vessa.VessaDebug.HintTool = options.VessaHintTool;

        // Scenes must be registered by now, because the default is looked up by build index:
        // --scene first, then the scene at index 0, then the empty demo scene.
        var startScene = options.Scene ?? world.Scenes.NameOfBuildIndex(0) ?? DemoScenes.Empty;
        if (!world.Scenes.IsRegistered(startScene))
        {
            Console.Error.WriteLine($"medley: there is no scene '{CommandLine.Shown(startScene)}'. Scenes: {string.Join(", ", world.Scenes.RegisteredNames)}.");
            // The worker may still be opening the file, so wait for it and close the store before
            // leaving. A failed open gives null and has printed its own message.
            TakeStore(opening)?.Dispose();
            return CommandLine.UsageError;
        }

        world.Scenes.LoadScene(startScene);
        StartupTimes.Mark("scenes registered");
        // Declared after the world, so it is disposed first, while the world it was given still
        // exists.
        using var host = WindowSupport.CreateHost(world, options);
        StartupTimes.Mark("host ready");
        // Waits for the worker if it has not finished; the reason for a null has already been
        // printed.
        if (TakeStore(opening) is not { } store)
        {
            return CommandLine.UsageError;
        }

        world.Prefs = store;
        var director = Direct(world, options);
        if (director is not null)
        {
            host.InputDriver = director.Drive;
        }

        if (options.Show is { } shown)
        {
            var show = new HubShow(world, shown);
            // Kept in a local because the lambda replaces this property: reading it from inside
            // would find the lambda itself and recurse without end. It is null when neither --play
            // nor --autoplay was given.
            var drive = host.InputDriver;
            host.InputDriver = input =>
            {
                drive?.Invoke(input);
                show.Step();
            };
        }

        if (options.Bench)
        {
            host.Benchmark = new FrameBenchmark { MeasureRaster = options.BenchGpu };
            world.GetOrAddSystem(static () => new Medley.Game.Roads.SkinPanelStats());
            // Log lines stay off the console during a bench unless --verbose asks for them; they
            // are switched on again before the report.
            Log.ConsoleEnabled = options.Verbose;
        }

        var code = host.Run(options.Frames);
        if (host.Benchmark is { } bench)
        {
            Log.ConsoleEnabled = true;
            Console.Write(StartupTimes.Report());
            Console.Write(bench.Report(world));
            if (world.GetSystem<Medley.Engine.Physics3D.PhysicsWorld3D>() is { } physics)
            {
                Console.Write(physics.Stats.Rows("3D", physics.BodyCount));
            }

            if (world.GetSystem<Physics2DWorld>() is { } physics2D)
            {
                Console.Write(physics2D.Stats.Rows("2D", physics2D.BodyCount));
            }

            foreach (var rows in world.SystemsOf<IBenchmarkRows>())
            {
                Console.Write(rows.BenchmarkRows());
            }

            Console.WriteLine();
        }

        // Without a director there are no bots and the loop is empty; a bot whose summary is null
        // prints nothing.
        foreach (var bot in director?.Started.Values ?? [])
        {
            if (bot.Summary is { } line)
            {
                Console.WriteLine(line);
            }
        }

        return code;
    }

    /// <summary>The input driver for --play and --autoplay: opens the chosen game, then the bots play.</summary>
    private static AutoplayDirector? Direct(World world, LaunchOptions options)
    {
        // Null tells Run to leave the host's input driver alone.
        if (!options.Autoplay && options.Play is null)
        {
            return null;
        }

        // Bots get seed 1 when --seed is absent. With --play alone BotsPlay is false, so the
        // director only opens the game.
        var director = new AutoplayDirector(world, MiniGameCatalog.Bots, options.Seed ?? 1, options.AutoplayHold)
        {
            BotsPlay = options.Autoplay,
        };
        if (options.Play is { } play)
        {
            var launch = new PlayLaunch(world, play);
            director.BeforeBots = launch.Step;

            // The tower's bot must not play the hub while the game is being opened over it.
            var opened = false;
            // The |= makes this a latch: false until the launch is done and the game's scene is
            // loaded, then true for good, even if that scene is unloaded later.
            director.BotsWaitFor = () => opened |= launch.Done && world.Scenes.GetSceneByName(play.Game.SceneName) is { IsLoaded: true };
        }

        return director;
    }

    /// <summary>The opened store, or null (said on the console) when it exists but cannot be opened.</summary>
    private static SqlitePreferenceStore? TakeStore(Task<SqlitePreferenceStore> opening)
    {
        try
        {
            // GetResult rethrows the worker's own exception, where Result would wrap it in an
            // AggregateException that the catch below would miss. Other exception types pass
            // through to the caller.
            return opening.GetAwaiter().GetResult();
        }
        catch (PreferenceStoreUnavailableException e)
        {
            Console.Error.WriteLine($"medley: {e.Message}. Close the program that holds it, give the file back to this user (or fix its permissions), or pick another folder with --data-dir.");
            return null;
        }
    }

    /// <summary>Every scene name <c>--scene</c> accepts, in build order.</summary>
    public static IReadOnlyList<string> SceneList()
    {
        // A throwaway world is enough to collect the names; they are copied to an array before it
        // is disposed.
        using var world = new World();
        RegisterScenes(world);
        return world.Scenes.RegisteredNames.ToArray();
    }

    /// <summary>
    /// Shared by Run and SceneList, so the names printed by --help are the ones --scene is checked
    /// against. The game's scenes go in ahead of the demos.
    /// </summary>
    private static void RegisterScenes(World world)
    {
        SceneNames.Register(world);
        DemoScenes.Register(world);
    }

    /// <summary>
    /// True when no help or version switch is among the tokens; RunAsync negates it to find those
    /// two cases.
    /// </summary>
    private static bool HasOwnAction(ParseResult parsed) =>
        !(parsed.Tokens.Any(t => t.Value is "--help" or "-h" or "-?" or "--version"));
}
