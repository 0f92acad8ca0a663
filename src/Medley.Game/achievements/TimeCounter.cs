using Medley.Engine;

namespace Medley.Game.Achievements;

/// <summary>
/// Adds the time spent in each game to the time achievements, in chunks of at least
/// <see cref="saveTime"/> seconds; a shorter remainder is dropped when the game changes. The
/// scene's <see cref="type"/> (the tower game in the hub) applies until a mini-game opens.
/// </summary>
public sealed class TimeCounter : Component
{
    public TimeCounterType type = TimeCounterType.InHelixGame;

    /// <summary>Seconds between two reports.</summary>
    public float saveTime = 10f;

    /// <summary>Seconds counted since the last report.</summary>
    public float curTimer;

    public static TimeCounter? Instance { get; private set; }

    /// <summary>Counts for another game from now on; time not yet reported is dropped.</summary>
    public void ChangeType(TimeCounterType _newType)
    {
        type = _newType;
        curTimer = 0f;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (type == TimeCounterType.None)
        {
            return;
        }

        curTimer += Time.DeltaTime;
        if (curTimer < saveTime || AchievementReports.Instance is not { } achievements)
        {
            return;
        }

        Report(achievements, type, curTimer);
        curTimer = 0f;
    }

    private static void Report(IAchievementReports achievements, TimeCounterType type, float seconds)
    {
        switch (type)
        {
            case TimeCounterType.InHelixGame:
                achievements.AddLevel(AchievementKinds.Helix_TimeInGame, seconds);
                achievements.AddLevel(AchievementKinds.Daily_Helix_TimeInGame, seconds);
                achievements.AddLevel(AchievementKinds.Daily_TimeInGame, seconds);
                break;
            case TimeCounterType.InPelloraGame:
                achievements.AddLevel(AchievementKinds.Pellora_TimeInGame, seconds);
                achievements.AddLevel(AchievementKinds.Daily_Pellora_TimeInGame, seconds);
                achievements.AddLevel(AchievementKinds.Daily_TimeInGame, seconds);
                break;
            case TimeCounterType.InGameVessa:
                achievements.AddLevel(AchievementKinds.Daily_GameVessa_TimeInGame, seconds);
                achievements.AddLevel(AchievementKinds.Daily_TimeInGame, seconds);
                break;
            case TimeCounterType.InTikk:
                achievements.AddLevel(AchievementKinds.Daily_Tikk_TimeInGame, seconds);
                achievements.AddLevel(AchievementKinds.Daily_TimeInGame, seconds);
                break;
        }
    }
}
