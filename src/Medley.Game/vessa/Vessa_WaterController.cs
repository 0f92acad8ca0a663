using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// The water: a pool of drops made once, parked far from the board and switched out of the
/// simulation; a pour releases them one every <see cref="timePour"/> seconds from the tube's mouth,
/// each pushed for one physics step along the tube with a slight spread. It also answers whether
/// every test point of a glass has a drop close by.
/// </summary>
public sealed class Vessa_WaterController : Component
{
    public static Vessa_WaterController? Instance { get; private set; }

    public float pourForce = VessaTuning.PourForce;
    public float checkFillSqrMagn = VessaTuning.CheckFillSqrMagn;
    public Template? dropPrefrab;
    public GameObject? dropsParent;
    public Vessa_WaterSpawn? waterSpawn;
    public bool isPour;
    public float timePour = VessaTuning.TimePour;
    public float timerPour;
    public GameObject[] drops = [];
    public int maxDrop = VessaTuning.PoolSize;
    public int indexDrop;
    public Vessa_Colors[] colorsPresets = [];
    public Color[] curColors = [];
    public AudioSource? soundWater;
    public bool tempBool;

    private Rigidbody2D[] bodies = [];
    private SpriteRenderer?[] looks = [];

    /// <summary>The drops' bodies, in pool order.</summary>
    public IReadOnlyList<Rigidbody2D> Bodies => bodies;

    /// <summary>Drops one pour releases: the level's count, never more than the pool holds.</summary>
    public int DropsToPour => Math.Clamp(maxDrop, 0, drops.Length);

    public void InstantiateWater()
    {
        if (dropPrefrab is null || dropsParent is null)
        {
            return;
        }

        drops = new GameObject[maxDrop];
        bodies = new Rigidbody2D[maxDrop];
        looks = new SpriteRenderer?[maxDrop];
        for (var i = 0; i < maxDrop; i++)
        {
            var drop = dropPrefrab.Instantiate(dropsParent.Transform);
            drop.Transform.LocalPosition = Vector3.Zero;
            drops[i] = drop;
            bodies[i] = drop.GetComponent<Rigidbody2D>()!;
            bodies[i].Simulated = false;
            looks[i] = drop.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        }
    }

    public void StartPour()
    {
        if (isPour)
        {
            return;
        }

        isPour = true;
        indexDrop = 0;
        soundWater?.Play();
    }

    public void NextDrop()
    {
        if (indexDrop >= DropsToPour || waterSpawn is null)
        {
            isPour = false;
            return;
        }

        var rb = bodies[indexDrop];
        var spawn = waterSpawn.Transform;
        var up3 = spawn.Up;
        var up = new Vector2(up3.X, up3.Y);
        rb.Simulated = true;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0f;
        rb.Position = new Vector2(spawn.Position.X, spawn.Position.Y) + (up * VessaTuning.SpawnDistance);
        rb.WakeUp();
        var d = Rand.InsideUnitCircle;
        d = d.Length() > 1e-5f ? Vector2.Normalize(d) : Vector2.Zero;
        rb.AddForce(pourForce * (up + (VessaTuning.SpreadShare * d)));
        indexDrop += 1;
        if (indexDrop >= DropsToPour)
        {
            isPour = false;
        }
    }

    /// <summary>Parks the drops of the last pour back in the pool, out of the simulation.</summary>
    public void ResetWater()
    {
        var count = Math.Min(maxDrop, drops.Length);
        for (var i = 0; i < count; i++)
        {
            var rb = bodies[i];
            rb.Simulated = false;
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
            drops[i].Transform.LocalPosition = Vector3.Zero;
            drops[i].Transform.LocalRotation = Quaternion.Identity;
        }

        soundWater?.Stop();
    }

    /// <summary>True when every point has a drop of the pool (poured or not) within the fill radius.</summary>
    public bool CheckGlassFill(Vector3[] vecs)
    {
        for (var p = 0; p < vecs.Length; p++)
        {
            tempBool = false;
            var point = vecs[p];
            for (var i = 0; i < drops.Length; i++)
            {
                var d = drops[i].Transform.Position - point;
                if ((d.X * d.X) + (d.Y * d.Y) <= checkFillSqrMagn)
                {
                    tempBool = true;
                    break;
                }
            }

            if (!tempBool)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Selects drop colour set <paramref name="index"/>; an index outside the list logs and uses the first.</summary>
    public void SetColor(int index)
    {
        if (index < 0 || index >= colorsPresets.Length)
        {
            Log.Error($"There is no drop colour set {index}; using the first.");
            index = 0;
        }

        curColors = colorsPresets.Length > 0 ? colorsPresets[index].colors : [];
        ApplyColors();
        Vessa_Controller.Instance?.tube?.SetColors(ColorsOrWhite);
    }

    public void ApplyColors()
    {
        var set = ColorsOrWhite;
        foreach (var look in looks)
        {
            if (look is not null)
            {
                look.Color = set[Rand.RangeExclusive(0, set.Length)];
            }
        }
    }

    public void SetWaterSpawn(Vessa_WaterSpawn _waterSpawn) => waterSpawn = _waterSpawn;

    public void SetWaterCountDrops(int count)
    {
        if (count != 0)
        {
            maxDrop = count;
        }
    }

    /// <summary>The selected colours, or white when the set is empty.</summary>
    private Color[] ColorsOrWhite => curColors.Length > 0 ? curColors : WhiteOnly;

    private static readonly Color[] WhiteOnly = [Color.White];

    protected override void Awake()
    {
        Instance = this;
        InstantiateWater();
    }

    protected override void Start()
    {
        // The first set applies unless the player's choice was applied already.
        if (curColors.Length == 0)
        {
            SetColor(0);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (!isPour)
        {
            return;
        }

        timerPour -= Time.DeltaTime;
        if (timerPour <= 0f)
        {
            NextDrop();
            timerPour = timePour;
        }
    }
}
