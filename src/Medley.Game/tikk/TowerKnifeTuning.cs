using System.Numerics;

namespace Medley.Game.TowerKnife;

/// <summary>The knife tower's tuned values: sizes, speeds, layers and places.</summary>
public static class TowerKnifeTuning
{
    // ---- layers ----
    public const int TowerLayer = 11;
    public const int KnifeLayer = 12;
    public const int BonusLayer = 13;

    /// <summary>Knocked-off knives and broken pieces: they touch nothing, so they can never fail a throw.</summary>
    public const int DebrisLayer = 14;

    // ---- the tower ----

    /// <summary>Wood radius of a ring at x scale 1.</summary>
    public const float RingRadius = 2f;

    public const float RingHeight = 1.2f;

    /// <summary>A ring's x and z scale before its drawn size is added.</summary>
    public const float RingBaseScale = 0.05f;

    public const int PiecesPerRing = 8;

    /// <summary>
    /// Between ring slots: more than a stuck knife's 1.2 pickup reach plus an item's radius, so a
    /// knife never collects an item of the ring above.
    /// </summary>
    public const float SpawnHeightInterval = 1.7f;

    /// <summary>Distance a ring moves toward its slot per frame.</summary>
    public const float FallSpeed = 0.12f;

    /// <summary>The lowest slot's height; rings appear one interval below it.</summary>
    public const float TowerHeight = 2.4f;

    public const float BlowThrowSpeed = 260f;
    public const float BlowRotationSpeed = 40f;

    /// <summary>Seconds broken pieces fly before they are removed.</summary>
    public const float PiecesLifetime = 5f;

    /// <summary>Radius of a bonus item's body (its centre sits this far outside its place, clear of the wood).</summary>
    public const float ItemRadius = 0.35f;

    // ---- rotation ----
    public static readonly float[] Multipliers = [60f, 35f, 27f];
    public const float CurveDownSeconds = 0.35f;
    public const float CurveUpSeconds = 0.5f;

    // ---- walls ----
    public const float WallThickness = 0.7f;
    public const float WallHeight = 1.8f;

    /// <summary>Gap between the largest ring's wood and a wall's inside (clear of stuck knives' handles).</summary>
    public const float WallGap = 1.35f;

    public const float WallRiseSeconds = 0.7f;
    public const float WallRiseDepth = 3.5f;

    // ---- knives ----
    public const float KnifeMass = 1f;
    public const float ThrowForce = 5000f;
    public const float BounceSpeed = 8f;

    /// <summary>Knife speed in units a second (the force over one 0.01 s step on a mass of 1).</summary>
    public const float KnifeSpeed = ThrowForce * 0.01f / KnifeMass;

    /// <summary>The thrower stands this far in front of the tower, at the lowest slot's height.</summary>
    public const float ThrowerDistance = 16f;

    /// <summary>A knife past this z (far behind the tower) is removed.</summary>
    public const float KnifeGoneZ = 30f;

    /// <summary>The knife's model and body are drawn this much larger than its unit model, so it reads beside the big rings.</summary>
    public const float KnifeModelScale = 1.5f;

    public static readonly Vector3 KnifeColliderSize = new(0.36f * KnifeModelScale, 0.16f * KnifeModelScale, 1.45f * KnifeModelScale);
    public static readonly Vector3 KnifeColliderCenter = new(0f, 0f, 0.03f * KnifeModelScale);

    // ---- camera ----
    public static readonly Vector3 CameraPosition = new(0f, 6.8f, -27f);
    public static readonly Vector3 CameraTarget = new(0f, 6f, 0f);
    public const float CameraFieldOfView = 55f;

    // ---- flow ----
    public const int GoldBonusAmount = 40;
    public const float SlowSpeedTime = 15f;
    public const float SlowdownFactor = 0.4f;
    public const float FogStart = 65f;
    public const float FogEnd = 120f;
    public const float NextLevelDelay = 2f;
}
