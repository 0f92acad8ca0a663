using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>The house ads' own words, in the device language (the ad network's, not the game's text table).</summary>
internal sealed class HouseAdTexts
{
    private static readonly HouseAdTexts English = new("AD", "Free to play in Medley", "Reward in {0} s", "Reward earned!", "Skip");
    private static readonly HouseAdTexts Russian = new("РЕКЛАМА", "Бесплатно в Medley", "Награда через {0} с", "Награда получена!", "Пропустить");

    private readonly string[] rewardIn = new string[121];
    private readonly string rewardInFormat;

    private HouseAdTexts(string badge, string caption, string rewardInFormat, string rewardEarned, string skip)
    {
        Badge = badge;
        Caption = caption;
        this.rewardInFormat = rewardInFormat;
        RewardEarned = rewardEarned;
        Skip = skip;
    }

    public string Badge { get; }

    public string Caption { get; }

    public string RewardEarned { get; }

    public string Skip { get; }

    public static HouseAdTexts For(SystemLanguage language) => language == SystemLanguage.Russian ? Russian : English;

    /// <summary>"Reward in N s", built once per N so the countdown allocates nothing while it runs.</summary>
    public string RewardIn(int seconds)
    {
        if (seconds < 0 || seconds >= rewardIn.Length)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, rewardInFormat, seconds);
        }

        return rewardIn[seconds] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, rewardInFormat, seconds);
    }

    /// <summary>The countdown number as text, cached for small values.</summary>
    public static string Number(int value) => value is >= 0 and < 121 ? Numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] Numbers = Enumerable.Range(0, 121).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
