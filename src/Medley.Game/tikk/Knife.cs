using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;

namespace Medley.Game.TowerKnife;

/// <summary>
/// A thrown knife. On its first frame it wears the chosen skin and is pushed once along the world
/// forward axis. Wood makes it stick in front of its ring (one hit off the ring, maybe an item
/// collected); anything else knocks it off and fails the throw. A knife has one outcome: later
/// contacts only sound. The same template, frozen, serves as the rings' obstacle knives.
/// </summary>
public sealed class Knife : Component, ICollisionEnterHandler
{
    public const string KnifeTag = "Knife";
    public const string TowerTag = "Tower";
    public const string WallTag = "Wall";

    /// <summary>Seconds a knocked-off knife flies before it is removed.</summary>
    public const float KnockedOffLifetime = 5f;

    public float throwForce = 5000f;
    public int layerMask;
    public int bonusLayerMask;
    public float speed;
    public float bounceSpeed;
    public float raycastDistance = 1.2f;
    public bool canMove = true;
    /// <summary>The skin models by index; an empty slot is built by <see cref="skinBuilder"/> when first shown.</summary>
    public List<GameObject?> knivesList = new();

    /// <summary>Builds skin model n under the knife (null: only the models already in the list can show).</summary>
    public Func<Transform, int, GameObject>? skinBuilder;
    public Vector3 moveVector = Vector3.UnitZ;
    public int currentSkinIndex;
    public Rigidbody? rBody;
    public GameController? gc;
    public TowerPart? towerScript;
    public Collider[] hitColliders = new Collider[8];

    /// <summary>The knife stuck or failed already; its later contacts change nothing.</summary>
    public bool outcomeTaken;

    /// <summary>Game time of the throw, to remove a knife that never touches anything.</summary>
    private float thrownAt;

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.Transform;
        if (outcomeTaken)
        {
            PlayContactSound(other.GameObject.Tag);
            return;
        }

        if (other.GameObject.CompareTag(TowerTag))
        {
            towerScript = other.GameObject.GetComponentInParent<TowerPart>();
            TowerHit(other);
            return;
        }

