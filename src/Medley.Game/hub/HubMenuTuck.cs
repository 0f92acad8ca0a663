using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Hub;

/// <summary>
/// Makes the mini-game sheet give the tower room while a level is played: once the ball passes
/// the level's first block the sheet folds down to its title strip (still riding above the
/// banner), and it opens again when the level ends. A tap on the strip opens it for the rest of
/// that attempt.
/// </summary>
public sealed class HubMenuTuck : Component
{
    /// <summary>The sheet, anchored along the bottom so a change of height keeps its bottom edge.</summary>
    public UiRect? sheet;

    /// <summary>The row of cards, hidden while only the strip shows.</summary>
    public GameObject? cards;

    /// <summary>The sheet's full height and its height folded to the title strip, in UI units.</summary>
    public float sheetHeight;

    public float stripHeight = 60f;

    /// <summary>How quickly the sheet folds and opens (per second).</summary>
    public float speed = 10f;

    private bool openedByPlayer;

    /// <summary>A level is under way: the ball has passed a block and no end window is up.</summary>
    public static bool InPlay => HelixGame.Instance is { isStarted: true, blocksWasPassed: > 0 };

    public bool Tucked => InPlay && !openedByPlayer;

    /// <summary>The strip's tap: the player wants the mini-games now.</summary>
    public void OnStripTapped()
    {
        if (Tucked)
        {
            openedByPlayer = true;
        }
    }

    protected override void Update()
    {
        if (!InPlay)
        {
            openedByPlayer = false;
        }

        if (sheet is null)
        {
            return;
        }

        var target = Tucked ? stripHeight : sheetHeight;
        var h = sheet.Height;
        if (h != target)
        {
            var step = 1f - MathF.Exp(-speed * Time.RealDeltaTime);
            sheet.Height = MathF.Abs(h - target) < 0.5f ? target : h + ((target - h) * step);
        }

        // The cards only fit once the sheet is nearly open.
        cards?.SetActive(sheet.Height > sheetHeight - 20f);
    }
}
