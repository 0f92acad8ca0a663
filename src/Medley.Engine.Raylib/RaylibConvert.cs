/*
 * Converts an engine colour to Raylib's by way of its four RGBA byte channels.
 */
namespace Medley.Engine.Raylib;

/// <summary>Engine values to Raylib values.</summary>
public static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
