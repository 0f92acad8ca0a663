using System.Numerics;
using Raylib_cs;

namespace Medley.Engine.Raylib;

/// <summary>
/// Screen-space triangles for the UI, sent through Raylib's batch. Shapes are built as polygons
/// with a colour and texture coordinate per corner, filled as a fan, and given a one-pixel fringe
/// that fades to clear so rounded edges look smooth without multisampling. Buffers are reused.
/// </summary>
internal sealed class UiMesh
{
    private const float FringePixels = 1.1f;

    private Vector2[] pos = new Vector2[128];
    private Vector2[] uv = new Vector2[128];
    private Raylib_cs.Color[] col = new Raylib_cs.Color[128];
    private Vector2[] normals = new Vector2[128];
    private Raylib_cs.Color lastColour;
    private Vector2 lastUv;
    private bool hasLast;

    public int Count { get; private set; }

    /// <summary>Raylib's 1x1 white texture, which untextured shapes are drawn with.</summary>
    public static uint White { get; set; }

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
    public void FillFan(uint texture)
    {
        if (Count < 3)
        {
            return;
        }

        // Raylib keeps the last colour and texture coordinate for each vertex, so repeats are skipped:
        // a flat shape costs one call per corner. Triangles go out as quads with a repeated corner.
        Begin(texture, 4 * (Count - 2));
        for (var i = 1; i + 1 < Count; i++)
        {
            Vertex(0);
            Vertex(i);
            Vertex(i + 1);
            Vertex(i + 1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Starts a run of quads (four <see cref="QuadVertex"/> calls each, counter-clockwise on screen).</summary>
    public void BeginQuads(uint texture)
    {
        Begin(texture, 36);
    }

    /// <summary>
    /// Everything is drawn as quads, and the texture is bound after the mode is set: Raylib resets a
    /// draw's texture when the mode changes, so the other order would lose the picture.
    /// </summary>
    public void Begin(uint texture, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture == 0 ? White : texture);
        UiOverlay.NoteTexture(texture == 0 ? White : texture);
        hasLast = false;
    }

    public void QuadVertex(Vector2 screen, Vector2 texCoord, Raylib_cs.Color colour)
    {
        Emit(screen, texCoord, colour);
    }

    public void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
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
        Begin(0, 4 * edges);
        Rlgl.TexCoord2f(0f, 0f);
        for (var k = 0; k < edges; k++)
        {
            var a = first + k;
            var b = k + 1 < n ? a + 1 : first;
            var ca = col[a];
            var cb = col[b];
            Raw(pos[a], ca);
            Raw(pos[a] + normals[a], Clear(ca));
            Raw(pos[b] + normals[b], Clear(cb));
            Raw(pos[b], cb);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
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

    private static void Raw(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void Vertex(int i) => Emit(pos[i], uv[i], col[i]);

    private void Emit(Vector2 p, Vector2 t, Raylib_cs.Color c)
    {
        if (!hasLast || c.R != lastColour.R || c.G != lastColour.G || c.B != lastColour.B || c.A != lastColour.A)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            lastColour = c;
        }

        if (!hasLast || t != lastUv)
        {
            Rlgl.TexCoord2f(t.X, t.Y);
            lastUv = t;
        }

        hasLast = true;
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
