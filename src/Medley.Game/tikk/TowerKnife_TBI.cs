using Medley.Game.Economy;

namespace Medley.Game.TowerKnife;

/// <summary>The knife tower's second chance: after the video the lost ring is played again.</summary>
public sealed class TowerKnife_TBI : SecondChanceTBI
{
    protected override void Resume() => GameController.Instance?.ActivateSecondChance();
}
