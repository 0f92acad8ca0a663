using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Medley.Engine;

/// <summary>
/// Converts between game units and Aether's units. Aether's broad-phase margin (0.1) and slop are
/// fixed and tuned for metre-sized bodies, so the adapter works in a world ten times larger than the
/// game's: a water drop of radius 0.05 becomes 0.5. Masses stay the same in both, so forces and
/// impulses scale like lengths.
/// </summary>
internal static class AetherConvert
{
    /// <summary>Aether units per game unit.</summary>
    public const float Scale = 10f;

    public const float InverseScale = 1f / Scale;

    public const float DegreesToRadians = MathF.PI / 180f;

    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X * Scale, v.Y * Scale);

    public static Vector2 ToGame(this AVector2 v) => new(v.X * InverseScale, v.Y * InverseScale);

    /// <summary>A direction or unitless vector: no scaling.</summary>
    public static AVector2 ToAetherDirection(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToGameDirection(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The angle about z (radians) of a world rotation: where it turns the x axis.</summary>
    public static float AngleAboutZ(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(right.Y, right.X);
    }

    public static Quaternion RotationAboutZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
}
