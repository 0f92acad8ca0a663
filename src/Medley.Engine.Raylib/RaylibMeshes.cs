/*
 * Keeps a static cache from each engine mesh, keyed by reference, to its uploaded submeshes.
 * TryGet is the way in: it uploads on a miss or a version change and stamps the entry with the
 * current frame number. EndFrame advances that number and periodically frees entries whose stamp
 * has grown old, so it should run once per frame. UnloadAll frees what is left and must run while
 * the OpenGL context still exists.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the GPU, one Raylib mesh per submesh, refreshed when the mesh's
/// <see cref="Medley.Engine.Mesh.Version"/> changes and freed when unused for a while. Triangles
/// are uploaded in reverse order: the engine winds front faces clockwise in its left-handed frame,
/// and after the z flip to OpenGL's frame they must run counter-clockwise.
/// </summary>
internal static class RaylibMeshes
{
    private const int EvictAfterFrames = 600;

    private static readonly Dictionary<Medley.Engine.Mesh, Entry> Uploaded = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Medley.Engine.Mesh> EvictList = new();
    private static int frame;

    public static int Count => Uploaded.Count;

    /// <summary>The GPU mesh of one submesh; false when the mesh has nothing to draw.</summary>
    public static bool TryGet(Medley.Engine.Mesh mesh, int subMesh, out Raylib_cs.Mesh gpu)
    {
        // An entry with nothing to draw is cached too, so an empty mesh is not rebuilt on each
        // call until its version changes.
        if (!Uploaded.TryGetValue(mesh, out var e) || e.Version != mesh.Version)
        {
            if (e is not null)
            {
                Free(e);
            }

            e = Upload(mesh);
            Uploaded[mesh] = e;
        }

        e.LastUsed = frame;
        // The unsigned casts turn a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        if ((uint)subMesh < (uint)e.Parts.Length && e.Parts[subMesh].VertexCount > 0)
        {
            gpu = e.Parts[subMesh];
            return true;
        }

        gpu = default;
        return false;
    }

    internal static void EndFrame()
    {
        frame++;
        // The sweep runs once in 120 frames, so eviction can come late: an entry last used at
        // frame 0 survives frame 600, since 600 is not above the limit, and goes at 720.
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, e) in Uploaded)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                EvictList.Add(mesh);
            }
        }

        foreach (var m in EvictList)
        {
            Free(Uploaded[m]);
            Uploaded.Remove(m);
        }

        // The list is reused between sweeps; a mesh left in it would make the next lookup in
        // Uploaded throw.
        EvictList.Clear();
    }

    internal static void UnloadAll()
    {
        foreach (var e in Uploaded.Values)
        {
            Free(e);
        }

        Uploaded.Clear();
    }

    private static void Free(Entry e)
    {
        foreach (var p in e.Parts)
        {
            if (p.VertexCount > 0)
            {
                RL.UnloadMesh(p);
            }
        }
    }

    private static Entry Upload(Medley.Engine.Mesh mesh)
    {
        var parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        for (var s = 0; s < parts.Length; s++)
        {
            var (start, count) = mesh.GetSubMeshRange(s);
            // Leftover indices that make no whole triangle are cut, so 7 become 6. A default part
            // has a vertex count of 0, which TryGet and Free take as nothing uploaded.
            parts[s] = count >= 3 && mesh.VertexCount > 0 ? UploadPart(mesh, start, count - (count % 3)) : default;
        }

        return new Entry(parts, mesh.Version, frame);
    }

    private static unsafe Raylib_cs.Mesh UploadPart(Medley.Engine.Mesh mesh, int start, int count)
    {
        var verts = mesh.VertexSpan;
        var tris = mesh.TriangleSpan.Slice(start, count);
        // Missing normals are computed from the whole mesh's triangles, not just this submesh's,
        // so shading stays continuous where submeshes share vertices.
        var normals = mesh.NormalSpan.Length == verts.Length ? mesh.NormalSpan : SmoothNormals(verts, mesh.TriangleSpan);
        var uv = mesh.UvSpan;
        var colors = mesh.ColorSpan;

        // Raylib indexes with 16 bits; bigger meshes go up unindexed.
        var indexed = verts.Length <= ushort.MaxValue;
        var n = indexed ? verts.Length : count;
        var rm = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = count / 3 };
        // These buffers come from Raylib's allocator because UnloadMesh later releases them with
        // its counterpart.
        rm.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        rm.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        if (colors.Length == verts.Length)
        {
            rm.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        }

        for (var k = 0; k < n; k++)
        {
            // Unindexed: vertex k is corner k of the reversed triangle list.
            var src = indexed ? k : tris[(k / 3 * 3) + ReverseCorner(k % 3)];
            var p = verts[src];
            var nrm = normals[src];
            rm.Vertices[(k * 3) + 0] = p.X;
            rm.Vertices[(k * 3) + 1] = p.Y;
            rm.Vertices[(k * 3) + 2] = p.Z;
            rm.Normals[(k * 3) + 0] = nrm.X;
            rm.Normals[(k * 3) + 1] = nrm.Y;
            rm.Normals[(k * 3) + 2] = nrm.Z;
            var t = src < uv.Length ? uv[src] : Vector2.Zero;

            // Engine UVs start at the bottom of the picture; textures are stored top row first.
            rm.TexCoords[(k * 2) + 0] = t.X;
            rm.TexCoords[(k * 2) + 1] = 1f - t.Y;
            if (rm.Colors != null)
            {
                var (r, g, b, a) = colors[src].ToBytes();
                rm.Colors[(k * 4) + 0] = r;
                rm.Colors[(k * 4) + 1] = g;
                rm.Colors[(k * 4) + 2] = b;
                rm.Colors[(k * 4) + 3] = a;
            }
        }

        if (indexed)
        {
            rm.Indices = (ushort*)RL.MemAlloc((uint)(count * sizeof(ushort)));
            for (var k = 0; k < count; k++)
            {
                // The cast cannot overflow: an indexed mesh has at most 65535 vertices, so the
                // highest index is 65534.
                rm.Indices[k] = (ushort)tris[(k / 3 * 3) + ReverseCorner(k % 3)];
            }
        }

        // Passed by reference because the upload writes the GPU buffer ids into the struct, and
        // Free needs them in the stored copy.
        RL.UploadMesh(ref rm, false);
        return rm;
    }

    /// <summary>
    /// Swaps the last two corners, 0, 1, 2 to 0, 2, 1, which flips the winding but keeps the first
    /// corner.
    /// </summary>
    private static int ReverseCorner(int corner) => corner == 0 ? 0 : 3 - corner;

    private static Vector3[] SmoothNormals(ReadOnlySpan<Vector3> verts, ReadOnlySpan<int> tris)
    {
        var n = new Vector3[verts.Length];
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            // Left unnormalised, the cross product grows with the triangle's area, so larger faces
            // weigh more in the shared normal.
            var face = Vector3.Cross(verts[tris[t + 1]] - verts[tris[t]], verts[tris[t + 2]] - verts[tris[t]]);
            n[tris[t]] += face;
            n[tris[t + 1]] += face;
            n[tris[t + 2]] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = VectorMath.NormalizedOrZero(n[i]);
        }

        return n;
    }

    private sealed class Entry
    {
        public Entry(Raylib_cs.Mesh[] parts, int version, int lastUsed)
        {
            Parts = parts;
            Version = version;
            LastUsed = lastUsed;
        }

        public Raylib_cs.Mesh[] Parts { get; }

        public int Version { get; }

        public int LastUsed { get; set; }
    }
}
