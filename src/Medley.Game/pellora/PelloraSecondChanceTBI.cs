using Medley.Game.Economy;

namespace Medley.Game.Pellora;

/// <summary>The slime road's second chance: after the video the level goes on from where it was lost.</summary>
public sealed class PelloraSecondChanceTBI : SecondChanceTBI
{
    protected override void Resume() => Pellora_Controller.Instance?.ActivateSecondChance();
}
