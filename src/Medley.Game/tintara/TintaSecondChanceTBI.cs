using Medley.Game.Economy;

namespace Medley.Game.Tintara;

/// <summary>The colour road's second chance: after the video the run resumes at the next tap from where it stopped.</summary>
public sealed class TintaSecondChanceTBI : SecondChanceTBI
{
    protected override void Resume() => Tinta_Controller.Instance?.ActivateSecondChance();
}
