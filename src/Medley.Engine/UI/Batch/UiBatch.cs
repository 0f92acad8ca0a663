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

/// <summary>
/// A stretch of the batch drawn with one picture atlas and one clip rectangle: one GPU draw of
/// <paramref name="Count"/> indices from <paramref name="First"/>, each counted from vertex <paramref name="BaseVertex"/>.
/// </summary>
public readonly record struct UiBatchRun(int Atlas, bool Clipped, UiClipPixels Clip, int First, int Count, int BaseVertex = 0);

/// <summary>A clip rectangle in window pixels, from the bottom-left corner.</summary>
public readonly record struct UiClipPixels(int X, int Y, int Width, int Height);

/// <summary>
/// The whole UI of a frame as one stream of indexed triangles, cut into runs wherever the picture
/// atlas or the clip rectangle changes. A quad is four vertices and six indices, so the GPU shades
/// each corner once. Indices are 16-bit, counted from their run's base vertex; past 65,536 vertices a
/// new base starts a new run. The window backend uploads the stream in one call and draws one run
/// per draw call; changing back and forth between atlases costs a run each time, so pictures that
/// are drawn together belong in the same atlas. Buffers grow and are kept: a steady frame allocates
/// nothing.
/// </summary>
public sealed class UiBatch
{
    /// <summary>Vertices one base can reach with 16-bit indices.</summary>
    public const int VerticesPerBase = ushort.MaxValue + 1;

    private UiVertex[] vertices = new UiVertex[4096];
    private ushort[] indices = new ushort[6144];
    private int baseVertex;
    private UiBatchRun[] runs = new UiBatchRun[64];
    private int runCount;
    private int atlas = -1;
    private bool clipped;
    private UiClipPixels clip;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public ReadOnlySpan<UiBatchRun> Runs => runs.AsSpan(0, runCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        baseVertex = 0;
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
        var at = Reserve(3, 3, out var i);
        vertices[at] = a;
        vertices[at + 1] = b;
        vertices[at + 2] = c;
        var r = (ushort)(at - baseVertex);
        indices[i] = r;
        indices[i + 1] = (ushort)(r + 1);
        indices[i + 2] = (ushort)(r + 2);
    }

    /// <summary>A quad given by its corners in order around it (two triangles sharing the diagonal a-c).</summary>
    public void Quad(in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        var at = Reserve(4, 6, out var i);
        vertices[at] = a;
        vertices[at + 1] = b;
        vertices[at + 2] = c;
        vertices[at + 3] = d;
        var r = (ushort)(at - baseVertex);
        indices[i] = r;
        indices[i + 1] = (ushort)(r + 1);
        indices[i + 2] = (ushort)(r + 2);
        indices[i + 3] = r;
        indices[i + 4] = (ushort)(r + 2);
        indices[i + 5] = (ushort)(r + 3);
    }

    private int Reserve(int vertexCount, int indexCount, out int indexAt)
    {
        if (VertexCount + vertexCount > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + vertexCount));
        }

        if (IndexCount + indexCount > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + indexCount));
        }

        if (VertexCount + vertexCount - baseVertex > VerticesPerBase)
        {
            baseVertex = VertexCount;
        }

        if (runCount > 0 && runs[runCount - 1] is var last && last.Atlas == atlas && last.Clipped == clipped && (!clipped || last.Clip == clip) &&
            last.BaseVertex == baseVertex)
        {
            runs[runCount - 1] = last with { Count = last.Count + indexCount };
        }
        else
        {
            if (runCount == runs.Length)
            {
                Array.Resize(ref runs, runs.Length * 2);
            }

            runs[runCount++] = new UiBatchRun(atlas, clipped, clip, IndexCount, indexCount, baseVertex);
        }

        var at = VertexCount;
        VertexCount += vertexCount;
        indexAt = IndexCount;
        IndexCount += indexCount;
        return at;
    }
}
