using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// Builds the slime road while the ball plays: rolling roads of welded strip parts (their items on
/// the parts from the sixth), flight roads of air segments, the drum road laid out in note lengths,
/// and the target beyond the last ramp. A road is built in slices: a few parts at once, then one
/// every 0.03 s. The drum side is in <c>Pellora_RoadGenerator.Drum.cs</c>.
/// </summary>
public sealed partial class Pellora_RoadGenerator : Component
{
    public const string DrumSkinKey = "Pellora_Drum_LastModel";

    public static Pellora_RoadGenerator? Instance { get; private set; }

    public Pellora_RoadGenerator_Type type;

    public SlimeConfig? levelConfig;

    public Template? drumPrefab;

    public Template? roadPrefab;

    public Template? spherePrefab;

    public Transform? roadParent;

    public int indexDrum;

    public int indexCymbal;

    public Sprite[] iconDrumOn = [];

    public Sprite[] iconDrumOff = [];

    public Sprite[] iconCymbal = [];

    public Vector3 partSize;

    public Template? partPrefab;

    public Transform? partsParent;

    public Template? flyPartPrefab;

    public Mesh? mesh;

    public List<Pellora_RoadGenerator_VertexInfo> verticesInfo = new();

    public Template? ringPrefab;

    public Template? coinPrefab;

    public Template? coinFloor;

    public Template? drumFloor;

    public float ringRevealDelta = PelloraTuning.RingRevealDelta;

    public float curRingReveal;

    public Template? partJumperPrefab;

    public Template? targetPrefab;

    public Vector3 endPosition;

    public float endRotationZ;

    public Vector3[] roadPathVectors = [];

    public List<Pellora_Part> parts = new();

    /// <summary>[0] and [1] alternate along the strip; [2] the glowing edge; [3] the ramps and pads.</summary>
    public Material?[] mats = [];

    public int countGeneratedParts;

    public int countNeedGenerateParts;

    public int howManyRoadsWasGenerated;

    public List<Pellora_Part> forDelete = new();

    public float tempMult = 2f;

    public Pellora_Part? toDelete1;

    public Pellora_Part? toDelete2;

    public Pellora_Part? toDelete3;

    public Vector3[] vertices = [];

    public GameObject? go;

    public Pellora_Part? partComponent;

    public Pellora_Ring? ringComponent;

    public Vector3 tempPos;

    public Vector3 old0;

    public Vector3 old1;

    public Vector3 old2;

    public Vector3 old3;

    public Vector3 new0;

    public Vector3 new1;

    public Vector3 new2;

    public Vector3 new3;

    public int meshNum;

    public int tempIntForCrystal;

    private bool IsDrumGame => Pellora_Controller.Instance is { isDrumGame: true };

    /// <summary>Clears the road before a level: parts, quads and dots, the target; reads the drum skin.</summary>
    public void Init()
    {
        StopAllCoroutines();
        meshNum = 0;
        if (roadParent is not null)
        {
            for (var i = roadParent.ChildCount - 1; i >= 0; i--)
            {
                Destroy(roadParent.GetChild(i).GameObject);
            }
        }

        indexDrum = indexCymbal = DrumSkin(Prefs.GetInt(DrumSkinKey, 0));
        if (Pellora_Controller.Instance is { } controller)
        {
            controller.isLastBasicRoad = false;
        }

        howManyRoadsWasGenerated = 0;
        endRotationZ = 0f;
        DestroyAllParts(true);
        foreach (var old in new[] { toDelete1, toDelete2, toDelete3 })
        {
            if (old is not null && old.Exists())
            {
                DestroyPart(old);
            }
        }

        toDelete1 = toDelete2 = toDelete3 = null;
        if (Pellora_Target.Instance is { } target && target.Exists())
        {
            Destroy(target.GameObject);
        }
    }

    /// <summary>A stored drum skin the icons have; anything else is logged and skin 0 is used.</summary>
    public int DrumSkin(int stored)
    {
        var skins = Math.Min(iconDrumOn.Length, Math.Min(iconDrumOff.Length, iconCymbal.Length));
        if (stored >= 0 && stored < skins)
        {
            return stored;
        }

        if (skins > 0)
        {
            Log.Error($"Drum skin {stored} is not one of the {skins} drum skins; the first is used.");
        }

        return 0;
    }

    /// <summary>Starts building the next road of the level at <paramref name="startPosition"/>.</summary>
    public void Generate(Pellora_RoadGenerator_Type _type, Vector3 startPosition)
    {
        PelloraFrameStats.RoadStarted();
        endPosition = startPosition;
        countGeneratedParts = 0;
        parts.Clear();
        curRingReveal = 0f;
        var roads = levelConfig?.roads ?? [];
        if (howManyRoadsWasGenerated >= roads.Length)
        {
            Log.Error($"The level has {roads.Length} roads and no road {howManyRoadsWasGenerated} to build: nothing is built.");
            countNeedGenerateParts = 0;
            return;
        }

        if (howManyRoadsWasGenerated >= roads.Length - 1 && Pellora_Controller.Instance is { } controller)
        {
            controller.isLastBasicRoad = true;
        }

        var n = countNeedGenerateParts = roads[howManyRoadsWasGenerated].platforms.Length;
        type = _type;
        var drum = IsDrumGame;
        tempMult = drum ? 2f : 1f;
        roadPathVectors = Path(n, tempMult);
        if (_type == Pellora_RoadGenerator_Type.FlyParts)
        {
            tempIntForCrystal = Rand.RangeInclusive(3, 5);
        }

        StartCoroutine(RoadSlices.Start(n, drum ? 5 : 3, endOfFrameWaits: 0, GeneratePart, RoadDone));
    }

