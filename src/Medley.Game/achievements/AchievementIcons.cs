using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Achievements;

/// <summary>White pictures of the achievements (tinted by their sprites), drawn by code once and cached.</summary>
public static class AchievementIcons
{
    /// <summary>A cup with two handles on a stem and base: the achievements button.</summary>
    public static Texture Trophy() => SettingsIcons.Shape("icon_trophy", p =>
    {
        var bowl = p.Y >= -0.32f && p.Y <= 0.06f && MathF.Abs(p.X) <= 0.22f - (MathF.Max(0f, p.Y + 0.05f) * 0.9f);
        var rim = p.Y >= -0.34f && p.Y <= -0.28f && MathF.Abs(p.X) <= 0.24f;
        var handles = Ring(p, new Vector2(-0.24f, -0.16f), 0.1f, 0.035f, p.X < -0.2f) || Ring(p, new Vector2(0.24f, -0.16f), 0.1f, 0.035f, p.X > 0.2f);
        var stem = MathF.Abs(p.X) <= 0.045f && p.Y >= 0.04f && p.Y <= 0.22f;
        var foot = MathF.Abs(p.X) <= 0.17f && p.Y >= 0.22f && p.Y <= 0.32f;
        return bowl || rim || handles || stem || foot;
    });

    /// <summary>A clock face with two hands: play-time achievements.</summary>
    public static Texture Clock() => SettingsIcons.Shape("icon_clock", p =>
    {
        var d = p.Length();
        var ring = d <= 0.38f && d >= 0.3f;
        var hour = Bar(p, Vector2.Zero, new Vector2(0f, -0.19f), 0.04f);
        var minute = Bar(p, Vector2.Zero, new Vector2(0.16f, 0.08f), 0.035f);
        return ring || hour || minute;
    });

    /// <summary>Four rounded squares: the four mini-games.</summary>
    public static Texture FourGames() => SettingsIcons.Shape("icon_four_games", p =>
    {
        var q = new Vector2(MathF.Abs(p.X) - 0.19f, MathF.Abs(p.Y) - 0.19f);
        return MathF.Abs(q.X) <= 0.14f && MathF.Abs(q.Y) <= 0.14f && (new Vector2(MathF.Max(MathF.Abs(q.X) - 0.08f, 0f), MathF.Max(MathF.Abs(q.Y) - 0.08f, 0f)).Length() <= 0.06f);
    });

    /// <summary>A wheel with spokes: prize-wheel achievements.</summary>
    public static Texture Wheel() => SettingsIcons.Shape("icon_wheel", p =>
    {
        var d = p.Length();
        if (d > 0.4f)
        {
            return false;
        }

        if (d >= 0.32f || d <= 0.07f)
        {
            return true;
        }

        var angle = MathF.Atan2(p.Y, p.X);
        var sector = angle / (MathF.PI / 4f);
        return MathF.Abs(sector - MathF.Round(sector)) * (MathF.PI / 4f) * d <= 0.025f;
    });

    /// <summary>A ball with a shine: owned balls.</summary>
    public static Texture Ball() => SettingsIcons.Shape("icon_ball", p =>
        p.Length() <= 0.38f && Vector2.Distance(p, new Vector2(-0.13f, -0.13f)) > 0.09f);

    private static bool Ring(Vector2 p, Vector2 centre, float radius, float half, bool side) =>
        side && MathF.Abs(Vector2.Distance(p, centre) - radius) <= half;

    private static bool Bar(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) <= r;
    }
}
