using Medley.Engine;

namespace Medley.Game.Content;

/// <summary>
/// The game's sound effects, all made by our synthesiser and registered under "Sounds/" + name so
/// the sound players find them by name. Components take their clips from here (<see cref="Get"/>).
/// </summary>
public static class SoundClips
{
    public const string Folder = "Sounds";

    // Shared: money, crystals, dialogs, buttons, prize wheel, offline bank.
    public const string Coin = "coin";
    public const string Crystal = "crystal";
    public const string Success = "success";
    public const string Deny = "deny";
    public const string Reward = "reward";
    public const string CashCollect = "cashCollect";
    public const string WheelTick = "wheelTick";
    public const string WheelWin = "wheelWin";
    public const string Click = "click";

    // The tower game.
    public const string BallHit = "ballHit";
    public const string BlockSmash = "blockSmash";
    public const string BlockPass = "blockPass";
    public const string LevelWin = "levelWin";
    public const string LevelLose = "levelLose";

    // Water and glass.
    public const string Chalk = "chalk";
    public const string WaterPour = "waterPour";
    public const string GlassClink = "glassClink";
    public const string Fireworks = "fireworks";

    // The road games.
    public const string BallRoll = "ballRoll";
    public const string StartFly = "startFly";
    public const string RingTake = "ringTake";
    public const string CoinTake = "coinTake";
    public const string SelectorTake = "selectorTake";
    public const string RingLost = "ringLost";
    public const string Jump = "jump";
    public const string Drum = "drum";
    public const string Cymbal = "cymbal";

    // The knife tower's table.
    public const string TowerRingHit = "towerRingHit";
    public const string WallHit = "wallHit";
    public const string KnifeHit = "knifeHit";
    public const string RingBrake = "ringBrake";
    public const string BossStart = "bossStart";
    public const string Win = "win";
    public const string Loose = "loose";
    public const string GetMoney = "getMoney";
    public const string GetCrystals = "getCrystals";

    private static readonly object Gate = new();
    private static bool registered;

    /// <summary>Every clip name with its recipe.</summary>
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } = new (string, Func<float[]>)[]
    {
        (Coin, SoundRecipes.CoinDing),
        (Crystal, SoundRecipes.CrystalSparkle),
        (Success, SoundRecipes.SuccessChime),
        (Deny, SoundRecipes.DenyBuzz),
        (Reward, SoundRecipes.CoinCascade),
        (CashCollect, SoundRecipes.CashRegister),
        (WheelTick, SoundRecipes.WheelTick),
        (WheelWin, SoundRecipes.Fanfare),
        (Click, SoundRecipes.ButtonClick),
        (BallHit, SoundRecipes.SoftBounce),
        (BlockSmash, SoundRecipes.Smash),
        (BlockPass, SoundRecipes.Whoosh),
        (LevelWin, SoundRecipes.WinJingle),
        (LevelLose, SoundRecipes.LoseMelody),
        (Chalk, SoundRecipes.ChalkScratch),
        (WaterPour, SoundRecipes.WaterPour),
        (GlassClink, SoundRecipes.GlassClink),
        (Fireworks, SoundRecipes.Fireworks),
        (BallRoll, SoundRecipes.Rolling),
        (StartFly, SoundRecipes.TakeOff),
        (RingTake, SoundRecipes.RingChime),
        (CoinTake, SoundRecipes.CoinDing),
        (SelectorTake, SoundRecipes.MagicArpeggio),
        (RingLost, SoundRecipes.MissBleep),
        (Jump, SoundRecipes.Boing),
        (Drum, () => Synth.Kick()),
        (Cymbal, () => Synth.Cymbal()),
        (TowerRingHit, SoundRecipes.WoodKnock),
        (WallHit, SoundRecipes.MetalClank),
        (KnifeHit, SoundRecipes.KnifeIntoWood),
        (RingBrake, SoundRecipes.WoodCrash),
        (BossStart, SoundRecipes.BossHorn),
        (Win, SoundRecipes.WinJingle),
        (Loose, SoundRecipes.LoseMelody),
        (GetMoney, SoundRecipes.CoinDing),
        (GetCrystals, SoundRecipes.CrystalSparkle),
    };

    /// <summary>Registers every recipe once (later calls do nothing).</summary>
    public static void EnsureRegistered()
    {
        lock (Gate)
        {
            if (registered)
            {
                return;
            }

            // Names with the same recipe at the same loudness (a coin for money and for a road coin)
            // share one synthesised buffer, made when the first of them is played.
            var shared = new Dictionary<(Func<float[]>, float), Lazy<float[]>>();
            foreach (var (name, make) in All)
            {
                var peak = PeakOf(name);
                if (!shared.TryGetValue((make, peak), out var samples))
                {
                    samples = new Lazy<float[]>(() => Synth.ToClip(name, Synth.Normalize(make(), peak)).Samples);
                    shared[(make, peak)] = samples;
                }

                ClipLibrary.Register(Folder + "/" + name, () => new AudioClip(name, samples.Value, 1, Synth.SampleRate));
            }

            registered = true;
        }
    }

    /// <summary>Loudness by kind: small ticks and beds sit under the game; events speak up.</summary>
    public static float PeakOf(string name) => name switch
    {
        Click or WheelTick => 0.5f,
        BallRoll or WaterPour or Chalk => 0.45f,
        BallHit or TowerRingHit or KnifeHit => 0.8f,
        _ => 0.7f,
    };

    /// <summary>The clip of that name from "Sounds" (made on first use), or null when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        EnsureRegistered();
        return ClipLibrary.Load(Folder + "/" + name);
    }
}
