using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Tintara;

/// <summary>
/// The colour road's meshes, made in code: the road strip (a glowing rail on each side of the
/// lane surface), the ramp's arrow, the rings, the coin and the target's board.
/// </summary>
public static class TintaraMeshes
{
    /// <summary>Half-width of the lane surface and of the strip with its rails.</summary>
    public const float SurfaceHalfWidth = 0.4f;

    public const float RailWidth = 0.045f;

    public const float RailHeight = 0.025f;

    /// <summary>
    /// The strip: 0.2 long, every rear-edge vertex at local z = 0 and its twin on the front edge at
    /// z = 0.2 with the same x and y. Submesh 0 is the lane surface, submesh 1 the two rails.
    /// </summary>
    public static Mesh Strip()
    {
        var w = SurfaceHalfWidth;
        var r = RailWidth;
        var h = RailHeight;
        var surface = new List<(Vector2 A, Vector2 B)> { (new(-w, 0f), new(w, 0f)) };
        var rails = new List<(Vector2 A, Vector2 B)>
        {
            (new(-w - r, 0f), new(-w - r, h)),
            (new(-w - r, h), new(-w, h)),
            (new(-w, h), new(-w, 0f)),
            (new(w, 0f), new(w, h)),
            (new(w, h), new(w + r, h)),
            (new(w + r, h), new(w + r, 0f)),
            (new(-w - r, -0.03f), new(w + r, -0.03f)),
        };
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var sub0 = new List<int>();
        var sub1 = new List<int>();
        foreach (var (a, b) in surface)
        {
            Band(v, uv, sub0, a, b);
        }

        foreach (var (a, b) in rails)
        {
            Band(v, uv, sub1, a, b);
        }

        var mesh = new Mesh("TintaraStrip");
        mesh.SetVertices(v.ToArray());
        mesh.SetUVs(uv.ToArray());
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(sub0.ToArray(), 0);
        mesh.SetTriangles(sub1.ToArray(), 1);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A flat arrow pointing along +z, lying just above the ramp.</summary>
    public static Mesh Arrow()
    {
        Vector3[] v =
        [
            new(-0.07f, 0f, 0.02f), new(0.07f, 0f, 0.02f), new(0.07f, 0f, 0.1f), new(-0.07f, 0f, 0.1f),
            new(-0.16f, 0f, 0.1f), new(0.16f, 0f, 0.1f), new(0f, 0f, 0.19f),
        ];
        int[] t = [0, 1, 2, 0, 2, 3, 4, 5, 6, 0, 2, 1, 0, 3, 2, 4, 6, 5];
        var mesh = new Mesh("TintaraArrow");
        mesh.SetVertices(v);
        mesh.SetUVs(new Vector2[v.Length]);
        mesh.SetTriangles(t);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A ring standing across the road (its hole along z), centred on its local origin.</summary>
    public static Mesh Ring(float inner, float outer, float depth) => Standing(Meshes.Annulus(inner, outer, depth, 0f, 360f, 28, "TintaraRing"));

    /// <summary>The selector: a white rim (submesh 0) around two coloured bands (submeshes 1 and 2).</summary>
    public static Mesh Selector()
    {
        var rim = Standing(Meshes.Annulus(0.1f, 0.115f, 0.03f, 0f, 360f, 28));
        var band = Standing(Meshes.Annulus(0.07f, 0.1f, 0.02f, 0f, 360f, 28));
        var core = Standing(Meshes.Annulus(0f, 0.035f, 0.015f, 0f, 360f, 16));
        return Join("TintaraSelector", rim, band, core);
    }

    /// <summary>A coin standing on edge, facing the ball.</summary>
    public static Mesh Coin() => Standing(Meshes.Annulus(0f, 0.055f, 0.014f, 0f, 360f, 24, "TintaraCoin"));

    /// <summary>The target's board: one ring-shaped band per zone (submesh i is zone i, centre first), facing the road.</summary>
    public static Mesh TargetBoard(IReadOnlyList<int> zones)
    {
        var parts = new Mesh[zones.Count];
        var inner = 0f;
        for (var i = 0; i < zones.Count; i++)
        {
            var outer = zones[i] / 1000f;
            parts[i] = Standing(Meshes.Annulus(inner, outer, 0.04f + (0.01f * (zones.Count - i)), 0f, 360f, 40));
            inner = outer;
        }

        return Join("TintaraTarget", parts);
    }

    /// <summary>Turns a mesh made around y so it stands up with its axis along z.</summary>
    private static Mesh Standing(Mesh m)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var v = m.Vertices;
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Transform(v[i], turn);
        }

        m.SetVertices(v);
        m.RecalculateNormals();
        return m;
    }

    /// <summary>One mesh with each part as its own submesh.</summary>
    public static Mesh Join(string name, params Mesh[] parts)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var subs = new List<int[]>();
        foreach (var p in parts)
        {
            var offset = v.Count;
            v.AddRange(p.Vertices);
            uv.AddRange(p.Uv.Length == p.VertexCount ? p.Uv : new Vector2[p.VertexCount]);
            subs.Add(p.Triangles.Select(i => i + offset).ToArray());
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(v.ToArray());
        mesh.SetUVs(uv.ToArray());
        mesh.SubMeshCount = subs.Count;
        for (var i = 0; i < subs.Count; i++)
        {
            mesh.SetTriangles(subs[i], i);
        }

        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A band of the cross-section a-b swept from z = 0 to z = 0.2, drawn from both sides.</summary>
    private static void Band(List<Vector3> v, List<Vector2> uv, List<int> t, Vector2 a, Vector2 b)
    {
        var i = v.Count;
        v.Add(new Vector3(a.X, a.Y, 0f));
        v.Add(new Vector3(b.X, b.Y, 0f));
        v.Add(new Vector3(b.X, b.Y, TintaraTuning.PartLength));
        v.Add(new Vector3(a.X, a.Y, TintaraTuning.PartLength));
        uv.Add(new Vector2(0f, 0f));
        uv.Add(new Vector2(1f, 0f));
        uv.Add(new Vector2(1f, 1f));
        uv.Add(new Vector2(0f, 1f));
        t.AddRange([i, i + 2, i + 1, i, i + 3, i + 2, i, i + 1, i + 2, i, i + 2, i + 3]);
    }
}
