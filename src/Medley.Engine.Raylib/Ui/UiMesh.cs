using System.Numerics;

namespace Medley.Engine.Raylib;

/// <summary>
/// Screen-space triangles for the UI, written into the frame's <see cref="UiBatch"/>. Shapes are
/// built as polygons with a colour and texture coordinate per corner, filled as a fan, and given a
/// one-pixel fringe that fades to clear so rounded edges look smooth without multisampling. Texture
/// coordinates are given in the picture's own 0..1 space and mapped into its atlas region here.
/// Buffers are reused.
/// </summary>
internal sealed class UiMesh
{
    private const float FringePixels = 1.1f;

    private Vector2[] pos = new Vector2[128];
    private Vector2[] uv = new Vector2[128];
    private Raylib_cs.Color[] col = new Raylib_cs.Color[128];
    private Vector2[] normals = new Vector2[128];
    private UiAtlasRegion region;
    private int quadCorner;
    private UiVertex q0, q1, q2;

    public UiMesh(UiBatch batch)
    {
        Batch = batch;
    }

    public UiBatch Batch { get; }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector2 screen, Vector2 texCoord, Raylib_cs.Color colour)
    {
        if (Count == pos.Length)
        {
            Array.Resize(ref pos, Count * 2);
            Array.Resize(ref uv, Count * 2);
            Array.Resize(ref col, Count * 2);
            Array.Resize(ref normals, Count * 2);
        }

        pos[Count] = screen;
        uv[Count] = texCoord;
        col[Count] = colour;
        Count++;
    }

    /// <summary>Fills the polygon (convex, or star-shaped around its first corner) as a fan from corner 0.</summary>
    public void FillFan(in UiAtlasRegion picture)
    {
        if (Count < 3)
        {
            return;
        }

        Use(picture);
        var a = Vertex(0);
        for (var i = 1; i + 1 < Count; i++)
        {
            Batch.Triangle(a, Vertex(i), Vertex(i + 1));
        }
    }

    /// <summary>Starts a run of quads (four <see cref="QuadVertex"/> calls each, counter-clockwise on screen).</summary>
    public void BeginQuads(in UiAtlasRegion picture)
    {
        Use(picture);
        quadCorner = 0;
    }

    /// <summary>One corner of the current quad, its colour already packed (<see cref="Pack"/>).</summary>
    public void QuadVertex(Vector2 screen, Vector2 texCoord, uint rgba)
    {
        var v = new UiVertex(screen, region.Map(texCoord), rgba);
        switch (quadCorner)
        {
            case 0:
                q0 = v;
                break;
            case 1:
                q1 = v;
                break;
            case 2:
                q2 = v;
                break;
            default:
                Batch.Quad(q0, q1, q2, v);
                break;
        }

        quadCorner = (quadCorner + 1) & 3;
    }

    public void EndQuads()
    {
        quadCorner = 0;
    }

    /// <summary>
    /// Feathers the edges from corner <paramref name="first"/> to <paramref name="last"/> (wrapping to
    /// <paramref name="first"/> when <paramref name="closed"/>) outwards, away from <paramref name="inside"/>.
    /// </summary>
    public void Fringe(int first, int last, bool closed, Vector2 inside)
    {
        var n = last - first + 1;
        if (n < 2)
        {
            return;
        }

        for (var k = 0; k < n; k++)
        {
            var i = first + k;
            var prev = k > 0 ? i - 1 : closed ? last : -1;
            var next = k < n - 1 ? i + 1 : closed ? first : -1;
            var normal = Vector2.Zero;
            if (prev >= 0)
            {
                normal += EdgeNormal(pos[prev], pos[i], inside);
            }

            if (next >= 0)
            {
                normal += EdgeNormal(pos[i], pos[next], inside);
            }

            var len = normal.Length();
            normals[i] = len > 1e-5f ? normal / len * FringePixels : Vector2.Zero;
        }

        var edges = closed ? n : n - 1;
        Use(UiAtlas.White);
        var w = UiAtlas.White.UvMin;
        for (var k = 0; k < edges; k++)
        {
            var a = first + k;
            var b = k + 1 < n ? a + 1 : first;
            var ca = col[a];
            var cb = col[b];
            Batch.Quad(
                new UiVertex(pos[a], w, Pack(ca)),
                new UiVertex(pos[a] + normals[a], w, Pack(Clear(ca))),
                new UiVertex(pos[b] + normals[b], w, Pack(Clear(cb))),
                new UiVertex(pos[b], w, Pack(cb)));
        }
    }

    public static uint Pack(Raylib_cs.Color c) => UiVertex.Pack(c.R, c.G, c.B, c.A);

    private void Use(in UiAtlasRegion picture)
    {
        region = picture;
        Batch.UseAtlas((int)picture.Texture);
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, Vector2 inside)
    {
        var d = b - a;
        var len = d.Length();
        if (len < 1e-5f)
        {
            return Vector2.Zero;
        }

        var n = new Vector2(d.Y, -d.X) / len;
        return Vector2.Dot(n, ((a + b) * 0.5f) - inside) < 0f ? -n : n;
    }

    private static Raylib_cs.Color Clear(Raylib_cs.Color c) => new(c.R, c.G, c.B, (byte)0);

    private UiVertex Vertex(int i) => new(pos[i], region.Map(uv[i]), Pack(col[i]));
}
