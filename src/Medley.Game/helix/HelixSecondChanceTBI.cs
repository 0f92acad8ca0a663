using Medley.Game.Economy;

namespace Medley.Game.Helix;

/// <summary>The tower game's second chance: after the video the game goes on from the lost block.</summary>
public sealed class HelixSecondChanceTBI : SecondChanceTBI
{
    protected override void Resume() => HelixGame.Instance?.ActivateSecondChance();
}
