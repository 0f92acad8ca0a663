/*
 * Runs AdMediationManager over a scripted SDK and checks when it loads ads, which key it
 * initialises with and what it logs. AdsRig wires world, facade and provider together; a test sets
 * LoadResult, where null means a successful load, steps virtual time and reads the load times the
 * SDK recorded. The timings add up from a 2 s start delay, a staged delay per format and a 1.5 s
 * wait before each load.
 */
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Tests.Ads;

public sealed class AdMediationManagerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FailedLoadsBackOffTwoToSixtyFourSecondsAndASuccessResets(bool interstitial)
    {
        var sdk = new ScriptedAdSdk();
        var failuresLeft = 7;
        var unit = interstitial ? "interstitial-unit" : "rewarded-unit";
        // The id check comes first, so loads of other units succeed without using up a failure.
        // The count keeps falling below zero on successes, so a later failure has to be scripted
        // by setting it again.
        sdk.LoadResult = id => id == unit && failuresLeft-- > 0 ? AdErrorCode.NoFill : null;
        using var rig = new AdsRig(sdk, frameTime: 1f / 64f);
        var loads = interstitial ? sdk.InterstitialLoadTimes : sdk.RewardedLoadTimes;

        // Seven failures in a row, then a success.
        Assert.True(rig.Host.StepUntil(() => loads.Count == 8, 20_000));
        float[] waits = [2, 4, 8, 16, 32, 64, 64];
        for (var i = 0; i < waits.Length; i++)
        {
            Assert.InRange(loads[i + 1] - loads[i], waits[i] + 1.5f - 0.03f, waits[i] + 1.5f + 0.03f);
        }

        // The loaded ad is shown and closed: the reload fails once, and the retry starts again at 2 s.
        rig.Host.StepSeconds(5f);
        failuresLeft = 1;
        var closedAt = Time.ScaledTime;
        sdk.RaiseHidden(interstitial, unit);
        Assert.True(rig.Host.StepUntil(() => loads.Count == 10, 1_000));
        Assert.InRange(loads[8] - closedAt, 1.5f - 0.03f, 1.5f + 0.03f);
        // 3.5 s is the first back-off of 2 s plus the load wait; had the success not reset the
        // count, this gap would be over a minute.
        Assert.InRange(loads[9] - loads[8], 2f + 1.5f - 0.03f, 2f + 1.5f + 0.03f);
    }

    [Fact]
    public void FirstLoadsFollowTheStagedSetUpAfterTheStartDelay()
    {
        var sdk = new ScriptedAdSdk();
        using var rig = new AdsRig(sdk, frameTime: 1f / 64f);
        rig.Host.StepSeconds(10f);

        // 2 s start delay, then interstitials 2 s and rewarded videos 3 s after, each after the 1.5 s wait.
        Assert.InRange(sdk.InterstitialLoadTimes.Single(), 5.5f - 0.01f, 5.5f + 0.08f);
        Assert.InRange(sdk.RewardedLoadTimes.Single(), 6.5f - 0.01f, 6.5f + 0.08f);
    }

    [Fact]
    public void TheConfiguredKeyReachesTheFirstInitialise()
    {
        var sdk = new ScriptedAdSdk();
        using var rig = new AdsRig(sdk);
        // 1.9 s ends just before the 2 s start delay and the next 0.2 s crosses it, which pins
        // down the moment of initialising.
        rig.Host.StepSeconds(1.9f);
        Assert.Empty(sdk.InitializeKeys);

        rig.Host.StepSeconds(0.2f);
        Assert.Equal([AdsRig.ConfiguredKey], sdk.InitializeKeys);
        Assert.Equal(AdsRig.ConfiguredKey, rig.Provider.sdkKey);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LogLinesAreWrittenOnlyWithLoggingOn(bool logging)
    {
        using var log = new LogCapture();
        var sdk = new ScriptedAdSdk { LoadResult = _ => AdErrorCode.NetworkTimeout };
        using var rig = new AdsRig(sdk, logging: logging);
        // The later of the two full-screen loads starts at about 6.5 s, so 8 s is enough for both
        // failures to be logged.
        rig.Host.StepSeconds(8f);

        string[] expected =
        [
            "Adlink EditorDelayInit!",
            "Adlink SDK Initialized",
            "Start AdInitCoroutine: InitializeBannerAds | AdsInitDelay: 0",
            "Start AdInitCoroutine: InitializeInterstitialAds | AdsInitDelay: 1",
            "Start AdInitCoroutine: InitializeRewardedAds | AdsInitDelay: 2",
            "Banner ad failed to load! banner-unit|NoFill",
            "Interstitial failed to load with error code: NetworkTimeout",
            "Rewarded ad failed to load with error code: NetworkTimeout",
        ];
        var messages = log.Entries.Select(e => e.Message).ToList();
        foreach (var line in expected)
        {
            // Comparing with the flag checks both directions: the line must be there with logging
            // on and missing with it off.
            Assert.Equal(logging, messages.Contains(line));
        }
    }
}
