/*
 * Keeps achievement reports in lists so that tests can compare their order or sum them by kind.
 * Both AddLevel overloads feed one list, whole numbers widened to float, while SetLevel has a list
 * of its own.
 */
using Medley.Game.Achievements;

namespace Medley.Game.Tests.Achievements;

/// <summary>Stands in for the achievements manager: records every report, registered while alive.</summary>
public sealed class RecordingAchievements : IAchievementReports, IDisposable
{
    public RecordingAchievements() => AchievementReports.Instance = this;

    public List<(string Kind, float Value)> Reports { get; } = new();

    public bool claimable;

    public void AddLevel(string kind, int val) => Reports.Add((kind, val));

    public void AddLevel(string kind, float val) => Reports.Add((kind, val));

    public List<(string Kind, int Value)> Sets { get; } = new();

    public void SetLevel(string kind, int val) => Sets.Add((kind, val));

    public bool IsHaveAchieveCanTake() => claimable;

    public float Total(string kind) => Reports.Where(r => r.Kind == kind).Sum(r => r.Value);

    public void Dispose()
    {
        // Clears the static instance only if it is still this one, so disposing an older recorder
        // leaves a newer registration in place.
        if (AchievementReports.Instance == this)
        {
            AchievementReports.Instance = null;
        }
    }
}
