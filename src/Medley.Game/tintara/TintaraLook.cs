using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>The colour road's materials and colour lists: four glows, the road skins, the schemes.</summary>
public static class TintaraLook
{
    /// <summary>Glow of Red, Green, Yellow and the fourth colour.</summary>
    public static readonly Color[] Glows = [Color.FromHex("#FF3B6B"), Color.FromHex("#2EF2A0"), Color.FromHex("#FFD23F"), Color.FromHex("#A66BFF")];

    /// <summary>Camera background per ball colour: deep tints of the glow.</summary>
    public static readonly Color[] CameraColors = [Color.FromHex("#2A0C22"), Color.FromHex("#08231F"), Color.FromHex("#27200A"), Color.FromHex("#160C2E")];

    public static readonly Color[] CubesColors = [Color.FromHex("#B8244A"), Color.FromHex("#17A86E"), Color.FromHex("#C9A020"), Color.FromHex("#7442C8")];

    /// <summary>Candidate glows of the road's rails before the ball's colour takes over.</summary>
    public static readonly Color[] RingColors = [Color.FromHex("#FF5FD2"), Color.FromHex("#5FE3FF"), Color.FromHex("#FFFFFF")];

    public static Material[] ColourMaterials()
    {
        var names = new[] { "Red", "Green", "Yellow", "Violet" };
        var mats = new Material[4];
        for (var i = 0; i < 4; i++)
        {
            mats[i] = new Material("Glow" + names[i]) { Color = Glows[i] * 0.55f };
            mats[i].SetColor(Material.EmissionColorProperty, Glows[i] * 0.75f);
        }

        return mats;
    }

    /// <summary>How ball skin <paramref name="i"/> shows on a skin entry: its glow colour and, past the plain glow, its shape.</summary>
    public static (Texture? Picture, Color Colour) BallPicture(int i)
    {
        var picture = i switch
        {
            0 => null,
            1 => Pictures.Ring(128, 0.3f),
            2 => Pictures.Crystal(),
            3 => Pictures.Ring(128, 0.15f),
            _ => Pictures.Star(),
        };
        return (picture, Glows[i % Glows.Length]);
    }

    /// <summary>The road skins of the skin list (the road's two stripes take the chosen one).</summary>
    public static Material[] RoadSkins()
    {
        return RoadSkinPalette.Roads.Select(s =>
        {
            var m = new Material("Road" + s.Name) { Color = s.Base };
            m.SetColor(Material.EmissionColorProperty, s.Base * 0.12f);
            return m;
        }).ToArray();
    }

    /// <summary>Six schemes, chosen by level: [0] the road's accent, [1] the target's tint; and the fog.</summary>
    public static Tinta_ColorSettings_ColorSetting[] Schemes() =>
    [
        Scheme("#FF5FD2", "#FF7EB6", "#1C1038", "#3A1850"),
        Scheme("#5FE3FF", "#66D9FF", "#07203A", "#0F3F5C"),
        Scheme("#FFD23F", "#FFC247", "#2A1608", "#4E2A10"),
        Scheme("#7CFF8E", "#8CF29B", "#06261A", "#0E4530"),
        Scheme("#B98CFF", "#C3A2FF", "#140A30", "#2C1A58"),
        Scheme("#FF8A5C", "#FF9E6E", "#2A0E12", "#521C22"),
    ];

    private static Tinta_ColorSettings_ColorSetting Scheme(string accent, string target, string top, string bottom) => new()
    {
        road = [Color.FromHex(accent), Color.FromHex(target)],
        skyTop = Color.FromHex(top),
        skyBottom = Color.FromHex(bottom),
    };

    /// <summary>
    /// Ring popup starts: the middle, then left and right of it a little lower. The side lanes sit
    /// wider apart than the longest streak word ("Не остановить!") at its size.
    /// </summary>
    public static readonly Vector2[] RingPopupLanes = [Vector2.Zero, new(-140f, -90f), new(140f, -90f)];

    /// <summary>How far apart two ring popups' middles stay (across, or up and down) for their lines not to touch.</summary>
    public static readonly Vector2 RingPopupClearance = new(240f, 80f);

    /// <summary>Streak tiers, rising: the popup's text grows with the rings taken in a row.</summary>
    public static Tinta_Streak[] Streaks() =>
    [
        new() { minValue = 0, textStreak = "Tinta_Streak_0" },
        new() { minValue = 5, textStreak = "Tinta_Streak_1" },
        new() { minValue = 10, textStreak = "Tinta_Streak_2" },
        new() { minValue = 20, textStreak = "Tinta_Streak_3" },
        new() { minValue = 35, textStreak = "Tinta_Streak_4" },
    ];

    /// <summary>The target's zones, centre outwards, each with its popup text and colour.</summary>
    public static Tinta_Target_Reward[] Zones()
    {
        string[] colours = ["#FFD23F", "#FF7EB6", "#5FE3FF", "#7CFF8E", "#FFFFFF"];
        var zones = new Tinta_Target_Reward[TintaraTargetZones.DistanceToResult.Length];
        for (var i = 0; i < zones.Length; i++)
        {
            zones[i] = new Tinta_Target_Reward
            {
                distanceToResult = TintaraTargetZones.DistanceToResult[i],
                textScore = "Tinta_Zone_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                money = zones.Length - i,
                color = Color.FromHex(colours[i % colours.Length]),
            };
        }

        return zones;
    }

    public static Material Colour(Tinta_RoadGenerator_Colors c, Material[] mats) => mats[(int)c];
}
