namespace Medley.Engine;

/// <summary>
/// Holds the mesh an object shows. <see cref="SharedMesh"/> may be shared between objects;
/// <see cref="Mesh"/> gives this object its own editable copy on first use (vertex edits then stay local).
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? mesh;
    private bool ownsMesh;

    public Mesh? SharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ownsMesh = false;
        }
    }

    public Mesh? Mesh
    {
        get
        {
            if (!ownsMesh && mesh is not null)
            {
                mesh = mesh.Copy();
                ownsMesh = true;
            }

            return mesh;
        }
        set
        {
            mesh = value;
            ownsMesh = value is not null;
        }
    }
}

/// <summary>
/// Draws the <see cref="MeshFilter"/> mesh of its object with its materials: submesh i with material
/// i; extra materials draw the last submesh again (a second pass, e.g. a glow shell).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh drawn: the object's mesh filter's mesh.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = GetComponent<MeshFilter>();
            }

            return filter?.SharedMesh;
        }
    }

    /// <summary>Adds a mesh filter and renderer to <paramref name="go"/> showing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Attach(GameObject go, Mesh mesh, Material material)
    {
        var f = go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>();
        f.SharedMesh = mesh;
        var r = go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
