using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// A picture cut from a texture: a pixel rectangle (from the texture's bottom-left corner), a pivot
/// (0..1 inside the rectangle), pixels per world unit and, for nine-slice drawing, borders in pixels
/// (left, bottom, right, top) that keep their size while the middle stretches.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectI rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        if (pixelsPerUnit <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"Sprite '{name ?? texture.Name}' needs positive pixels per unit, not {pixelsPerUnit}.");
        }

        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public RectI Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f, Vector4 border = default) =>
        new(texture, new RectI(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);
}

/// <summary>An integer rectangle: x, y of its bottom-left corner, width and height.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height);
