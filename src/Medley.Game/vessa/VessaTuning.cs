using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The water-drawing game's numbers: ink, time, water, glass and the look of the board.</summary>
public static class VessaTuning
{
    // ---- the attempt ----
    public const int MaxLevel = 30;
    public const float TimeGame = 16f;
    public const float BlackScreenSpeed = 3f;
    public const float WinWaitRealSeconds = 1.6f;
    public const int LossesPerInterstitial = 10;
    public const float PhysicsStep = 0.005f;
    public const int DefaultHints = 2;

    // ---- drawing ----
    public const float MaxInk = 12f;

    /// <summary>Nothing is drawn above this height: the band of the level's buttons and the ink bar.</summary>
    public const float DrawCeiling = 3.5f;
    public const float MinSegment = 0.1f;
    public const float BandHalfWidth = 0.07f;
    public const float CastExtra = 0.05f;
    public const float SegmentOverlap = 0.03f;
    public const float LineThickness = 0.08f;
    public const int ChalkSoundEveryFrames = 20;
    public const float HintDashSpacing = 0.25f;
    public static readonly Vector3 HintDashScale = new(0.2f, 0.08f, 1f);

    // ---- water ----
    public const int PoolSize = 120;
    public const float TimePour = 0.1f;
    public const float PourForce = 2.2f;
    public const float CheckFillSqrMagn = 0.01f;
    public const float SpawnDistance = 0.8f;
    public const float SpreadShare = 0.03f;
    public static readonly Vector3 PoolPlace = new(0f, 50f, 0f);
    public const float DropRadius = 0.05f;
    public const float DropDensity = 1f;
    public const float DropFriction = 0.1f;
    public const float DropDamping = 2f;
    public const float SurfaceFriction = 0.6f;
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    // ---- glass ----
    public static readonly Vector2 Border = new(7f, 8.5f);
    public const float GlassCheckSeconds = 0.5f;
    public static readonly Vector3 GlassParking = new(0f, 100f, 0f);
    public const float GlassBottomWidth = 0.72f;
    public const float GlassWall = 0.06f;
    public const float GlassHeight = 0.9f;
    public const float GlassWallX = 0.33f;
    public static readonly Vector2[] GlassTestPoints = [new(-0.15f, 0.14f), new(0.15f, 0.14f), new(0f, 0.34f)];

    // ---- tube ----
    public const float TubeDepth = 0.7f;

    // ---- sound of falling things ----
    public const float ImpactVelocity = -1f;

    // ---- level objects ----
    public static readonly Vector3 ShadowOffset = new(0.08f, -0.08f, 0.9f);
    public static readonly Color ShadowColor = new(0.05f, 0.07f, 0.16f, 0.35f);

    // ---- physics layers ----
    /// <summary>Level objects, glasses and finished lines: what the pen cannot cross.</summary>
    public const int BoardLayer = 8;
    public const int DropLayer = 9;
    public static int DrawMask => 1 << BoardLayer;

    // ---- drawing order on the board ----
    public const int OrderBoard = -20;
    public const int OrderHint = -6;
    public const int OrderShadow = -5;
    public const int OrderObject = 0;
    public const int OrderLine = 2;
    public const int OrderDrop = 4;
    public const int OrderGlass = 6;
    public const int OrderTube = 8;
    public const int OrderGray = 9;
    public const int OrderPen = 10;

    // ---- the reward ----
    public const int RewardBase = 100;
    public const int CrystalsHighShare = 80;
}
