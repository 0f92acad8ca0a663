using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The tower game's camera: follows the ball down at a fixed height offset and never rises with a bounce.</summary>
public sealed class HelixCamera : Component
{
    public static HelixCamera? Instance { get; private set; }

    public GameObject? ball;

    /// <summary>Camera height relative to the ball.</summary>
    public float heightOffset;

    public Vector3 tempPos;

    public Vector3 startPos;

    public void Reset() => Transform.LocalPosition = startPos;

    protected override void Awake() => Instance = this;

    protected override void Start() => startPos = Transform.LocalPosition;

    protected override void Update()
    {
        if (!ball.Exists())
        {
            return;
        }

        tempPos = Transform.Position;
        var target = ball.Transform.Position.Y + heightOffset;
        if (tempPos.Y >= target)
        {
            tempPos.Y = target;
            Transform.Position = tempPos;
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
