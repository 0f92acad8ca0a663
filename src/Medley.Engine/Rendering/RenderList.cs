using System.Numerics;

namespace Medley.Engine;

/// <summary>One surface to draw: a renderer and, for meshes, the material slot.</summary>
public readonly record struct DrawEntry(Renderer Renderer, int Slot, Material? Material, int Queue, int Order, float Distance, long Sequence);

/// <summary>
/// What one camera draws, in drawing order: by render queue; inside a queue by sorting order;
/// then opaque surfaces near to far and transparent ones (queue above 2500) far to near, so they
/// blend over what lies behind them. Perspective cameras measure distance from the eye,
/// orthographic ones depth along the view. Ties keep creation order, so nothing flickers.
/// Meshes wholly outside the camera's view (behind it, beside it, past the far plane) are left out.
/// The list is reused from frame to frame and allocates nothing once it has grown.
/// </summary>
public sealed class RenderList
{
    /// <summary>Queues above this sort back to front.</summary>
    public const int TransparentQueueStart = 2500;

    private static readonly Comparison<DrawEntry> Comparison = Compare;
    private readonly List<DrawEntry> entries = new(256);

    public IReadOnlyList<DrawEntry> Entries => entries;

    public void Build(RenderRegistry registry, Camera camera)
    {
        entries.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var ortho = camera.Orthographic;
        var view = camera.WorldToCameraMatrix;
        var frustum = new Frustum(camera);
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((camera.CullingMask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            var offset = r.SortPosition - eye;
            var distance = ortho ? Vector3.Dot(offset, forward) : offset.LengthSquared();
            if (r is MeshRenderer mr)
            {
                var mesh = mr.Mesh;
                if (mesh is null || mesh.VertexCount == 0 || !frustum.MaySee(mr.Transform, mesh, view))
                {
                    continue;
                }

                var slots = Math.Max(1, mr.MaterialCount);
                for (var s = 0; s < slots; s++)
                {
                    var mat = mr.GetSharedMaterial(s);
                    entries.Add(new DrawEntry(r, s, mat, mat?.RenderQueue ?? Material.GeometryQueue, r.SortingOrder, distance, r.CreationIndex));
                }
            }
            else
            {
                var mat = r.GetSharedMaterial(0);
                entries.Add(new DrawEntry(r, 0, mat, mat?.RenderQueue ?? Material.TransparentQueue, r.SortingOrder, distance, r.CreationIndex));
            }
        }

        entries.Sort(Comparison);
    }

    public void Clear() => entries.Clear();

    /// <summary>The camera's view volume in its own space, for conservative sphere tests.</summary>
    private readonly struct Frustum
    {
        private readonly bool ortho;
        private readonly float near;
        private readonly float far;
        private readonly Vector2 half;
        private readonly Vector2 cos;
        private readonly Vector2 sin;

        public Frustum(Camera camera)
        {
            ortho = camera.Orthographic;
            near = camera.NearClipPlane;
            far = camera.FarClipPlane;
            half = camera.HalfExtents;
            var ax = MathF.Atan(half.X);
            var ay = MathF.Atan(half.Y);
            cos = new Vector2(MathF.Cos(ax), MathF.Cos(ay));
            sin = new Vector2(MathF.Sin(ax), MathF.Sin(ay));
        }

        public bool MaySee(Transform t, Mesh mesh, in Matrix4x4 view)
        {
            var (centre, radius) = mesh.BoundingSphere;
            var s = t.LossyScale;
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            var p = Vector3.Transform(t.TransformPoint(centre), view);
            if (p.Z + r < near || p.Z - r > far)
            {
                return false;
            }

            if (ortho)
            {
                return MathF.Abs(p.X) - r <= half.X && MathF.Abs(p.Y) - r <= half.Y;
            }

            // Distance outside each side plane through the eye (planes tilted by the half angles).
            return (MathF.Abs(p.X) * cos.X) - (p.Z * sin.X) <= r && (MathF.Abs(p.Y) * cos.Y) - (p.Z * sin.Y) <= r;
        }
    }

    private static int Compare(DrawEntry a, DrawEntry b)
    {
        if (a.Queue != b.Queue)
        {
            return a.Queue.CompareTo(b.Queue);
        }

        if (a.Order != b.Order)
        {
            return a.Order.CompareTo(b.Order);
        }

        var byDistance = a.Queue > TransparentQueueStart ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
        if (byDistance != 0)
        {
            return byDistance;
        }

        return a.Sequence != b.Sequence ? a.Sequence.CompareTo(b.Sequence) : a.Slot.CompareTo(b.Slot);
    }
}
