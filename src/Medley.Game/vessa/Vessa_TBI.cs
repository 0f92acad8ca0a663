using Medley.Game.Economy;

namespace Medley.Game.Vessa;

/// <summary>What a water-game offer gives for its video.</summary>
public enum Vessa_TBI_Type
{
    Hint = 0,
    IncreaseReward = 1,
}

/// <summary>
/// The water game's rewarded offers: a hint, or the tripled win reward, each paid with a video.
/// After the video the offer waits its time again. It has nothing to do when enabled or disabled.
/// </summary>
public sealed class Vessa_TBI : VideoOfferTBI
{
    public Vessa_TBI_Type type;

    protected override void GiveReward()
    {
        if (Vessa_Controller.Instance is not { } game)
        {
            return;
        }

        if (type == Vessa_TBI_Type.Hint)
        {
            // The watched video pays for the hint it shows.
            game.countHints += 1;
            game.ShowHint();
        }
        else
        {
            game.IncreaseReward_x3();
        }
    }
}
