using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>A zone of the target: up to <see cref="distanceToResult"/> thousandths of a unit from its centre line.</summary>
public sealed class Pellora_Target_Reward
{
    public int distanceToResult;

    public string textScore = string.Empty;

    public int money;

    public Color color = Color.White;
}

/// <summary>
/// The target beyond the last ramp. It sways; the ball flying into its trigger scores the zone it
/// lands in, measured sideways from the centre, and wins the level. Only the ball's layer meets it.
/// </summary>
public sealed class Pellora_Target : Component, Engine.Physics3D.ITriggerEnterHandler
{
    public static Pellora_Target? Instance { get; private set; }

    public Transform? centerPoint;

    public TweenPosition? tweenPos;

    public GameObject? blot;

    public float tempFloat;

    public Material? colorMaterial;

    /// <summary>Zones in increasing distance; the last takes every hit.</summary>
    public Pellora_Target_Reward[] rewardInfos = [];

    protected override void Awake()
    {
        if (Instance is { } earlier && earlier != this && earlier.Exists())
        {
            Destroy(earlier.GameObject);
        }

        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        if (tweenPos is not null)
        {
            tweenPos.Duration *= 1f + Rand.Range(-0.2f, 0.2f);
            tweenPos.ResetToBeginning();
            tweenPos.PlayForward();
        }

        StartCoroutine(TintNextFrame());
    }

    /// <summary>A frame after it appears the board takes the level's target colour.</summary>
    private System.Collections.IEnumerator TintNextFrame()
    {
        yield return null;
        if (colorMaterial is not null && Pellora_ColorSettings.Instance?.currentColorSettings.road is { Length: > 1 } road)
        {
            colorMaterial.Color = road[1];
        }
    }

    public void OnTriggerEnter(Engine.Physics3D.Collider other)
    {
        if (!Enabled)
        {
            return;
        }

        if (tweenPos is not null)
        {
            tweenPos.Enabled = false;
        }

        var centre = (centerPoint ?? Transform).Position.X;
        tempFloat = MathF.Abs(other.Transform.Position.X - centre) * 1000f;
        var zone = CalculateResult(tempFloat);
        if (zone >= 0)
        {
            var info = rewardInfos[zone];
            Pellora_Controller.Instance?.GameOver_Target(info.textScore, info.money, info.color);
        }
        else
        {
            Pellora_Controller.Instance?.GameOver_Target(string.Empty, 0, Color.White);
        }

        Enabled = false;
    }

    /// <summary>The first zone wider than <paramref name="_distance"/> (thousandths), else the last; −1 without zones.</summary>
    public int CalculateResult(float _distance)
    {
        for (var i = 0; i < rewardInfos.Length; i++)
        {
            if (rewardInfos[i].distanceToResult > _distance)
            {
                return i;
            }
        }

        return rewardInfos.Length - 1;
    }
}
