using System.Globalization;

namespace Medley.Game.Economy;

/// <summary>
/// The countdown caption of timed offers: "1h:30m" above an hour, "59m:59s" up to and including
/// one hour (exactly 3600 s reads "60m:00s").
/// </summary>
public static class CountdownText
{
    public static string Format(float seconds, out int hours, out int mins, out int secs)
    {
        var s = (int)seconds;
        if (seconds > 3600f)
        {
            hours = s / 3600;
            mins = (s / 60) - (60 * hours);
            secs = 0;
            return string.Format(CultureInfo.InvariantCulture, "{0:0}h:{1:00}m", hours, mins);
        }

        hours = 0;
        mins = s / 60;
        secs = s - (60 * mins);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}m:{1:00}s", mins, secs);
    }
}
