using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// Builds the colour road while the ball rolls: each part a copy of the strip template turned along
/// a gently wandering path and rolled about its own axis, its rear edge welded onto the front edge
/// of the part before, so the strip is seamless. Ten parts are built at once, the rest one every
/// 0.03 s; the next road starts when the ball nears the end of this one.
/// </summary>
public sealed class Tinta_RoadGenerator : Component
{
    public static Tinta_RoadGenerator? Instance { get; private set; }

    public Tinta_SlimeConfig levelConfig = new();

    public Template? partPrefab;

    public Transform? partsParent;

    public Template? ringBallPrefab;

    public Template? ringSelectorPrefab;

    public Template? ringCoinPrefab;

    public Template? partJumperPrefab;

    public Template? targetPrefab;

    public Vector3 endPosition;

    /// <summary>Current roll of the road in degrees, −15 to 15.</summary>
    public float endRotationZ;

    public Vector3[] roadPathVectors = [];

    /// <summary>Parts not yet reached or under the ball, in road order.</summary>
    public List<Tinta_Part> parts = new(128);

    /// <summary>[0] and [1] alternate as stripes; [2] is the glowing rail.</summary>
    public Material[] mats = [];

    public int countGeneratedParts;

    public int countNeedGenerateParts;

    public int howManyRoadsWasGenerated;

    public List<Tinta_Part> forDelete = new(512);

    public Vector3 cameraPositionsOffset = TintaraTuning.CameraPositionsOffset;

    public float generateNextRoadSqrDistance = TintaraTuning.GenerateNextRoadSqrDistance;

    public bool isGeneratingNow;

    public Tinta_RoadGenerator_RingsCondition_Settings[] ringscondition_settings = Tinta_RoadGenerator_RingsCondition_Settings.Standard();

    /// <summary>One glowing material per colour.</summary>
    public Material[] colorsMaterials_settings = [];

    public Tinta_SlimeConfig generatedConfig = new();

    public TintaraPresets presets = new();

    /// <summary>Parts built in the frame a road starts; the rest come one per <see cref="SliceSeconds"/>.</summary>
    public const int PartsAtOnce = 10;

    public const float SliceSeconds = RoadSlices.SliceSeconds;

    private Vector3[] vertices = new Vector3[64];
    private Routine? generating;

    /// <summary>Parts built so far in this world (the benchmark and tests read it).</summary>
    public int PartsBuilt { get; private set; }

    /// <summary>Parts built in the frame now running.</summary>
    public int PartsBuiltThisFrame { get; private set; }

    /// <summary>Time and managed bytes spent building parts (weld, rings, camera points), for the benchmark's report.</summary>
    public static double BuildMillisecondsTotal { get; private set; }

    public static double BuildMillisecondsWorst { get; private set; }

    public static long BuildBytesTotal { get; private set; }

    public static int BuildCount { get; private set; }

    /// <summary>The most parts any frame has built.</summary>
    public int MostPartsInAFrame { get; private set; }

    private int frameOfCount = -1;

    public Material? GetMaterialColor(Tinta_RoadGenerator_Colors color) =>
        (int)color >= 0 && (int)color < colorsMaterials_settings.Length ? colorsMaterials_settings[(int)color] : null;

