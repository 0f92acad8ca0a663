using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>One road look: the two stripes of the road, the glowing rail along its edge, the pads and ramps, and the hoops' body.</summary>
public sealed record RoadSkin(string Name, Color Base, Color Stripe, Color Rail, Color Pad, Color Hoop);

/// <summary>
/// The colours both road games draw their skins from, so a road or ball chosen in one game or in
/// the hub looks the same everywhere it shows.
/// </summary>
public static class RoadSkinPalette
{
    public static readonly RoadSkin[] Roads =
    [
        Road("Night", "#2B3150", "#363D86", "#3EF2FF", "#FF5BD6", "#FF62D9"),
        Road("Frost", "#7F93BD", "#9AAED6", "#5CC8FF", "#7F8CFF", "#9FE6FF"),
        Road("Dusk", "#5A3466", "#74458A", "#FF8A5C", "#FFC93C", "#FF9E6E"),
        Road("Sand", "#A8825A", "#BE9A70", "#FF5B7A", "#FFD34D", "#FF8A9E"),
        Road("Mint", "#3F7F74", "#52A093", "#B8FF6B", "#FF7AC8", "#C9FF8E"),
    ];

    /// <summary>The slime ball models' body colours: a round slime, a jelly drop, a cube, a pill, a tall drop, a wide puddle.</summary>
    public static readonly Color[] Slimes =
    [
        Color.FromHex("#6BF08F"), Color.FromHex("#FF7AC8"), Color.FromHex("#5CC8FF"),
        Color.FromHex("#FFC93C"), Color.FromHex("#B98CFF"), Color.FromHex("#FF8A5C"),
    ];

    private static RoadSkin Road(string name, string road, string stripe, string rail, string pad, string hoop) =>
        new(name, Color.FromHex(road), Color.FromHex(stripe), Color.FromHex(rail), Color.FromHex(pad), Color.FromHex(hoop));
}
