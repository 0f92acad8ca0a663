/*
 * Supplies the fixed catalogue of house ads as records, each pairing a picture kind with its texts
 * and colours. HouseAdNetwork walks the list in order to fill loads and banner rotations, while
 * HouseAdArt switches on the picture kind to build the scene and move its hero part. A new picture
 * kind needs a case in both of those switches, since a value without one is drawn and animated as
 * the water glass.
 */
using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>Which of Medley's games a house ad shows, and so which picture it draws.</summary>
public enum HouseAdPicture
{
    HelixTower,
    KnifeTower,
    ColourRoad,
    SlimeRoad,
    /// <summary>
    /// Has no case of its own in HouseAdArt; Build and Animate both reach it through their default
    /// arm.
    /// </summary>
    WaterGlass,
}

/// <summary>One house advertisement: a Medley game's title, slogan, call to action and colours.</summary>
public sealed record HouseAdCreative(
    string Id,
    HouseAdPicture Picture,
    string Title,
    string SloganEn,
    string SloganRu,
    Color SkyTop,
    Color SkyBottom,
    Color Accent,
    Color AccentDark)
{
    /// <summary>
    /// Russian has its own text and any other language falls back to English.
    /// </summary>
    public string Slogan(SystemLanguage language) => language == SystemLanguage.Russian ? SloganRu : SloganEn;

    /// <summary>Every creative the house network serves, in rotation order.</summary>
    public static readonly IReadOnlyList<HouseAdCreative> All = new[]
    {
        new HouseAdCreative(
            "helix", HouseAdPicture.HelixTower, "HELIX",
            "Drop the ball through the tower!", "Пролети мяч сквозь башню!",
            Color.FromHex("#2B1A5E"), Color.FromHex("#E0558A"), Color.FromHex("#FFC93C"), Color.FromHex("#C9871A")),
        new HouseAdCreative(
            "tikk", HouseAdPicture.KnifeTower, "TIKK",
            "Throw knives, break the tower!", "Бросай ножи, ломай башню!",
            Color.FromHex("#10223A"), Color.FromHex("#2F6F8F"), Color.FromHex("#FF6B4A"), Color.FromHex("#B8412A")),
        new HouseAdCreative(
            "tintara", HouseAdPicture.ColourRoad, "TINTARA",
            "Roll to the beat in every colour!", "Кати в ритм всех цветов!",
            Color.FromHex("#0D0B2E"), Color.FromHex("#5A2A8C"), Color.FromHex("#35F2D0"), Color.FromHex("#1A9C86")),
        new HouseAdCreative(
            "pellora", HouseAdPicture.SlimeRoad, "PELLORA",
            "Hop, fly and land the slime!", "Прыгай, лети, приземляйся!",
            Color.FromHex("#1E5A3A"), Color.FromHex("#A8E06A"), Color.FromHex("#FF8FD0"), Color.FromHex("#C2508F")),
        new HouseAdCreative(
            "vessa", HouseAdPicture.WaterGlass, "VESSA",
            "Draw a line, fill every glass!", "Нарисуй линию, наполни стакан!",
            Color.FromHex("#0F3C6E"), Color.FromHex("#7FD1F5"), Color.FromHex("#FFFFFF"), Color.FromHex("#2E8BD6")),
    };
}
