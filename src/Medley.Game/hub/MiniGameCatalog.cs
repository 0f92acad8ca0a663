using Medley.Game.Autoplay;
using Medley.Game.Helix;
using Medley.Game.Pellora;
using Medley.Game.Tintara;
using Medley.Game.TowerKnife;
using Medley.Game.Vessa;

namespace Medley.Game.Hub;

/// <summary>
/// Every game the hub reaches, for the command line and the bots: the mini-games <c>--play</c>
/// opens and the bot that plays each scene.
/// </summary>
public static class MiniGameCatalog
{
    public static readonly MiniGamePlay[] Plays =
    [
        new("tintara", MiniGameType.G1_Tintara, false, SceneNames.Tintara),
        new("pellora", MiniGameType.G2_Pellora, false, SceneNames.Pellora),
        new("drum", MiniGameType.G2_Pellora, true, SceneNames.Pellora),
        new("vessa", MiniGameType.G3_Vessa, false, SceneNames.Vessa),
        new("tikk", MiniGameType.G4_Tikk, false, SceneNames.TowerKnife),
    ];

    /// <summary>The bot of each scene that has one; the tower's plays the hub.</summary>
    public static IReadOnlyList<SceneBot> Bots { get; } =
        new[] { HelixAutoplay.Bot, TintaraEntry.Bot, PelloraEntry.Bot, VessaEntry.Bot, VessaEntry.DebugBot, TikkEntry.Bot }
            .OfType<SceneBot>()
            .ToArray();

    /// <summary>The mini-game named on the command line, or null.</summary>
    public static MiniGamePlay? Find(string key) => Array.Find(Plays, p => p.Key == key);

    /// <summary>Every hold name some bot accepts, each once, in catalog order.</summary>
    public static IEnumerable<string> AllHolds => Bots.SelectMany(b => b.Holds).Distinct();
}