        OtherHit(other.GameObject.Tag);
        gc?.KnifeFail();
    }

    /// <summary>Sticks in front of the ring it hit, takes one hit off it and may collect an item nearby.</summary>
    public void TowerHit(Transform hittedTarget)
    {
        outcomeTaken = true;
        towerScript = hittedTarget.GameObject.GetComponentInParent<TowerPart>();

        // A knife that arrives after the attempt ended takes no hit and collects nothing.
        if (towerScript is null || gc is not { gameStarted: true })
        {
            DestroyKnife();
            return;
        }

        SoundManager.Instance?.PlayTowerHit();
        towerScript.UpdateNewObstaclePosition(Transform);
        towerScript.AddObstacle(GameObject);
        Transform.SetParent(towerScript.Transform, true);
        towerScript.lifeCount -= 1;
        var ring = towerScript;
        DeactivateKnife();
        if (ring.lifeCount <= 0)
        {
            ring.RaiseCrash();
        }

        CheckBonusesInRange();
    }

    /// <summary>Plays the sound of what was hit (knife or wall; nothing else sounds) and knocks the knife off.</summary>
    public void OtherHit(string tag)
    {
        outcomeTaken = true;
        PlayContactSound(tag);
        DestroyKnife();
    }

    /// <summary>Collects the first item within reach, at most one per knife; items collected already are skipped.</summary>
    public void CheckBonusesInRange()
    {
        if (gc is null)
        {
            return;
        }

        var count = Physics.OverlapSphereNonAlloc(Transform.Position, raycastDistance, hitColliders, bonusLayerMask);
        for (var i = 0; i < count; i++)
        {
            var bonus = hitColliders[i].GetComponentInParent<TowerBonus>();
            hitColliders[i] = null!;
            if (bonus is null || bonus.collected)
            {
                continue;
            }

            bonus.DestroyBonus();
            gc.BonusHit(bonus);
            break;
        }

        Array.Clear(hitColliders);
    }

    /// <summary>The knife stays as a model in place: no behaviour left, its body kinematic so it follows its ring.</summary>
    public void DeactivateKnife()
    {
        canMove = false;
        if (rBody is not null)
        {
            rBody.IsKinematic = true;
        }

        Destroy(this);
    }

    /// <summary>The knocked-off motion: back toward the thrower and up, spinning; gone 5 s later.</summary>
    public void DestroyKnife()
    {
        canMove = false;
        KnockOff(GameObject, bounceSpeed);
    }

    /// <summary>Knocks any knife off (a stuck one too): it leaves its parent, flies back and up, spins and is removed after 5 s.</summary>
    public static void KnockOff(GameObject knife, float bounce)
    {
        knife.Transform.SetParent(null, true);
        knife.Layer = TowerKnifeTuning.DebrisLayer;
        foreach (var c in knife.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            c.GameObject.Layer = TowerKnifeTuning.DebrisLayer;
        }

        var body = knife.GetComponent<Rigidbody>() ?? knife.AddComponent<Rigidbody>();
        body.UseGravity = true;
        body.IsKinematic = false;
        var x = Rand.Range(-1f, 1f);
        var y = Rand.Range(0.6f, 1f);
        body.Velocity = new Vector3(x * bounce, y * bounce, -bounce);
        var torque = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)) * bounce;
        body.AddTorque(torque, ForceMode.VelocityChange);
        Destroy(knife, KnockedOffLifetime);
    }

    public void SetAsObstacle()
    {
        SetKnife(GameSettings.Instance?.playerKnife ?? 0);
        outcomeTaken = true;
        DeactivateKnife();
    }

    /// <summary>Shows skin <paramref name="index"/>; an index with no skin logs and shows skin 0.</summary>
    public void SetKnife(int index)
    {
        if (knivesList.Count == 0)
        {
            return;
        }

        if (index < 0 || index >= knivesList.Count)
        {
            Log.Error($"There is no knife skin {index}; skin 0 is shown.");
            if (GameSettings.Instance is { } settings && settings.playerKnife == index)
            {
                // Every knife of the run would say it again; the stored choice itself stays.
                settings.playerKnife = 0;
            }

            index = 0;
        }

        if (currentSkinIndex >= 0 && currentSkinIndex < knivesList.Count && currentSkinIndex != index)
        {
            knivesList[currentSkinIndex]?.SetActive(false);
        }

        currentSkinIndex = index;
        if (knivesList[index] is null && skinBuilder is not null)
        {
            knivesList[index] = skinBuilder(Transform, index);
        }

        knivesList[index]?.SetActive(true);
    }

    protected override void Awake() => rBody = GetComponent<Rigidbody>();

    protected override void Start()
    {
        // Obstacle knives lose this behaviour before their first frame: they get no push and no registration.
        if (outcomeTaken)
        {
            return;
        }

        gc = GameController.Instance;
        GameSettings.Instance?.AddKnive(this);
        SetKnife(GameSettings.Instance?.playerKnife ?? 0);
        thrownAt = Time.ScaledTime;
        if (canMove && rBody is not null)
        {
            rBody.AddForce(Vector3.UnitZ * throwForce, ForceMode.Force);
        }
    }

    protected override void Update()
    {
        // A knife that touched nothing (the tower was still rising) is removed once past the tower or 5 s old.
        if (!outcomeTaken && (Time.ScaledTime - thrownAt > KnockedOffLifetime || Transform.Position.Z > TowerKnifeTuning.KnifeGoneZ))
        {
            outcomeTaken = true;
            Destroy(GameObject);
        }
    }

    private static void PlayContactSound(string tag)
    {
        if (tag == KnifeTag)
        {
            SoundManager.Instance?.PlayKnifeHit();
        }
        else if (tag == WallTag)
        {
            SoundManager.Instance?.PlayWallHit();
        }
    }
}
