/*
 * Drives TimeCounter and the achievement badges through simulated frames and checks what they hand
 * to a RecordingAchievements object. Each test builds a ServiceWorld first, adds the component
 * under test and moves time on with Seconds or Step. Reports are accepted only while a recorder is
 * registered, so the point at which a test creates one is part of its scenario. The using
 * declarations dispose in reverse order, which withdraws the recorder before its world goes down.
 */
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Achievements;

public class PlayTimeTests
{
    [Fact]
    public void TwentyFiveSecondsOfVessaReportTwoChunksAndKeepTheLastFive()
    {
        using var w = new ServiceWorld(0.1f);
        using var achievements = new RecordingAchievements();
        var counter = new GameObject("Time").AddComponent<TimeCounter>(t => t.saveTime = 10f);
        counter.ChangeType(TimeCounterType.InGameVessa);

        w.Seconds(25f);

        Assert.Equal(4, achievements.Reports.Count);
        Assert.Equal(
            new[] { AchievementKinds.Daily_GameVessa_TimeInGame, AchievementKinds.Daily_TimeInGame, AchievementKinds.Daily_GameVessa_TimeInGame, AchievementKinds.Daily_TimeInGame },
            achievements.Reports.Select(r => r.Kind));
        // Time arrives in 0.1 s frames, so a chunk can overshoot the 10 s save time by about one
        // frame; 10.11 is that frame plus a little rounding.
        Assert.All(achievements.Reports, r => Assert.InRange(r.Value, 10f, 10.11f));
        // Two chunks of about 10 s out of 25 s leave about 5 s, give or take the overshoot each
        // chunk took with it.
        Assert.InRange(counter.curTimer, 4.8f, 5.2f);

        // Switching games drops the remainder instead of crediting it to the new game.
        counter.ChangeType(TimeCounterType.InTikk);
        // 9.5 s alone stays under the 10 s save time, but with the old 5 s still counted it would
        // reach 14.5 s and add reports.
        w.Seconds(9.5f);
        Assert.Equal(4, achievements.Reports.Count);
    }

    [Theory]
    [InlineData(TimeCounterType.InHelixGame, new[] { AchievementKinds.Helix_TimeInGame, AchievementKinds.Daily_Helix_TimeInGame, AchievementKinds.Daily_TimeInGame })]
    [InlineData(TimeCounterType.InPelloraGame, new[] { AchievementKinds.Pellora_TimeInGame, AchievementKinds.Daily_Pellora_TimeInGame, AchievementKinds.Daily_TimeInGame })]
    [InlineData(TimeCounterType.InTikk, new[] { AchievementKinds.Daily_Tikk_TimeInGame, AchievementKinds.Daily_TimeInGame })]
    [InlineData(TimeCounterType.None, new string[0])]
    public void EachGameReportsItsOwnKinds(TimeCounterType type, string[] kinds)
    {
        using var w = new ServiceWorld(0.1f);
        using var achievements = new RecordingAchievements();
        new GameObject("Time").AddComponent<TimeCounter>(t =>
        {
            t.type = type;
            t.saveTime = 2f;
        });

        // 2.5 s holds one 2 s chunk and not a second, so each kind appears once, and the
        // comparison also fixes their order.
        w.Seconds(2.5f);

        Assert.Equal(kinds, achievements.Reports.Select(r => r.Kind));
    }

    [Fact]
    public void TimeIsKeptUntilTheAchievementsManagerAppears()
    {
        using var w = new ServiceWorld(0.1f);
        var counter = new GameObject("Time").AddComponent<TimeCounter>(t => t.saveTime = 5f);
        w.Seconds(12f);
        Assert.InRange(counter.curTimer, 11.9f, 12.2f);

        using var achievements = new RecordingAchievements();
        w.Step();
        // One frame hands over the whole 12 s rather than a single 5 s chunk, which is why the
        // timer ends at exactly zero.
        Assert.InRange(achievements.Total(AchievementKinds.Helix_TimeInGame), 12f, 12.3f);
        Assert.Equal(0f, counter.curTimer);
    }

    [Fact]
    public void ClaimingTheLastRewardHidesEveryBadgeAtTheEndOfThatFrame()
    {
        using var w = new ServiceWorld();
        using var achievements = new RecordingAchievements { claimable = true };
        var markers = new List<GameObject>();
        for (var i = 0; i < 2; i++)
        {
            var badge = new GameObject("Badge" + i);
            var marker = new GameObject("Marker", badge.Transform);
            marker.SetActive(false);
            markers.Add(marker);
            badge.AddComponent<AB_Indicator>(b => b.indicatorIcon = marker);
        }

        // The controller comes after the badges: they subscribe before their first frame.
        var controller = new GameObject("Indicators").AddComponent<IndicatorController>();
        w.Step();
        Assert.All(markers, m => Assert.True(m.ActiveSelf));

        achievements.claimable = false;
        controller.isNeedUpdateIndicators = true;
        var notified = 0;
        // Subscribed after the first frame, so the count covers only the update asked for through
        // the flag, which that update must also clear.
        controller.OnUpdateIndicator += _ => notified++;
        w.Step();

        Assert.All(markers, m => Assert.False(m.ActiveSelf));
        Assert.Equal(1, notified);
        Assert.False(controller.isNeedUpdateIndicators);
    }
}
