using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// The tower's colour schemes. Level n uses scheme (n + 2) mod count, so the first level shows
/// scheme 3. Each pairs a soft vertical background with a light column, bright safe pieces and
/// dark deadly ones that read at a glance, and a ball that stands out against the column. No ball
/// is reddish: the immortal glow turns the ball red, and a ball (and its splats) must never look
/// like the deadly pieces.
/// </summary>
public static class HelixColorSchemes
{
    private static readonly (string Name, string Top, string Bottom, string Tower, string Basic, string Death, string Ball)[] Table =
    {
        ("Lagoon", "#7FDBFF", "#2C7FB8", "#F4F8FB", "#FFC94A", "#E8435A", "#7B2FF7"),
        ("Peach", "#FFC3A0", "#E0707C", "#FFF4EA", "#3FC1B5", "#2B2D42", "#FFE066"),
        ("Lavender", "#CDB4FF", "#6C5BD4", "#FAF5FF", "#FF9F1C", "#1E1B3A", "#2EC4B6"),
        ("Dawn", "#7EE8D6", "#8E9BE8", "#FFFFFF", "#FF6F91", "#2F2D4A", "#FFD23F"),
        ("Ember", "#FBD786", "#F7797D", "#FFF8EC", "#4C6FDB", "#24233B", "#1B9AAA"),
        ("Night", "#3B3F8F", "#141638", "#E4E9F2", "#19D3DA", "#FF4757", "#FECA57"),
        ("Meadow", "#B4EC6E", "#3E9E4F", "#F3FFEA", "#FF8C42", "#3A2630", "#7C3AED"),
        ("Rose", "#FFC6E8", "#A48BDB", "#FFFFFF", "#3A86FF", "#2B2D42", "#FFB000"),
    };

    public static int Count => Table.Length;

    public static string NameOf(int index) => Table[index].Name;

    /// <summary>Fresh schemes, each with its own deadly-piece material.</summary>
    public static ColorSetting[] Create()
    {
        var schemes = new ColorSetting[Table.Length];
        for (var i = 0; i < Table.Length; i++)
        {
            var row = Table[i];
            var death = new Material($"HelixDeath_{row.Name}") { Color = Color.FromHex(row.Death) };
            death.SetColor(Material.EmissionColorProperty, (Color.FromHex(row.Death) * 0.25f).WithAlpha(1f));
            schemes[i] = new ColorSetting
            {
                ballColor = Color.FromHex(row.Ball),
                towerColor = Color.FromHex(row.Tower),
                basicPartColor = Color.FromHex(row.Basic),
                deathMaterial = death,
                backgroudGradientColorTop = Color.FromHex(row.Top),
                backgroudGradientColorBottom = Color.FromHex(row.Bottom),
            };
        }

        return schemes;
    }
}
