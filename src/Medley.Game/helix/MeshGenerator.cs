using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// Builds the object of one tower piece: a solid wedge (a slice of a thick disc of radius 1) with
/// flat-shaded faces, turned to its place on the circle. Pieces of retired blocks are kept (switched
/// off) and built again from, so a level's tower makes no new objects once the first was played.
/// </summary>
public sealed class MeshGenerator : Component
{
    /// <summary>Every face gets its own corners so its normals stay flat.</summary>
    public const int VerticesPerStep = 18;

    /// <summary>Room for eight triangles per angle step (the unused slots stay 0).</summary>
    public const int TriangleIndicesPerStep = 24;

    public static readonly Vector3 ColliderScale = new(1f, 0.25f, 1f);

    public static readonly Vector3 ColliderOffset = new(0f, 0.1f, 0f);

    public static MeshGenerator? Instance { get; private set; }

    /// <summary>Thickness of a piece.</summary>
    public float partHeight = 0.3f;

    /// <summary>Builds a piece object: mesh holder, renderer, <see cref="HelixPart"/>, collider child.</summary>
    public Template? partPrefab;

    /// <summary>Index buffer of the mesh being built.</summary>
    public int[] triangles = Array.Empty<int>();

    /// <summary>Next free slot of <see cref="triangles"/>.</summary>
    public int currentTriangleIndex;

    public float tempFloat;

    private readonly Dictionary<(int, int, float), Mesh> wedges = new();

    private readonly Stack<HelixPart> spareParts = new();

    private GameObject? spareHolder;

    /// <summary>Pieces waiting to be built again.</summary>
    public int SparePartCount => spareParts.Count;

    /// <summary>
    /// Pieces made and put away at the game's first frame, with their physics bodies: the first levels
    /// then take pieces from the pool instead of building them while the ball falls.
    /// </summary>
    public int sparePartsAtStart;

    public int tempInt;

    /// <summary>
    /// Builds the object of a piece, turned to the piece's place on the block's circle. Null (with
    /// an error in the log) when the block generator or a usable piece template is missing.
    /// </summary>
    public GameObject? GenerateMesh(Part part)
    {
        var generator = BlockGenerator.Instance;
        if (!generator.Exists())
        {
            Log.Error("There is no BlockGenerator in the scene; the piece is skipped.");
            return null;
        }

        if (partPrefab is null)
        {
            Log.Error("MeshGenerator has no piece template; the piece is skipped.");
            return null;
        }

        var anglePerUnit = generator.anglePerUnit;
        var mesh = WedgeFor(part.angleUnit, anglePerUnit);

        var partObj = TakePart(partPrefab);

        // A positive turn about y carries +z toward +x, so each piece starts where the one before it ended.
        partObj.Transform.Rotate(0f, part.angleOffsetUnit * anglePerUnit, 0f);

        if (partObj.GetComponent<HelixPart>() is not { } helixPart)
        {
            Log.Error($"Piece template '{partPrefab.Name}' carries no HelixPart; the piece is skipped.");
            GameObject.Destroy(partObj);
            return null;
        }

        var kind = generator.typePart_Properties[part.typePartIndex];
        if (partObj.GetComponent<MeshFilter>() is { } holder)
        {
            holder.SharedMesh = mesh;
        }

        // The collider is a thin slab a quarter of the piece's height, raised a little, so the ball
        // meets the top face and slides off no edge.
        if (helixPart.mc is { } collider)
        {
            collider.Transform.LocalScale = ColliderScale;
            collider.Transform.LocalPosition = ColliderOffset;
            collider.SharedMesh = mesh;
        }

        if (helixPart.mr is { } renderer)
        {
            renderer.SharedMaterial = kind.material;
        }

        helixPart.isDeath = kind.typePart == TypePart.Death;
        return partObj;
    }

    /// <summary>
    /// The wedge of that size, built once and shared: pieces never edit their mesh, and a shared
    /// mesh lets the renderer and the physics reuse what they made for it.
    /// </summary>
    private Mesh WedgeFor(int angleUnit, int anglePerUnit)
    {
        var key = (angleUnit, anglePerUnit, partHeight);
        if (!wedges.TryGetValue(key, out var mesh))
        {
            mesh = BuildWedge(angleUnit, anglePerUnit);
            wedges[key] = mesh;
        }

        return mesh;
    }