    /// <summary>
    /// The road's direction per part: straight at first, then each step adds a small drift to the
    /// heading (held within a gentle turn), and the last seven bend towards a climb of 1 in 10.
    /// </summary>
    public static Vector3[] Path(int n, float mult) => RoadDesign.Path(n, PelloraTuning.Path(mult));

    private void RoadDone() => howManyRoadsWasGenerated += 1;

    /// <summary>One part; a part that fails to build is logged and the road goes on.</summary>
    private void GeneratePart(int i)
    {
        PelloraFrameStats.PartBuilt();
        try
        {
            var v = roadPathVectors[i];
            if (type == Pellora_RoadGenerator_Type.FlyParts)
            {
                GenerateFlyPart(v);
            }
            else if (IsDrumGame)
            {
                GenerateMeshDrum(v);
            }
            else
            {
                GenerateMesh(v);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Road {howManyRoadsWasGenerated} part {i} could not be built: {e.Message}");
            countGeneratedParts = i + 1;
        }
    }

    /// <summary>A rolling part: welded to the part before, rolled a little, with its item from the platform.</summary>
    public void GenerateMesh(Vector3 vec)
    {
        var k = countGeneratedParts;
        var n = countNeedGenerateParts;
        var part = SpawnStrip(k, n, vec, PelloraTuning.PartLength);
        var platform = Platform(k);
        if (howManyRoadsWasGenerated > 0 && k == 0)
        {
            MakeLanding(part);
        }

        if (k >= PelloraTuning.FirstItemPart && k + 1 < n && platform is not null)
        {
            if (k % 2 == 1)
            {
                part.isStartJump = true;
                if (platform.isCoin)
                {
                    AttachItem(part, coinFloor, "Coin", k, platform);
                }
            }
            else if (platform.isCoin)
            {
                AttachItem(part, coinPrefab, "Coin", k, platform);
            }
            else if (platform.isRing)
            {
                AttachItem(part, ringPrefab, "Ring", k, platform);
            }
        }

        FinishPart(part, k, n);
    }

    /// <summary>An air segment: unrotated, a unit ahead of the one before, its item from the fifth segment on.</summary>
    public void GenerateFlyPart(Vector3 vec)
    {
        var k = countGeneratedParts;
        var n = countNeedGenerateParts;
        var part = Spawn(flyPartPrefab, endPosition, Quaternion.Identity);
        endPosition += new Vector3(0f, 0f, PelloraTuning.AirSegmentSpacing);
        part.partSpeedProgress = levelConfig?.speedAir ?? 1f;
        if (k >= PelloraTuning.FirstFlightItem)
        {
            if (k + 1 < n && Platform(k) is { } p && (p.isRing || p.isCoin))
            {
                AttachItem(part, p.isCoin ? coinPrefab : ringPrefab, p.isCoin ? "Coin" : "Ring", k, p, advanceReveal: false);
            }

            curRingReveal += ringRevealDelta;
        }

        if (k + 1 == n)
        {
            part.type = Pellora_Part_Type.EndFly;
        }

        part.index = k;
        part.road = howManyRoadsWasGenerated;
        parts.Add(part);
        countGeneratedParts = k + 1;
    }

    public void SpawnTarget()
    {
        if (targetPrefab is null || parts.Count == 0)
        {
            return;
        }

        var last = parts[^1].Transform;
        var position = last.Position + (last.Forward * PelloraTuning.TargetAhead);
        targetPrefab.Instantiate(position, Quaternion.Identity, partsParent);
    }

    /// <summary>A part the ball has left and is far from: out of the list, gone at once.</summary>
    public void DestroyPart(Pellora_Part part)
    {
        parts.Remove(part);
        Destroy(part.GameObject, 0.01f);
    }

    /// <summary>Every part goes (the hoops still standing burst first): at once, or spread over two seconds.</summary>
    public void DestroyAllParts(bool isImmediately)
    {
        foreach (var part in parts)
        {
            if (part.Exists())
            {
                part.BreakRing(1f);
            }
        }

        foreach (var list in new[] { parts, forDelete })
        {
            foreach (var part in list)
            {
                if (part.Exists())
                {
                    Destroy(part.GameObject, isImmediately ? 0.01f : 2f + Rand.Range(-0.3f, 0.3f));
                }
            }
        }

        parts.Clear();
        forDelete.Clear();
    }

    public void AddPartInDestroyList(Pellora_Part part) => forDelete.Add(part);

    public void DestroyAllChilds()
    {
        if (partsParent is null)
        {
            return;
        }

        for (var i = partsParent.ChildCount - 1; i >= 0; i--)
        {
            Destroy(partsParent.GetChild(i).GameObject);
        }
    }

    /// <summary>Authoring: the rear-edge vertices of <see cref="mesh"/>.</summary>
    public void CalculateVertexInfo() => verticesInfo = Pellora_Part.RearEdge(mesh);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private SlimeConfig.Platform? Platform(int k)
    {
        var roads = levelConfig?.roads;
        if (roads is null || howManyRoadsWasGenerated >= roads.Length)
        {
            return null;
        }

        var platforms = roads[howManyRoadsWasGenerated].platforms;
        return k >= 0 && k < platforms.Length ? platforms[k] : null;
    }

    /// <summary>A strip part placed after the last (its rear edge welded to that one's front edge) or at the road's start.</summary>
    private Pellora_Part SpawnStrip(int k, int n, Vector3 vec, float previousLength)
    {
        var template = k + 1 == n ? partJumperPrefab : partPrefab;
        var look = Rotations.LookRotation(vec.LengthSquared() > 0f ? vec : Vector3.UnitZ, Vector3.UnitY);
        var rotation = look * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, endRotationZ * Rotations.Deg2Rad);
        Pellora_Part part;
        if (parts.Count > 0)
        {
            var last = parts[^1].Transform;
            part = Spawn(template, RoadDesign.Ahead(last, previousLength), rotation);
            Weld(part, last, previousLength);
        }
        else
        {
            part = Spawn(template, endPosition, rotation);
        }

        if (k == 0 && howManyRoadsWasGenerated == 0)
        {
            toDelete1 = part;
        }
        else if (k == 1 && howManyRoadsWasGenerated == 0)
        {
            toDelete2 = part;
        }

        endRotationZ = RoadDesign.NextRoll(endRotationZ, k, n);
        endPosition += vec;
        if (k + 1 != n && part.mr is not null && mats.Length > 1)
        {
            part.mr.SharedMaterials = [mats[k % 2], mats.Length > 2 ? mats[2] : mats[k % 2]];
        }

        part.partSpeedProgress = levelConfig?.speedEarth ?? 5f;
        return part;
    }

