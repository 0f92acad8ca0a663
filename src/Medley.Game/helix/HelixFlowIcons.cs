using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Helix;

/// <summary>Small white pictures of the tower game's windows (tinted by the sprite): the video play sign.</summary>
public static class HelixFlowIcons
{
    /// <summary>A right-pointing triangle with softened corners: "watch a video".</summary>
    public static Texture Play() => SettingsIcons.Shape("icon_play", static p =>
    {
        // Inside the three edges of the triangle (-0.22,-0.3), (-0.22,0.3), (0.3,0).
        var a = new Vector2(-0.22f, -0.3f);
        var b = new Vector2(-0.22f, 0.3f);
        var c = new Vector2(0.3f, 0f);
        var ab = Side(p, a, b);
        var bc = Side(p, b, c);
        var ca = Side(p, c, a);
        return (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
    });

    private static float Side(Vector2 p, Vector2 from, Vector2 to) =>
        ((to.X - from.X) * (p.Y - from.Y)) - ((to.Y - from.Y) * (p.X - from.X));
}
