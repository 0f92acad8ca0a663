/*
 * Checks that SavedDate keeps a time in Prefs as the decimal text of its binary form, and gives
 * the current time when that text is missing or unreadable.
 */
using Medley.Engine;

namespace Medley.Game.Tests.Shared;

public class SavedDateTests
{
    [Fact]
    public void ADateRoundTripsThroughItsBinaryTextAsALocalTime()
    {
        using var world = new World();
        var when = new DateTime(2026, 12, 22, 18, 30, 5, DateTimeKind.Local);
        SavedDate.Write("timebaseditem_0", when);

        var text = Prefs.GetString("timebaseditem_0");
        Assert.Equal(when.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), text);

        // The two top bits 10 mark a local time.
        Assert.Equal(2L, (long.Parse(text, System.Globalization.CultureInfo.InvariantCulture) >> 62) & 3L);
        Assert.Equal(when, SavedDate.Read("timebaseditem_0"));
    }

    /// <summary>
    /// The last row is all digits but too large for a 64-bit number, so it fails by overflow and
    /// not by format.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not a date")]
    [InlineData("99999999999999999999999")]
    public void AMissingOrUnreadableDateReadsAsNow(string? stored)
    {
        Log.ConsoleEnabled = false;
        using var world = new World();
        using var log = new LogCapture();
        if (stored is not null)
        {
            Prefs.SetString("OfflineTimeValue", stored);
        }

        var before = DateTime.Now;
        var read = SavedDate.Read("OfflineTimeValue");
        Assert.InRange(read, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
        // A missing key is read as now without a warning; unreadable text gives the same result
        // but logs one that names the key.
        Assert.Equal(stored is not null, log.Contains(LogLevel.Warning, "OfflineTimeValue"));
    }
}
