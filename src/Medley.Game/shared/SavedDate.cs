using System.Globalization;
using Medley.Engine;

namespace Medley.Game;

/// <summary>
/// Dates kept in the preference store: the decimal text of <see cref="DateTime.ToBinary"/> of a
/// local time. A missing key reads as now; a value that does not parse also reads as now, with a
/// warning, so a damaged entry never stops the game.
/// </summary>
public static class SavedDate
{
    public static string Format(DateTime localTime) =>
        localTime.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrWhiteSpace(text) ||
            !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        try
        {
            localTime = DateTime.FromBinary(binary).ToLocalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The date under <paramref name="key"/>, or now when it is missing or unreadable.</summary>
    public static DateTime Read(string key)
    {
        if (!Prefs.HasKey(key))
        {
            return DateTime.Now;
        }

        var text = Prefs.GetString(key);
        if (TryParse(text, out var date))
        {
            return date;
        }

        Log.Warning($"Saved date '{key}' holds '{text}', which is not a date; reading it as now.");
        return DateTime.Now;
    }

    public static void Write(string key, DateTime localTime) => Prefs.SetString(key, Format(localTime));
}