    public int GetCountRings(Tinta_RoadGenerator_RingsCondition condition)
    {
        var settings = (int)condition >= 0 && (int)condition < ringscondition_settings.Length ? ringscondition_settings[(int)condition] : null;
        var n = 0;
        if (settings is not null)
        {
            foreach (var b in settings.bools)
            {
                n += b ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Clears the road before a level.</summary>
    public void Init()
    {
        StopAllCoroutines();
        generating = null;
        isGeneratingNow = false;
        if (Tinta_Controller.Instance is { } c)
        {
            c.isLastBasicRoad = false;
        }

        howManyRoadsWasGenerated = 0;
        endRotationZ = 0f;
        DestroyAllParts(true);
        Tinta_CameraMoveController.Instance?.Clear();
        if (Tinta_Target.Instance is { } target)
        {
            Destroy(target.GameObject);
        }
    }

    /// <summary>Assembles a long level into <see cref="generatedConfig"/> from the presets (shared records); a bad preset keeps the level as it was.</summary>
    public Tinta_SlimeConfig GenerateConfig(int level)
    {
        if (TintaraLevelAssembly.Assemble(presets, level, generatedConfig, Rand.RangeInclusive, copy: false) is { } why)
        {
            Log.Error(why);
        }

        return generatedConfig;
    }

    /// <summary>Builds the next road of the level from <paramref name="startPosition"/>.</summary>
    public void Generate(Vector3 startPosition, bool isClear)
    {
        if (levelConfig.roads.Length == 0 || howManyRoadsWasGenerated >= levelConfig.roads.Length)
        {
            return;
        }

        endPosition = startPosition;
        isGeneratingNow = true;
        countGeneratedParts = 0;
        if (isClear)
        {
            parts.Clear();
        }

        if (howManyRoadsWasGenerated >= levelConfig.roads.Length - 1 && Tinta_Controller.Instance is { } c)
        {
            c.isLastBasicRoad = true;
        }

        var n = countNeedGenerateParts = levelConfig.roads[howManyRoadsWasGenerated].platforms.Length;
        roadPathVectors = Path(n);
        generating = StartCoroutine(RoadSlices.Start(n, PartsAtOnce, endOfFrameWaits: 2, i => GenerateMesh(roadPathVectors[i]), RoadDone));
    }

    /// <summary>The road's heading per part: straight, then wandering, then bending into the ramp's climb.</summary>
    public static Vector3[] Path(int n) => RoadDesign.Path(n, TintaraTuning.Path);

    private void RoadDone()
    {
        isGeneratingNow = false;
        howManyRoadsWasGenerated++;
        generating = null;
    }

    /// <summary>Builds one part heading along <paramref name="v"/>, welded onto the last.</summary>
    public void GenerateMesh(Vector3 v)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        BuildPart(v);
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        BuildMillisecondsTotal += ms;
        BuildMillisecondsWorst = Math.Max(BuildMillisecondsWorst, ms);
        BuildBytesTotal += GC.GetAllocatedBytesForCurrentThread() - bytes;
        BuildCount++;
    }

    private void BuildPart(Vector3 v)
    {
        var k = countGeneratedParts;
        var n = countNeedGenerateParts;
        var isRamp = k + 1 == n;
        var template = isRamp ? partJumperPrefab : partPrefab;
        if (template is null)
        {
            Log.Error($"The road has no {(isRamp ? "ramp" : "part")} template; road {howManyRoadsWasGenerated} stops at part {k}.");
            countGeneratedParts = k + 1;
            return;
        }

        var go = template.Instantiate(partsParent);
        var part = go.GetComponent<Tinta_Part>()!;
        var t = go.Transform;
        t.LocalPosition = endPosition;
        var dir = v.LengthSquared() > 1e-12f ? v : Vector3.UnitZ;
        t.LookAt(t.Position + dir, Vector3.UnitY);
        t.Rotate(new Vector3(0f, 0f, endRotationZ), relativeToSelf: true);

        var last = parts.Count > 0 ? parts[^1] : null;
        if (k > 0 && last.Exists() && part.mf?.SharedMesh is { } mesh)
        {
            t.Position = RoadDesign.Ahead(last.Transform, TintaraTuning.PartLength);
            var count = mesh.VertexCount;
            if (vertices.Length < count)
            {
                vertices = new Vector3[count];
            }

            mesh.VertexSpan.CopyTo(vertices);
            foreach (var info in part.verticesInfo)
            {
                vertices[info.vertexIndex] = RoadDesign.WeldedVertex(t, last.Transform, TintaraTuning.PartLength, info.delta);
            }

            mesh.SetVertices(vertices.AsSpan(0, count));
        }

        endRotationZ = RoadDesign.NextRoll(endRotationZ, k, n);
        endPosition = t.Position;

        if (!isRamp && part.mr is { } renderer && mats.Length >= 3)
        {
            renderer.SharedMaterials = [mats[k % 2], mats[2]];
        }

        part.partSpeedProgress = levelConfig.speedEarth;
        part.index = k;
        part.road = howManyRoadsWasGenerated;
        var platforms = levelConfig.roads[howManyRoadsWasGenerated].platforms;
        if (k > 4 && k + 1 < n && k < platforms.Length)
        {
            SpawnRings(part, platforms[k]);
        }

        var q = t.Position + Vector3.Transform(cameraPositionsOffset, t.Rotation);
        var (pointCount, delta) = k == 0 ? (2, -0.2f) : isRamp && IsLastRoad ? (10, 0.2f) : isRamp ? (2, 1f) : (1, 0f);
        Tinta_CameraMoveController.Instance?.AddVector(q, pointCount, delta);

        parts.Add(part);
        countGeneratedParts = k + 1;
        CountBuilt();

        if (IsLastRoad && isRamp)
        {
            part.type = Tinta_Part_Type.JumpToTarget;
            SpawnTarget();
        }
    }

    private bool IsLastRoad => Tinta_Controller.Instance?.isLastBasicRoad ?? howManyRoadsWasGenerated >= levelConfig.roads.Length - 1;

    private void CountBuilt()
    {
        PartsBuilt++;
        var frame = Time.FrameCount;
        if (frame != frameOfCount)
        {
            frameOfCount = frame;
            PartsBuiltThisFrame = 0;
        }

        PartsBuiltThisFrame++;
        MostPartsInAFrame = Math.Max(MostPartsInAFrame, PartsBuiltThisFrame);
    }

    /// <summary>Stands the platform's rings on the part; a platform the road cannot show is logged and left bare.</summary>
    public void SpawnRings(Tinta_Part part, Tinta_SlimeConfig.Platform platform)
    {
        if (RingProblem(platform) is { } problem)
        {
            Log.Error($"Road {howManyRoadsWasGenerated} part {part.index}: {problem}; the part stands without rings.");
            return;
        }

        var settings = ringscondition_settings[(int)platform.ringsCondition];
        var offsets = part.offsets_X_For3Colors;
        var rings = new Tinta_Ring[GetCountRings(platform.ringsCondition)];
        var slot = 0;
        for (var j = 0; j < 3; j++)
        {
            if (!settings.bools[j])
            {
                continue;
            }

            var template = Template(platform.ringType)!;
            var ring = template.Instantiate(part.Transform).GetComponent<Tinta_Ring>()!;
            rings[slot++] = ring;
            ring.color = platform.colors[j];
            var x = platform.ringsCondition == Tinta_RoadGenerator_RingsCondition.RC_010 ? platform.placement * TintaraTuning.PlacementStep : offsets[j];
            ring.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            ring.Transform.LocalRotation = Quaternion.Identity;
            if (settings.isMove)
            {
                part.isMoveRing = true;
                part.speedMoveRing = platform.moveSpeed;
            }
        }

        part.SetRings(rings);
    }

    private string? RingProblem(Tinta_SlimeConfig.Platform platform)
    {
        if (!Enum.IsDefined(platform.ringType))
        {
            return $"ring type {(int)platform.ringType} is none of gate, selector or coin";
        }

        if ((int)platform.ringsCondition < 0 || (int)platform.ringsCondition >= ringscondition_settings.Length)
        {
            return $"lane pattern {(int)platform.ringsCondition} is unknown";
        }

        if (Template(platform.ringType) is null)
        {
            return $"there is no {platform.ringType} ring template";
        }

        var flags = ringscondition_settings[(int)platform.ringsCondition].bools;
        for (var j = flags.Length - 1; j >= 0; j--)
        {
            if (flags[j] && platform.colors.Length <= j)
            {
                return $"{platform.colors.Length} colours for a ring on lane {j}";
            }
        }

        return null;
    }

    private Template? Template(Tinta_Ring_Type type) => type switch
    {
        Tinta_Ring_Type.Coin => ringCoinPrefab,
        Tinta_Ring_Type.Selector => ringSelectorPrefab,
        Tinta_Ring_Type.Ball => ringBallPrefab,
        _ => null,
    };

    private void SpawnTarget()
    {
        if (targetPrefab is null || parts.Count == 0)
        {
            return;
        }

        targetPrefab.Instantiate(parts[^1].Transform.Position + TintaraTuning.TargetOffset, Quaternion.Identity);
    }

    /// <summary>Starts the next road one jump beyond this one's end when the ball is near it.</summary>
    public void CheckNeedGenerateNextRoad()
    {
        if (isGeneratingNow || howManyRoadsWasGenerated >= levelConfig.roads.Length || Tinta_Ball.Instance is not { } ball)
        {
            return;
        }

        if (Vector3.DistanceSquared(endPosition, ball.Transform.Position) <= generateNextRoadSqrDistance)
        {
            Generate(endPosition + ball.jumpVector, false);
        }
    }

    public void AddPartInDestroyList(Tinta_Part part) => forDelete.Add(part);

    public void DestroyPart(Tinta_Part part)
    {
        parts.Remove(part);
        Destroy(part.GameObject, 5f);
    }

    public void DestroyAllParts(bool isImmediately)
    {
        foreach (var list in new[] { parts, forDelete })
        {
            foreach (var p in list)
            {
                if (p.Exists())
                {
                    Destroy(p.GameObject, isImmediately ? 0.01f : 2f + Rand.Range(-0.3f, 0.3f));
                }
            }
        }

        parts.Clear();
        forDelete.Clear();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
