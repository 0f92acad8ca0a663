using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Tintara;

/// <summary>
/// The path the chase camera rides: one or more points per road part, laid out by the road
/// generator. The camera's target position is found by the ball's z along the path.
/// </summary>
public sealed class Tinta_CameraMoveController : Component
{
    public static Tinta_CameraMoveController? Instance { get; private set; }

    public List<Vector3> cameraPositions = new(512);

    /// <summary>Added to the ball point before the lookup: how far behind the ball the camera rides.</summary>
    public Vector3 offset = TintaraTuning.CameraLookupOffset;

    public int startIndex;

    public float progress;

    /// <summary>Appends <paramref name="count"/> points along the world's forward axis, <paramref name="delta"/> apart.</summary>
    public void AddVector(Vector3 vec, int count, float delta)
    {
        for (var i = 0; i < count; i++)
        {
            cameraPositions.Add(vec + (Vector3.UnitZ * (delta * i)));
        }
    }

    /// <summary>From the last point down, the first whose z is below <paramref name="pos"/>'s; 0 when none.</summary>
    public int GetStartIndex(Vector3 pos)
    {
        for (var i = cameraPositions.Count - 1; i >= 0; i--)
        {
            if (cameraPositions[i].Z < pos.Z)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The camera point for a ball at <paramref name="ballPos"/>; the world origin past the last point.</summary>
    public Vector3 GetCameraPosition(Vector3 ballPos)
    {
        var p = ballPos + offset;
        startIndex = GetStartIndex(p);
        if (cameraPositions.Count == 0 || startIndex >= cameraPositions.Count - 1)
        {
            return Vector3.Zero;
        }

        var a = cameraPositions[startIndex];
        var b = cameraPositions[startIndex + 1];
        var dz = b.Z - a.Z;
        progress = MathF.Abs(dz) > 1e-6f ? (p.Z - a.Z) / dz : 0f;
        return a + ((b - a) * progress);
    }

    public void Clear() => cameraPositions.Clear();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
