using Medley.Engine;

namespace Medley.Game.Achievements;

/// <summary>
/// Decides whether the hub's reward badges show: they do while an achievement reward waits.
/// Requests to refresh (<see cref="isNeedUpdateIndicators"/>) are batched to one recomputation at
/// the end of the frame.
/// </summary>
public sealed class IndicatorController : Component
{
    public bool isNeedUpdateIndicators;

    public bool isHaveAchieve;

    /// <summary>No bonus ever lights a badge; kept so the badge rule reads as designed.</summary>
    public bool isHaveBonuses;

    public static IndicatorController? Instance { get; private set; }

    public event Action<bool>? OnUpdateIndicator;

    /// <summary>Recomputes now (true) or asks for it at the end of this frame (false).</summary>
    public void UpdateIndicators(bool isRightNow)
    {
        if (!isRightNow)
        {
            isNeedUpdateIndicators = true;
            return;
        }

        isHaveAchieve = AchievementReports.Instance is { } achievements && achievements.IsHaveAchieveCanTake();
        isHaveBonuses = IsHaveBonuses();
        OnUpdateIndicator?.Invoke(isHaveAchieve);
    }

    public bool IsHaveBonuses() => false;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void LateUpdate()
    {
        if (isNeedUpdateIndicators)
        {
            isNeedUpdateIndicators = false;
            UpdateIndicators(true);
        }
    }
}
