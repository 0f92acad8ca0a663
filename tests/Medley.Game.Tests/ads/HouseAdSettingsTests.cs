/*
 * Checks that house-ad options written to the ad settings file are read, corrected where out of
 * range and felt by the provider. The test writes a file to a temporary folder of its own, loads
 * it and runs a rig with the result.
 */
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Tests.Ads;

public sealed class HouseAdSettingsTests
{
    [Fact]
    public void AnErrorForcedInTheAdSettingsFileDrivesTheProvidersRetries()
    {
        var dir = Path.Combine(Path.GetTempPath(), "medley-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, AdSettings.FileName), """{ "houseForcedError": "NetworkTimeout", "houseLoadSeconds": 0.2, "houseFillRate": 3 }""");
            using var log = new LogCapture();
            var settings = HouseAdSettings.Load(dir);
            // The fill rate of 3 is brought down to the limit of 1 with a warning, and the other
            // two values are kept.
            Assert.Equal((AdErrorCode.NetworkTimeout, 0.2f, 1f), (settings.ForcedError!.Value, settings.LoadSeconds, settings.FillRate));
            Assert.True(log.Contains(LogLevel.Warning, "'houseFillRate' must be a number from 0 to 1"));

            using var rig = new AdsRig(houseSettings: settings, logging: true);
            rig.Host.StepSeconds(8f);
            Assert.True(log.Contains(LogLevel.Warning, "Interstitial failed to load with error code: NetworkTimeout"));
            Assert.True(log.Contains(LogLevel.Warning, "Banner ad failed to load! banner-unit|NetworkTimeout"));
            // The first load starts at about 5.5 s and its retry at least 3.5 s later, so 8 s sees
            // one failure.
            Assert.Equal(1, rig.Provider.interstitialRetryAttempt);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
