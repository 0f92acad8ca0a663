using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>The button that opens (or, on the panel, closes) the bonus panel.</summary>
public sealed class OpenBonusPanel : Component
{
    public GameObject? bonusPanel;

    /// <summary>True on the opening button, false on the closing one.</summary>
    public bool active;

    /// <summary>Centres the panel's scroll view on the clicked item, when set.</summary>
    public UiCenterOnClick? uiCenterOnClick;

    /// <summary>Run when the panel is closed.</summary>
    public List<Action> onFinished = new();

    public void OnClick()
    {
        if (!active)
        {
            // A prize still to hand out keeps the panel open.
            if (HubServiceCalls.PrizeWheelHasPrizeToGive())
            {
                return;
            }

            foreach (var callback in onFinished)
            {
                callback();
            }
        }

        bonusPanel?.SetActive(active);

        if (active && HubServiceCalls.OpenDailyRewards())
        {
            uiCenterOnClick?.Center();
        }
    }
}
