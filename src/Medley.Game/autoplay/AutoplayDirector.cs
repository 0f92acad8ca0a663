using Medley.Engine;

namespace Medley.Game.Autoplay;

/// <summary>
/// The host's input driver for bots: each frame it hands the pointer to the bot of the scene that
/// is playing (the newest loaded scene that has one, so a mini-game over the hub wins), making each
/// bot the first time its scene plays. A launch step, when given, runs before any bot.
/// </summary>
public sealed class AutoplayDirector
{
    private readonly World world;
    private readonly IReadOnlyList<SceneBot> bots;
    private readonly int seed;
    private readonly string? hold;
    private readonly Dictionary<string, IAutoplay> started = [];
    private IAutoplay? last;

    public AutoplayDirector(World world, IReadOnlyList<SceneBot> bots, int seed, string? hold)
    {
        this.world = world;
        this.bots = bots;
        this.seed = seed;
        this.hold = hold;
    }

    /// <summary>Runs first every frame (opening a mini-game from the hub); null for none.</summary>
    public Action? BeforeBots { get; set; }

    /// <summary>False: only <see cref="BeforeBots"/> runs and a person plays.</summary>
    public bool BotsPlay { get; set; } = true;

    /// <summary>Bots wait until this holds (a mini-game still being opened from the hub); null: no wait.</summary>
    public Func<bool>? BotsWaitFor { get; set; }

    /// <summary>The bots made so far, by scene name.</summary>
    public IReadOnlyDictionary<string, IAutoplay> Started => started;

    public void Drive(InputState input)
    {
        BeforeBots?.Invoke();
        if (!BotsPlay || BotsWaitFor?.Invoke() == false || Playing() is not { } entry)
        {
            return;
        }

        if (!started.TryGetValue(entry.SceneName, out var bot))
        {
            var ownHold = hold is not null && entry.Holds.Contains(hold) ? hold : null;
            bot = entry.Create(new AutoplayStart(world, seed, ownHold));
            started.Add(entry.SceneName, bot);
        }

        if (!ReferenceEquals(bot, last) && input.PointerHeld)
        {
            // A finger left down by the bot of the scene before lifts before the next bot plays.
            input.ReleasePointer(input.PointerPosition);
            last = bot;
            return;
        }

        last = bot;
        bot.Drive(input);
    }

    private SceneBot? Playing()
    {
        var scenes = world.LoadedScenes;
        for (var i = scenes.Count - 1; i >= 0; i--)
        {
            // An index loop: this runs every frame, and a foreach through the list's interface boxes its enumerator.
            for (var j = 0; j < bots.Count; j++)
            {
                if (bots[j].SceneName == scenes[i].Name)
                {
                    return bots[j];
                }
            }
        }

        return null;
    }
}
