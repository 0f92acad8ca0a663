using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Achievements;

namespace Medley.Game.TowerKnife;

/// <summary>
/// One ring of the tower: scaled by its drawn size, carrying its obstacle knives and bonus items,
/// rising to its slot and breaking apart once its hits are used up.
/// </summary>
public sealed class TowerPart : Component
{
    public const string DestroyWoodKind = AchievementKinds.Tikk_DestroyWood;

    public bool isBoss;
    public int bossType;
    public int lifeCount;
    public int spawnedKnifesCount;
    public float bonusChancePercent = 10f;
    public Material[] towerNormalSkins = Array.Empty<Material>();
    public Material[] towerBossSkins = Array.Empty<Material>();
    public int index;
    public Vector3 bufVector;
    public bool isMoving;
    public float speed;
    public GameObject[] parts = Array.Empty<GameObject>();

    /// <summary>The scaled holder of the pieces; knives and items hang on the ring itself, so they keep their shape.</summary>
    public Transform? wood;
    public BlowSettings blowSettings = new();
    public TowerRotator? towerRotator;
    public Template? knifePrefab;
    public TowerPartSettings? currentSettings;
    public List<GameObject> obstacles = new();
    public Material? currentMaterial;
    public Vector3 tmpScale;
    public GameObject? tmpObstacle;
    public int layerMask;
    public Collider[] hitColliders = new Collider[4];

    /// <summary>The ring broke: later break requests (a second hit in the same step, a late effect) change nothing.</summary>
    public bool isBroken;

    private readonly List<Action> crashHandlers = new();

    /// <summary>Raised when the ring breaks; the ring's own <see cref="Crash"/> runs first.</summary>
    public event Action CrashPart
    {
        add => crashHandlers.Add(value);
        remove => crashHandlers.Remove(value);
    }

    /// <summary>Breaks the ring: its handlers run in the order they subscribed. A broken ring ignores it.</summary>
    public void RaiseCrash()
    {
        if (isBroken)
        {
            return;
        }

        for (var i = 0; i < crashHandlers.Count; i++)
        {
            crashHandlers[i]();
        }
    }

    /// <summary>Wood radius: 2 × the ring's x scale.</summary>
    public float WoodRadius => TowerKnifeTuning.RingRadius * (wood ?? Transform).LocalScale.X;

    public void SetSettings(TowerPartSettings settings)
    {
        currentSettings = settings;
        lifeCount = settings._hitsValue;
        spawnedKnifesCount = settings._obstaclesValue;
        ScalePart(settings._sizeValue);
        UpdateObstacles(spawnedKnifesCount);
        ApplySkin();
    }

    public void ScalePart(float size)
    {
        var scaled = wood ?? Transform;
        tmpScale = scaled.LocalScale;
        tmpScale.X += size;
        tmpScale.Z += size;
        scaled.LocalScale = tmpScale;
    }

    /// <summary>Obstacle knives 0.5 outside the wood at random angles, pointing at the centre (they may overlap).</summary>
    public void UpdateObstacles(int itemsCount)
    {
        knifePrefab = KnifeThrower.Instance?.knifePrefab ?? knifePrefab;
        if (knifePrefab is null)
        {
            return;
        }

        for (var i = 0; i < itemsCount; i++)
        {
            var r = WoodRadius + 0.5f;
            var position = OnCircle(r, 360f * Rand.Value);
            var pool = KnifeThrower.Instance?.Pool;
            var knife = pool is not null
                ? pool.Take(position, TowardCentre(position), Transform)
                : knifePrefab.Instantiate(position, TowardCentre(position), Transform).GetComponent<Knife>();
            if (knife is null)
            {
                continue;
            }

            AddObstacle(knife.GameObject);
            knife.SetAsObstacle();
        }
    }

    public void ApplySkin()
    {
        var skins = isBoss ? towerBossSkins : towerNormalSkins;
        if (skins.Length == 0)
        {
            Log.Error($"Ring '{Name}' has no {(isBoss ? "boss" : "ordinary")} skins; it keeps its material.");
            return;
        }

        currentMaterial = skins[Rand.RangeExclusive(0, skins.Length)];
        foreach (var piece in parts)
        {
            if (piece.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.SharedMaterial = currentMaterial;
            }
        }
    }

    public void AddObstacle(GameObject newObstacle)
    {
        tmpObstacle = newObstacle;
        obstacles.Add(newObstacle);
    }

    /// <summary>Knocks off half the stuck knives (rounded down, recounted after each): 1 → 0, 5 → 2, 8 → 3.</summary>
    public void ReduceObstaclesByHalf()
    {
        obstacles.RemoveAll(o => !o.Exists());
        var bounce = KnifeThrower.Instance?.knifeSettings.bounceSpeed ?? TowerKnifeTuning.BounceSpeed;
        for (var i = 0; i < obstacles.Count / 2; i++)
        {
            var pick = Rand.RangeExclusive(0, obstacles.Count);
            var knife = obstacles[pick];
            obstacles.RemoveAt(pick);
            Knife.KnockOff(knife, bounce);
        }
    }

    /// <summary>Puts an item 0.1 outside the wood at a free angle, facing the centre.</summary>
    public GameObject SpawnBonus(Template bonusPrefab)
    {
        var position = CheckNearObjects(OnCircle(WoodRadius + 0.1f, 360f * Rand.Value));
        return bonusPrefab.Instantiate(position, TowardCentre(position), Transform);
    }

