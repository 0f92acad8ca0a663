namespace Medley.Game.Economy;

/// <summary>The balls of the hub's ball shop: their looks, how each is unlocked, and their saved keys.</summary>
public static class BallShopTuning
{
    /// <summary>How a ball of the shop is opened.</summary>
    public enum Unlock
    {
        /// <summary>Bought with money (price from the list's generator).</summary>
        Money,

        /// <summary>A simple lock: <see cref="Ball.Videos"/> rewarded videos, counted on the badge.</summary>
        Videos,

        /// <summary>A "x5" video counter.</summary>
        VideoCounter,

        /// <summary>Bought with crystals (outside the lists).</summary>
        Crystals,
    }

    /// <summary>A ball: model (0 glossy, 1 gem, 2 spiky, 3 soft die, 4 planet), colour, unlock and its amount.</summary>
    public sealed record Ball(int Model, string Colour, Unlock Unlock, int Videos = 0, int Price = 0);

    public const string ListName = "HelixBalls";

    /// <summary>The crystal ball keeps this index (and its own price and badges).</summary>
    public const int CrystalBallIndex = 9901;

    public const int CrystalBallPrice = 30;

    /// <summary>
    /// The list's balls, in list order. Their saved keys follow the positions ("lockitem_2" on):
    /// append only, and keep the list shorter than the price table's seven multipliers.
    /// </summary>
    public static readonly Ball[] Listed =
    [
        new(4, "#2ED47A", Unlock.Money),
        new(1, "#FFC93C", Unlock.Money),
        new(2, "#FF5D8F", Unlock.Money),
        new(3, "#38BDF8", Unlock.Money),
        new(0, "#9B5DE5", Unlock.Videos, Videos: 3),
        new(4, "#FF8A3D", Unlock.VideoCounter, Videos: 5),
    ];

    public static readonly Ball CrystalBall = new(1, "#9FE8FF", Unlock.Crystals, Price: CrystalBallPrice);

    /// <summary>The saved ownership keys of every shop ball (the owned-balls achievement counts them).</summary>
    public static string[] OwnedKeys()
    {
        var keys = new List<string>();
        for (var i = 0; i < Listed.Length; i++)
        {
            keys.Add(LockItem.KeyPrefix + (2 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        keys.Add(LockItem.KeyPrefix + CrystalBallIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return keys.ToArray();
    }
}
