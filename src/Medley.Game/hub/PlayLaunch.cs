using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>
/// Opens the mini-game of a <c>--play</c> request the way a player does: once the hub is up and
/// settled, it clicks that game's card in the hub menu, so the launch keys, the play-time counter
/// and the services are exactly those of a tap.
/// </summary>
public sealed class PlayLaunch
{
    /// <summary>Frames the hub shows before the card is clicked (the loading screen has gone by then).</summary>
    public const int SettleFrames = 30;

    private readonly World world;
    private readonly PlayRequest request;
    private int settled;

    public PlayLaunch(World world, PlayRequest request)
    {
        this.world = world;
        this.request = request;
    }

    /// <summary>True once the card was clicked.</summary>
    public bool Done { get; private set; }

    /// <summary>Called once a frame until <see cref="Done"/>.</summary>
    public void Step()
    {
        if (Done)
        {
            return;
        }

        if (world.Scenes.IsLoading || !MedleyGame.Instance.Exists() || FindCard() is not { } card)
        {
            settled = 0;
            return;
        }

        if (++settled < SettleFrames)
        {
            return;
        }

        Done = true;
        Log.Info($"Opening {request.Game.Key} (configuration {request.Config}) from its hub card.");
        card.OnClick();
    }

    private OpenMiniGame? FindCard()
    {
        foreach (var card in world.FindAll<OpenMiniGame>(includeInactive: true))
        {
            if (card.miniGame == request.Game.Game && card.isDrum == request.Game.IsDrum && card.configNum == request.Config)
            {
                return card;
            }
        }

        return null;
    }
}
