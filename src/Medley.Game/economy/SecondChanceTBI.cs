namespace Medley.Game.Economy;

/// <summary>
/// A game's second chance after a loss: a video offer whose watched video resumes the lost game
/// (each game says how in <see cref="Resume"/>).
/// </summary>
public abstract class SecondChanceTBI : VideoOfferTBI
{
    /// <summary>Carries the lost game on from where it stopped.</summary>
    protected abstract void Resume();

    protected sealed override void GiveReward() => Resume();
}
