using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Tintara;

/// <summary>
/// The target at the end of the level: a board of bands that sways sideways. When the flying ball
/// reaches its face, the band under the ball's x scores (the nearer the centre, the better the text
/// and colour of the payout popup) and the target switches itself off.
/// </summary>
public sealed class Tinta_Target : Component
{
    public static Tinta_Target? Instance { get; private set; }

    public Transform? centerPoint;

    public TweenPosition? tweenPos;

    public Material? colorMaterial;

    public Tinta_Target_Reward[] rewardInfos = [];

    /// <summary>Half-size of the face the ball must meet (its trigger volume), in world units.</summary>
    public Vector3 faceHalfSize = new(TintaraTuning.TargetHalfWidth + TintaraTuning.TargetSway, 0.6f, TintaraFlight.TargetDepth * 0.5f);

    private int frames;

    public int CalculateResult(float distance)
    {
        for (var i = 0; i < rewardInfos.Length; i++)
        {
            if (rewardInfos[i].distanceToResult > distance)
            {
                return i;
            }
        }

        return rewardInfos.Length - 1;
    }

    protected override void Awake()
    {
        if (Instance is { } earlier && earlier != this && earlier.Exists())
        {
            Destroy(earlier.GameObject);
        }

        Instance = this;
    }

    protected override void Start()
    {
        if (tweenPos is not null)
        {
            tweenPos.Duration *= 1f + Rand.Range(-0.2f, 0.2f);
            tweenPos.ResetToBeginning();
            tweenPos.Enabled = true;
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
        if (frames++ == 1 && colorMaterial is not null && Tinta_ColorSettings.Instance?.currentColorSettings.road is { Length: > 1 } road)
        {
            colorMaterial.Color = road[1];
        }
    }

    protected override void FixedUpdate()
    {
        if (Tinta_Ball.Instance is not { } ball || Tinta_Controller.Instance is not { state: Tinta_Controller_State.S5_JumpInTarget } controller)
        {
            return;
        }

        // The face's volume: the ball's centre inside it is the entry.
        var local = ball.Transform.Position - (centerPoint?.Position ?? Transform.Position);
        if (MathF.Abs(local.X) > faceHalfSize.X || MathF.Abs(local.Y) > faceHalfSize.Y || local.Z < -faceHalfSize.Z)
        {
            return;
        }

        if (tweenPos is not null)
        {
            tweenPos.Enabled = false;
        }

        var centreX = centerPoint?.Position.X ?? Transform.Position.X;
        var d = MathF.Abs(ball.Transform.Position.X - centreX) * 1000f;
        var zone = rewardInfos.Length > 0 ? rewardInfos[CalculateResult(d)] : new Tinta_Target_Reward();
        Enabled = false;
        controller.GameOver_Target(zone.textScore, zone.money, zone.color);
    }
}
