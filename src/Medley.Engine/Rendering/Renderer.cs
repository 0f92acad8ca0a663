using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Base of everything drawn: a list of materials, a sorting order and visibility. A renderer's
/// materials start shared with whoever built it; <see cref="Material"/> and <see cref="Materials"/>
/// give this renderer its own copies on first use (so a colour change touches only this object),
/// while <see cref="SharedMaterial"/> and <see cref="SharedMaterials"/> reach the shared ones.
/// </summary>
public abstract class Renderer : Component
{
    private static long created;

    private Material?[] materials = Array.Empty<Material?>();
    private bool[] ownsMaterial = Array.Empty<bool>();

    /// <summary>Among surfaces in the same render queue, higher orders draw later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Bumped whenever the material list changes, so the backend can refresh cached state.</summary>
    public int MaterialsVersion { get; private set; }

    internal int RegistrySlot { get; set; } = -1;

    /// <summary>Creation order: among surfaces that sort equal, the newer one draws on top, every frame the same.</summary>
    internal long CreationIndex { get; } = Interlocked.Increment(ref created);

    public int MaterialCount => materials.Length;

    /// <summary>The first material as shared with other renderers (no copy is made).</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0)
            {
                materials = new Material?[1];
                ownsMaterial = new bool[1];
            }

            materials[0] = value;
            ownsMaterial[0] = false;
            MaterialsVersion++;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first use.</summary>
    public Material? Material
    {
        get => GetOwnMaterial(0);
        set
        {
            SharedMaterial = value;
            if (value is not null)
            {
                ownsMaterial[0] = true;
            }
        }
    }

    /// <summary>A copy of the shared material list; assign a new array to replace it.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            materials = (Material?[])value.Clone();
            ownsMaterial = new bool[materials.Length];
            MaterialsVersion++;
        }
    }

    /// <summary>This renderer's own copies of all its materials (made on first use), as a new array.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < materials.Length; i++)
            {
                GetOwnMaterial(i);
            }

            return (Material?[])materials.Clone();
        }
        set
        {
            SharedMaterials = value;
            Array.Fill(ownsMaterial, true);
        }
    }

    /// <summary>The material in slot <paramref name="index"/> without copying (the backend reads these).</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)materials.Length ? materials[index] : null;

    /// <summary>True once this renderer holds its own copy of the material in that slot.</summary>
    public bool OwnsMaterial(int index) => (uint)index < (uint)ownsMaterial.Length && ownsMaterial[index];

    /// <summary>World position used to sort transparent surfaces back to front.</summary>
    public virtual Vector3 SortPosition => Transform.Position;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    private Material? GetOwnMaterial(int index)
    {
        if ((uint)index >= (uint)materials.Length)
        {
            return null;
        }

        if (!ownsMaterial[index] && materials[index] is { } shared)
        {
            materials[index] = shared.Clone($"{shared.Name} (Instance)");
            ownsMaterial[index] = true;
            MaterialsVersion++;
        }

        return materials[index];
    }
}
