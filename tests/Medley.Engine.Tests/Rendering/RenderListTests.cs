/*
 * Checks which renderers a camera's render list contains and in what order. The helpers place a
 * camera at z = -10 and boxes along z, and Order builds a fresh list from the current registry and
 * turns its entries into names. Tests compare those names with the full expected sequence, so an
 * extra, missing or misplaced entry fails. They cover sorting, material slots, layers, disabled
 * renderers and culling by view.
 */
using System.Numerics;

namespace Medley.Engine.Tests.Rendering;

public class RenderListTests
{
    private static Camera Eye(bool ortho = false)
    {
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>(c => c.Orthographic = ortho);
    }

    private static MeshRenderer Box(string name, float z, Material m, float x = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, z);
        return MeshRenderer.Attach(go, Meshes.Cube(), m);
    }

    private static List<string> Order(Camera cam)
    {
        var list = new RenderList();
        list.Build(RenderRegistry.Current, cam);
        var names = new List<string>();
        foreach (var e in list.Entries)
        {
            // Slot 0 gives the plain name and later slots add their number, as in twoPass#1.
            names.Add(e.Slot == 0 ? e.Renderer.Name : $"{e.Renderer.Name}#{e.Slot}");
        }

        return names;
    }

    [Fact]
    public void OpaqueNearToFarThenQueuesInOrderThenTransparentFarToNear()
    {
        using var t = new TestWorld();
        var cam = Eye();
        var opaque = new Material();
        var glass = new Material { Transparent = true };
        var road = new Material { RenderQueue = 2900 };
        // The boxes are made in a mixed order so that creation order cannot produce the expected
        // result. From the camera, z = 0 is 10 units away and z = 20 is 30.
        Box("glassNear", 0f, glass);
        Box("opaqueFar", 20f, opaque);
        Box("glassFar", 20f, glass);
        Box("road", 5f, road);
        Box("opaqueNear", 0f, opaque);

        Assert.Equal(new[] { "opaqueNear", "opaqueFar", "road", "glassFar", "glassNear" }, Order(cam));
    }

    [Fact]
    public void SortingOrderBeatsDistanceAndTiesKeepCreationOrder()
    {
        using var t = new TestWorld();
        var cam = Eye(ortho: true);
        var sprite = Sprite.Create(Pictures.Circle(16));
        SpriteRenderer Make(string name, float x, int order)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0f, 0f);
            return go.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = sprite;
                s.SortingOrder = order;
            });
        }

        // Made first but drawn last, because its sorting order of 5 outranks creation order.
        Make("top", 0f, 5);
        Make("first", 3f, 0);
        Make("second", -8f, 0);
        Make("third", 1f, 0);

        // An orthographic view sorts by depth along the view: sideways offsets do not reorder equal sprites.
        Assert.Equal(new[] { "first", "second", "third", "top" }, Order(cam));
    }

    [Fact]
    public void EveryMaterialSlotIsAnEntryAndHiddenLayersAreLeftOut()
    {
        using var t = new TestWorld();
        var cam = Eye();
        // Clears bit 5 alone, so the camera skips layer 5 and still sees the default layer.
        cam.CullingMask = ~(1 << 5);
        var twoPass = Box("twoPass", 0f, new Material());
        // One mesh with two materials gives two entries, in slot order.
        twoPass.SharedMaterials = new Material?[] { new(), new() { Additive = true } };
        var hidden = Box("hidden", 0f, new Material());
        hidden.GameObject.Layer = 5;
        var off = Box("off", 0f, new Material());
        off.Enabled = false;

        Assert.Equal(new[] { "twoPass", "twoPass#1" }, Order(cam));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MeshesOutOfViewAreLeftOutAndOnesReachingIntoItStay(bool ortho)
    {
        using var t = new TestWorld();
        var cam = Eye(ortho);
        var m = new Material();
        Box("ahead", 5f, m);
        Box("behind", -20f, m);
        Box("farAside", 5f, m, x: 60f);
        Box("beyondFar", 2000f, m);
        var wide = Box("wideAside", 5f, m, x: 30f);
        // Stretched 80 times along x, the box reaches back into view from its centre at x = 30.
        // Culling must therefore use the scaled bounds and not the centre.
        wide.Transform.LocalScale = new Vector3(80f, 1f, 1f);

        Assert.Equal(new[] { "ahead", "wideAside" }, Order(cam));
    }
}
