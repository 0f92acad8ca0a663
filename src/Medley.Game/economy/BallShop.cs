using System.Globalization;
using Medley.Engine;
using Medley.Game.Helix;

namespace Medley.Game.Economy;

/// <summary>
/// The ball shop's window: one ball at a time, the arrows between them, the shared buy and watch
/// controls (through the shown item) and "Use" for an owned ball. Only the shown item is enabled,
/// so it is the one item the shared overlay and the dialogs are about.
/// </summary>
public sealed class BallShop : Component
{
    public GameObject? window;
    public LockItem[] items = [];
    public BallShopTuning.Ball[] looks = [];
    public UiLabel? counterLabel;
    public GameObject? useButton;
    public int shown;

    private int counterShown = -1;

    public LockItem? Current => shown >= 0 && shown < items.Length ? items[shown] : null;

    public void Open()
    {
        window?.SetActive(true);
        Show(shown);
    }

    public void Close() => window?.SetActive(false);

    public void Next() => Show((shown + 1) % Math.Max(1, items.Length));

    public void Previous() => Show((shown - 1 + items.Length) % Math.Max(1, items.Length));

    /// <summary>Shows ball <paramref name="index"/>: the others are switched off first, so their overlay and current item are let go.</summary>
    public void Show(int index)
    {
        if (items.Length == 0)
        {
            return;
        }

        shown = Math.Clamp(index, 0, items.Length - 1);
        for (var i = 0; i < items.Length; i++)
        {
            if (i != shown)
            {
                items[i].GameObject.SetActive(false);
            }
        }

        items[shown].GameObject.SetActive(true);
        RefreshUse();
    }

    /// <summary>The buy or watch control: the shown item's own dialog.</summary>
    public void TapCurrent() => Current?.ShowLockDialog();

    /// <summary>Plays on with the shown ball (for this run only, as the ball choice does).</summary>
    public void UseCurrent()
    {
        if (Current is not { available: true } || shown >= looks.Length || HelixGame.Instance is not { } game)
        {
            return;
        }

        var look = looks[shown];
        game.SelectPreparedBall(look.Model, null, Color.FromHex(look.Colour), false);
        Close();
    }

    protected override void Update() => RefreshUse();

    private void RefreshUse()
    {
        if (useButton.Exists() && Current is { } item && useButton.ActiveSelf != item.available)
        {
            useButton.SetActive(item.available);
        }

        if (counterLabel.Exists() && counterShown != shown)
        {
            counterShown = shown;
            counterLabel.Text = (shown + 1).ToString(CultureInfo.InvariantCulture) + " / " + items.Length.ToString(CultureInfo.InvariantCulture);
        }
    }
}
