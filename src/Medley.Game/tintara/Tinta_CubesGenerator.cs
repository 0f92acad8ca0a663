using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Tintara;

/// <summary>Where one kind of decorative cube stands: a base offset and scale, and how far it may stray.</summary>
public sealed class Tinta_CubesGenerator_Settings
{
    public Vector3 baseOffset;

    public Vector3 baseScale = Vector3.One;

    public Vector3 randomOffset;
}

/// <summary>
/// The glowing cubes floating around the road: 70 copies at the origin, each turned about the
/// vertical by a whole number of degrees. Each copy carries its cube away from the origin by one of
/// the settings, so they scatter around the road; the group rides along with the ball.
/// </summary>
public sealed class Tinta_CubesGenerator : Component
{
    public const int CubeCount = 70;

    /// <summary>Half-width of the corridor along the road kept free of cubes.</summary>
    public const float ClearHalfWidth = 1.5f;

    public static Tinta_CubesGenerator? Instance { get; private set; }

    public Template? cubePrefab;

    public int cubesPerVector;

    public Tinta_CubesGenerator_Settings[] settings = [];

    public List<GameObject> cubes = new(CubeCount);

    protected override void Awake()
    {
        Instance = this;
        cubesPerVector = settings.Length;
        if (cubePrefab is null)
        {
            return;
        }

        for (var i = 0; i < CubeCount; i++)
        {
            var cube = cubePrefab.Instantiate(Vector3.Zero, Quaternion.Identity, Transform);
            cube.Transform.Rotate(new Vector3(0f, Rand.RangeInclusive(0, 359), 0f));
            if (settings.Length > 0 && cube.Transform.ChildCount > 0)
            {
                var s = settings[i % settings.Length];
                var child = cube.Transform.GetChild(0);
                var local = s.baseOffset + new Vector3(Rand.Range(-1f, 1f) * s.randomOffset.X, Rand.Range(-1f, 1f) * s.randomOffset.Y, Rand.Range(-1f, 1f) * s.randomOffset.Z);

                // Keep the road and the camera above it clear: a cube turned over the road moves out to the side.
                var turn = cube.Transform.LocalRotation;
                var placed = Vector3.Transform(local, turn);
                if (MathF.Abs(placed.X) < ClearHalfWidth)
                {
                    placed.X = (placed.X < 0f ? -1f : 1f) * (ClearHalfWidth + MathF.Abs(placed.X));
                }

                child.LocalPosition = Vector3.Transform(placed, Quaternion.Inverse(turn));
                child.LocalScale = s.baseScale * Rand.Range(0.6f, 1.3f);
                child.Rotate(new Vector3(Rand.Range(0f, 360f), Rand.Range(0f, 360f), 0f));
            }

            cubes.Add(cube);
        }
    }

    protected override void Update()
    {
        if (Tinta_Ball.Instance is { } ball)
        {
            var p = ball.Transform.Position;
            Transform.Position = new Vector3(0f, p.Y * 0.8f, p.Z + 4f);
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

/// <summary>Spins a decoration about its own axes while the ball rolls.</summary>
public sealed class Tinta_RandomRotation : Component
{
    public Vector3 customAxis = new(0f, 90f, 0f);

    protected override void Update()
    {
        if (Tinta_Controller.Instance is { state: not (Tinta_Controller_State.S0_None or Tinta_Controller_State.S6_End) })
        {
            Transform.Rotate(customAxis * Time.DeltaTime);
        }
    }
}
