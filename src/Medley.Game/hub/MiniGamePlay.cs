namespace Medley.Game.Hub;

/// <summary>
/// A mini-game as <c>--play</c> names it: which hub card opens it and whether the card's
/// configuration number is the player's to choose.
/// </summary>
/// <param name="Key">The name on the command line (tintara, pellora, drum, vessa, tikk).</param>
/// <param name="SceneName">The scene the card loads over the hub.</param>
public sealed record MiniGamePlay(string Key, MiniGameType Game, bool IsDrum, string SceneName)
{
    /// <summary>The hub cards that open this game, in menu order.</summary>
    public IReadOnlyList<HubMenuEntry> Cards => HubMenuEntries.All.Where(e => e.Game == Game && e.IsDrum == IsDrum).ToArray();

    /// <summary>True when the game has road configurations to pick from (one card each).</summary>
    public bool TakesConfig => Cards.Count > 1;

    /// <summary>The highest configuration number a card of this game opens.</summary>
    public int LastConfig => Cards.Max(c => c.ConfigNum);
}
