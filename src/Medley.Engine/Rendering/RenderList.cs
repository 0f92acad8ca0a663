using System.Numerics;

namespace Medley.Engine;

/// <summary>One surface to draw: a renderer and, for meshes, the material slot.</summary>
public readonly record struct DrawEntry(Renderer Renderer, int Slot, Material? Material, int Queue, int Order, float Distance, long Sequence);

/// <summary>
/// What one camera draws, in drawing order: by render queue; inside a queue by sorting order;
/// then opaque surfaces near to far and transparent ones (queue above 2500) far to near, so they
/// blend over what lies behind them. Perspective cameras measure distance from the eye,
/// orthographic ones depth along the view. Ties keep creation order, so nothing flickers.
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
                if (mesh is null || mesh.VertexCount == 0)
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