    /// <summary>
    /// A place taken by a knife or an item (anything on <see cref="layerMask"/> within 0.15) is
    /// swapped for up to 10 other angles, each tested at 0.25; after 10 the last one tried is used.
    /// </summary>
    public Vector3 CheckNearObjects(Vector3 pos)
    {
        if (Physics.OverlapSphereNonAlloc(pos, 0.15f, hitColliders, layerMask) == 0)
        {
            return pos;
        }

        var tried = pos;
        for (var i = 0; i < 10; i++)
        {
            tried = OnCircle(WoodRadius + 0.1f, 360f * Rand.Value);
            if (Physics.OverlapSphereNonAlloc(tried, 0.25f, hitColliders, layerMask) == 0)
            {
                break;
            }
        }

        Array.Clear(hitColliders);
        return tried;
    }

    /// <summary>Places a stuck knife at the ring's front (toward the thrower), whatever it touched and however the ring is turned.</summary>
    public void UpdateNewObstaclePosition(Transform newObstacle)
    {
        var centre = Transform.Position;
        var place = new Vector3(centre.X, centre.Y, centre.Z - (WoodRadius + 0.5f));
        newObstacle.SetPositionAndRotation(place, TowardCentre(place));
    }

    /// <summary>The ring's own handler of its break: achievement, sound, out of the tower, apart, gone.</summary>
    public void Crash()
    {
        if (isBroken)
        {
            return;
        }

        isBroken = true;
        AchievementReports.Instance?.AddLevel(DestroyWoodKind, 1);
        SoundManager.Instance?.PlayRingBrake();
        var tower = Tower.Instance;
        Transform.SetParent(null, true);
        tower?.towerProperties.towerParts.Remove(this);
        Blow();
        GiveKnivesBack();
        Destroy(GameObject);
    }

    /// <summary>The knives still in the ring (stuck and obstacles) go back to the scene's pool instead of going with it.</summary>
    private void GiveKnivesBack()
    {
        if (KnifeThrower.Instance?.Pool is not { } pool)
        {
            return;
        }

        foreach (var knife in obstacles)
        {
            if (knife.Exists() && knife.Transform.Parent == Transform)
            {
                pool.GiveBack(knife);
            }
        }

        obstacles.Clear();
    }

    /// <summary>The pieces fly apart: each gets a body, leaves the ring, loses its collider and is pushed out and spun.</summary>
    public void Blow()
    {
        var centre = Transform.Position;
        foreach (var piece in parts)
        {
            if (!piece.Exists())
            {
                continue;
            }

            foreach (var c in piece.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                c.Enabled = false;
            }

            piece.Layer = TowerKnifeTuning.DebrisLayer;
            piece.Transform.SetParent(null, true);
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.AddForce((piece.Transform.Position - centre) * blowSettings.throwSpeed, ForceMode.Force);
            var torque = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)) * blowSettings.rotationSpeed;
            body.AddTorque(torque, ForceMode.Force);
            Destroy(piece, TowerKnifeTuning.PiecesLifetime);
        }
    }

    /// <summary>(number of the tower's children) − 1 − (the ring's place in the ring list), or −1 when it is not among them.</summary>
    public static int FindIndex(Transform child, Transform parent)
    {
        var parts = Tower.Instance?.towerProperties.towerParts;
        if (parts is null)
        {
            return -1;
        }

        var count = parent.ChildCount;
        for (var i = 0; i < count && i < parts.Count; i++)
        {
            if (parts[i].Transform == child)
            {
                return count - 1 - i;
            }
        }

        return -1;
    }

    /// <summary>Moves the ring's target to its slot counted from the bottom.</summary>
    public void UpdateProperties()
    {
        if (Tower.Instance is not { } tower)
        {
            return;
        }

        var slot = FindIndex(Transform, tower.Transform);
        bufVector = new Vector3(Transform.Position.X, tower.Transform.Position.Y + (tower.towerProperties.spawnHeightInterval * slot), Transform.Position.Z);
    }

    /// <summary>One frame of the move toward the slot: at most <see cref="speed"/>, not scaled by frame time.</summary>
    public void MoveStep()
    {
        var position = Transform.Position;
        if (Vector3.Distance(position, bufVector) <= 0.00001f)
        {
            isMoving = false;
            return;
        }

        if (isMoving)
        {
            var toSlot = bufVector - position;
            var distance = toSlot.Length();
            Transform.Position = distance <= speed ? bufVector : position + (toSlot / distance * speed);
        }
    }

    protected override void OnEnable() => CrashPart += Crash;

    protected override void OnDisable() => CrashPart -= Crash;

    protected override void Start() => towerRotator = GetComponent<TowerRotator>();

    protected override void Update() => MoveStep();

    private Vector3 OnCircle(float radius, float degrees)
    {
        var a = degrees * Rotations.Deg2Rad;
        var c = Transform.Position;
        return new Vector3(c.X + (radius * MathF.Sin(a)), c.Y, c.Z + (radius * MathF.Cos(a)));
    }

    private Quaternion TowardCentre(Vector3 from)
    {
        var toCentre = Transform.Position - from;
        toCentre.Y = 0f;
        return toCentre.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotations.LookRotation(toCentre, Vector3.UnitY);
    }
}
