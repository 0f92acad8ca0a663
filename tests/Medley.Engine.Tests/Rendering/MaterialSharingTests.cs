/*
 * Pins down when renderers and mesh filters share an asset and when they hold a private copy.
 * Reading Material, Materials or Mesh gives the component its own copy, while the Shared members
 * return what the slot holds now without copying. The tests attach one asset, trigger the copy
 * through a getter, change one side and check the other. A separate test covers copying properties
 * from one material to another.
 */
namespace Medley.Engine.Tests.Rendering;

public class MaterialSharingTests
{
    [Fact]
    public void OwnMaterialIsCopiedOnceAndLeavesTheSharedOneAlone()
    {
        using var t = new TestWorld();
        var shared = new Material("Road") { Color = Color.Red };
        shared.SetColor(Material.EmissionColorProperty, Color.Blue);
        var a = MeshRenderer.Attach(new GameObject("a"), Meshes.Cube(), shared);
        var b = MeshRenderer.Attach(new GameObject("b"), Meshes.Cube(), shared);

        // This read makes the copy, so the colour set next lands on the copy and not on the shared
        // material.
        var own = a.Material!;
        own.Color = Color.Green;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // The copy replaces the shared material in the slot, so even the shared getter now returns
        // it.
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        // Blue was set on the shared material before the copy was made, so the copy carries
        // properties beyond the main colour.
        Assert.Equal(Color.Blue, own.GetColor(Material.EmissionColorProperty));
        Assert.True(a.OwnsMaterial(0));
        Assert.False(b.OwnsMaterial(0));
    }

    [Fact]
    public void ChangingTheSharedMaterialReachesEveryRendererThatHasNoCopy()
    {
        using var t = new TestWorld();
        var shared = new Material { Color = Color.White };
        var a = MeshRenderer.Attach(new GameObject("a"), Meshes.Cube(), shared);
        var b = MeshRenderer.Attach(new GameObject("b"), Meshes.Cube(), shared);
        // The result is thrown away on purpose: the read alone detaches b while the colour is
        // still white, so the later yellow cannot reach it.
        _ = b.Material;

        a.SharedMaterial!.Color = Color.Yellow;

        Assert.Equal(Color.Yellow, a.GetSharedMaterial(0)!.Color);
        Assert.Equal(Color.White, b.GetSharedMaterial(0)!.Color);
    }

    [Fact]
    public void MaterialsListCopiesEverySlotAndAssigningSharedDropsTheCopy()
    {
        using var t = new TestWorld();
        var m0 = new Material("m0");
        var m1 = new Material("m1");
        var r = MeshRenderer.Attach(new GameObject("a"), Meshes.Cube(), m0);
        // Attach filled one slot; this assignment gives the renderer two.
        r.SharedMaterials = new Material?[] { m0, m1 };

        var copies = r.Materials;

        Assert.Equal(2, copies.Length);
        Assert.NotSame(m0, copies[0]);
        Assert.NotSame(m1, copies[1]);
        Assert.Same(copies[1], r.GetSharedMaterial(1));

        // Assigning a shared material to slot 0 ends ownership there, and the earlier copy is no
        // longer used by that slot.
        r.SharedMaterial = m0;
        Assert.Same(m0, r.GetSharedMaterial(0));
        Assert.False(r.OwnsMaterial(0));
    }

    [Fact]
    public void CopyPropertiesTakesColoursFloatsTextureQueueAndTransparency()
    {
        var source = new Material { Color = Color.Red, Transparent = true, RenderQueue = 2900, MainTexture = Pictures.White };
        source.SetColor(Material.TintColorProperty, Color.Green);
        source.SetFloat(Material.OutlineWidthProperty, 0.1f);
        source.MainTextureOffset = new System.Numerics.Vector2(0.25f, 0.5f);
        var target = new Material();
        // A property the source lacks, to show that copying replaces the target's properties
        // instead of merging into them.
        target.SetColor("_Stale", Color.Blue);

        target.CopyPropertiesFrom(source);

        Assert.Equal(Color.Red, target.Color);
        Assert.Equal(Color.Green, target.GetColor(Material.TintColorProperty));
        Assert.Equal(0.1f, target.GetFloat(Material.OutlineWidthProperty));
        Assert.Equal(2900, target.RenderQueue);
        Assert.True(target.Transparent);
        Assert.Same(Pictures.White, target.MainTexture);
        Assert.Equal(source.MainTextureOffset, target.MainTextureOffset);
        Assert.False(target.HasProperty("_Stale"));
    }

    [Fact]
    public void MeshFilterGivesAnEditableCopyWithoutTouchingTheSharedMesh()
    {
        using var t = new TestWorld();
        var shared = Meshes.Quad();
        var filter = new GameObject("a").AddComponent<MeshFilter>();
        filter.SharedMesh = shared;

        var own = filter.Mesh!;
        var v = own.Vertices;
        v[0] += new System.Numerics.Vector3(0f, 1f, 0f);
        // The vertices are edited in an array and assigned back through the setter, and the
        // version is above zero afterwards.
        own.Vertices = v;

        Assert.NotSame(shared, own);
        Assert.Same(own, filter.Mesh);
        Assert.NotEqual(shared.VertexSpan[0], own.VertexSpan[0]);
        Assert.True(own.Version > 0);
    }
}
