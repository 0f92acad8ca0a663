using System.Numerics;
using System.Runtime.InteropServices;

namespace Medley.Engine;

/// <summary>One corner of a UI triangle: where it lands in window pixels, where it reads its picture, its colour (RGBA bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Rgba;

    public UiVertex(Vector2 position, Vector2 uv, uint rgba)
    {
        Position = position;
        Uv = uv;
        Rgba = rgba;
    }

    /// <summary>The colour as the bytes R, G, B, A in memory order (what the GPU reads as four normalised bytes).</summary>
    public static uint Pack(byte r, byte g, byte b, byte a) => r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
}

/// <summary>A stretch of the batch drawn with one picture atlas and one clip rectangle: one GPU draw.</summary>
public readonly record struct UiBatchRun(int Atlas, bool Clipped, UiClipPixels Clip, int First, int Count);

/// <summary>A clip rectangle in window pixels, from the bottom-left corner.</summary>
public readonly record struct UiClipPixels(int X, int Y, int Width, int Height);

/// <summary>
/// The whole UI of a frame as one stream of triangles, cut into runs wherever the picture atlas or
/// the clip rectangle changes. The window backend uploads the stream in one call and draws one run
/// per draw call; changing back and forth between atlases costs a run each time, so pictures that
/// are drawn together belong in the same atlas. Buffers grow and are kept: a steady frame allocates
/// nothing.
/// </summary>
public sealed class UiBatch
{
    private UiVertex[] vertices = new UiVertex[4096];
    private UiBatchRun[] runs = new UiBatchRun[64];
    private int runCount;
    private int atlas = -1;
    private bool clipped;
    private UiClipPixels clip;

    public int VertexCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<UiBatchRun> Runs => runs.AsSpan(0, runCount);

    public void Clear()
    {
        VertexCount = 0;
        runCount = 0;
        atlas = -1;
        clipped = false;
        clip = default;
    }

    /// <summary>The atlas the next triangles read from.</summary>
    public void UseAtlas(int id) => atlas = id;

    /// <summary>Clips the next triangles to <paramref name="pixels"/> (null: not clipped).</summary>
    public void ClipTo(UiClipPixels? pixels)
    {
        clipped = pixels is not null;
        clip = pixels ?? default;
    }

    public void Triangle(in UiVertex a, in UiVertex b, in UiVertex c)
    {
        var at = Reserve(3);
        vertices[at] = a;
        vertices[at + 1] = b;
        vertices[at + 2] = c;
    }

    /// <summary>A quad given by its corners in order around it (two triangles).</summary>
    public void Quad(in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        var at = Reserve(6);
        vertices[at] = a;
        vertices[at + 1] = b;
        vertices[at + 2] = c;
        vertices[at + 3] = a;
        vertices[at + 4] = c;
        vertices[at + 5] = d;
    }

    private int Reserve(int n)
    {
        if (VertexCount + n > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + n));
        }

        if (runCount > 0 && runs[runCount - 1] is var last && last.Atlas == atlas && last.Clipped == clipped && (!clipped || last.Clip == clip))
        {
            runs[runCount - 1] = last with { Count = last.Count + n };
        }
        else
        {
            if (runCount == runs.Length)
            {
                Array.Resize(ref runs, runs.Length * 2);
            }

            runs[runCount++] = new UiBatchRun(atlas, clipped, clip, VertexCount, n);
        }

        var at = VertexCount;
        VertexCount += n;
        return at;
    }
}
