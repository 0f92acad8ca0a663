using Medley.Engine;

namespace Medley.Game.Achievements;

/// <summary>A badge on a hub button: its marker shows while the controller says a reward waits.</summary>
public sealed class AB_Indicator : Component
{
    public GameObject? indicatorIcon;

    private IndicatorController? subscribedTo;

    public void UpdateIndicator(bool _isActive)
    {
        if (indicatorIcon.Exists())
        {
            indicatorIcon.SetActive(_isActive);
        }
    }

    protected override void OnEnable() => Subscribe();

    // The controller may be created after this badge; try again before the first frame.
    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.OnUpdateIndicator -= UpdateIndicator;
            subscribedTo = null;
        }
    }

    private void Subscribe()
    {
        if (IndicatorController.Instance is not { } controller)
        {
            return;
        }

        if (subscribedTo != controller)
        {
            if (subscribedTo is not null)
            {
                subscribedTo.OnUpdateIndicator -= UpdateIndicator;
            }

            controller.OnUpdateIndicator += UpdateIndicator;
            subscribedTo = controller;
        }

        controller.UpdateIndicators(false);
    }
}