    /// <summary>
    /// A wedge of <paramref name="angleUnit"/> steps and the given thickness, outside any scene (demos
    /// and tests): a generator that belongs to no object is only its arithmetic.
    /// </summary>
    public static Mesh Wedge(int angleUnit, int anglePerUnit, float height) =>
        new MeshGenerator { partHeight = height }.BuildWedge(angleUnit, anglePerUnit);

    /// <summary>Writes one triangle at the next free slot of <see cref="triangles"/>.</summary>
    public void AddTriangle(int vertex1, int vertex2, int vertex3)
    {
        triangles[currentTriangleIndex] = vertex1;
        triangles[currentTriangleIndex + 1] = vertex2;
        triangles[currentTriangleIndex + 2] = vertex3;
        currentTriangleIndex += 3;
    }

    /// <summary>
    /// The wedge spanning <paramref name="angleUnit"/> steps of <paramref name="anglePerUnit"/>
    /// degrees, from the +x axis toward +z.
    /// </summary>
    internal Mesh BuildWedge(int angleUnit, int anglePerUnit)
    {
        var n = VerticesPerStep * angleUnit;
        var vertices = new Vector3[n];
        var half = partHeight / 2f;
        for (var i = 0; i < n; i++)
        {
            var step = i / VerticesPerStep;
            var k = i % VerticesPerStep;
            var y = (i & 1) == 0 ? -half : half;
            if (k < 6)
            {
                vertices[i] = new Vector3(0f, y, 0f);
                continue;
            }

            var degrees = (k < 12 ? step : step + 1) * anglePerUnit;
            var radians = degrees * Rotations.Deg2Rad;
            vertices[i] = new Vector3(MathF.Cos(radians), y, MathF.Sin(radians));
        }

        triangles = new int[TriangleIndicesPerStep * angleUnit];
        currentTriangleIndex = 0;
        for (var j = 0; j < angleUnit; j++)
        {
            var b = VerticesPerStep * j;
            AddTriangle(b, b + 6, b + 12);
        }

        for (var j = 0; j < angleUnit; j++)
        {
            var b = VerticesPerStep * j;
            AddTriangle(b + 13, b + 7, b + 1);
        }

        for (var j = 0; j < angleUnit; j++)
        {
            var b = VerticesPerStep * j;
            AddTriangle(b + 10, b + 11, b + 16);
            AddTriangle(b + 11, b + 17, b + 16);
        }

        AddTriangle(2, 3, 8);
        AddTriangle(3, 9, 8);
        AddTriangle(n - 4, n - 3, n - 14);
        AddTriangle(n - 3, n - 13, n - 14);

        var mesh = new Mesh("HelixPart");
        mesh.SetVertices(vertices);
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Keeps a piece of a retired block for a later block: switched off, without splats or crystal.</summary>
    public void ParkPart(HelixPart part)
    {
        // A piece of a template no longer in use is not kept: only the current template's pieces are handed out.
        if (!ReferenceEquals(part.MadeBy, partPrefab))
        {
            Destroy(part.GameObject);
            return;
        }

        part.ClearForReuse();
        spareHolder ??= SpareHolder(GameObject, "SpareParts");
        part.Transform.SetParent(spareHolder.Transform, worldPositionStays: false);
        spareParts.Push(part);
    }

    /// <summary>A switched-off object under <paramref name="owner"/> where spare objects wait.</summary>
    internal static GameObject SpareHolder(GameObject owner, string name)
    {
        var holder = new GameObject(name, owner.Transform);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A spare piece back in its template's state (unturned, at its parent's origin, still), or a new copy.</summary>
    private GameObject TakePart(Template template)
    {
        while (spareParts.TryPop(out var part))
        {
            if (!part.Exists())
            {
                continue;
            }

            if (!ReferenceEquals(part.MadeBy, template))
            {
                Destroy(part.GameObject);
                continue;
            }

            var t = part.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            part.ResetForReuse();
            return part.GameObject;
        }

        var made = template.Instantiate();
        if (made.GetComponent<HelixPart>() is { } madePart)
        {
            madePart.MadeBy = template;
        }

        return made;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (partPrefab is null)
        {
            return;
        }

        for (var i = 0; i < sparePartsAtStart; i++)
        {
            // Made under this (switched-on) object so their bodies are made too, then put away.
            var made = partPrefab.Instantiate(Transform);
            if (made.GetComponent<HelixPart>() is not { } part)
            {
                Destroy(made);
                return;
            }

            part.MadeBy = partPrefab;
            ParkPart(part);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