    /// <summary>The part's rear-edge vertices move onto the front edge of <paramref name="last"/>: the strip has no seam.</summary>
    private static void Weld(Pellora_Part part, Transform last, float lastLength)
    {
        if (part.mf?.Mesh is not { } own || part.verticesInfo.Count == 0)
        {
            return;
        }

        var vertices = own.Vertices;
        foreach (var info in part.verticesInfo)
        {
            vertices[info.vertexIndex] = RoadDesign.WeldedVertex(part.Transform, last, lastLength, info.delta);
        }

        own.SetVertices(vertices);
    }

    private Pellora_Part Spawn(Template? template, Vector3 position, Quaternion rotation)
    {
        if (template is null)
        {
            throw new InvalidOperationException("a part template is missing");
        }

        go = template.Instantiate(position, rotation, partsParent);

        // Room for the ball's point (and an item) now: attaching it as the ball enters must not allocate.
        go.Transform.ReserveChildren(4);
        partComponent = go.GetComponent<Pellora_Part>() ?? throw new InvalidOperationException($"template {template.Name} has no part");
        partComponent.ball = Pellora_Ball.Instance;
        partComponent.maxDistanceLose = IsDrumGame ? PelloraTuning.MaxDistanceLoseDrum : PelloraTuning.MaxDistanceLose;
        return partComponent;
    }

    private void MakeLanding(Pellora_Part part)
    {
        part.type = Pellora_Part_Type.StartJump;
        part.partLength = PelloraTuning.LandingPartLength;
        part.partSpeedProgress = levelConfig?.airEarthOffset ?? 1.5f;
    }

    private void AttachItem(Pellora_Part part, Template? template, string name, int k, SlimeConfig.Platform p, bool advanceReveal = true)
    {
        if (template is null)
        {
            Log.Error($"No template for the {name} of part {k}.");
            return;
        }

        var item = template.Instantiate(part.Transform);
        item.Name = name + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ringComponent = item.GetComponent<Pellora_Ring>();
        if (ringComponent is null)
        {
            Destroy(item);
            return;
        }

        part.SetRing(ringComponent, Pellora_Ring_Type.Slime, curRingReveal, p.placement, p.isMoving, p.moveRight, p.ringSpeed);
        if (advanceReveal)
        {
            curRingReveal += ringRevealDelta;
        }
    }

    private void FinishPart(Pellora_Part part, int k, int n)
    {
        part.index = k;
        part.road = howManyRoadsWasGenerated;
        parts.Add(part);
        countGeneratedParts = k + 1;
        if (Pellora_Controller.Instance is { isLastBasicRoad: true } && k + 1 == n)
        {
            part.type = Pellora_Part_Type.JumpToTarget;
            SpawnTarget();
        }
    }
}
