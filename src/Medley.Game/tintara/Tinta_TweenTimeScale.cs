using Medley.Engine;

namespace Medley.Game.Tintara;

/// <summary>Eases the game's time scale from one value to another (nothing in the game starts it; a scene event may).</summary>
public sealed class Tinta_TweenTimeScale : Component
{
    public static Tinta_TweenTimeScale? Instance { get; private set; }

    public float curTimeScale = 1f;

    public float valueFrom = 1f;

    public float valueTo = 1f;

    public float speed = 1f;

    public bool isActive;

    public bool isUp;

    public void PlayTween(float from, float to, float tweenSpeed)
    {
        valueFrom = from;
        valueTo = to;
        speed = tweenSpeed;
        curTimeScale = from;
        isUp = to > from;
        isActive = true;
        Time.TimeScale = from;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (!isActive)
        {
            return;
        }

        // Real frame time: a time scale near 0 must still ease back.
        var step = speed * Time.RealDeltaTime;
        curTimeScale = isUp ? MathF.Min(valueTo, curTimeScale + step) : MathF.Max(valueTo, curTimeScale - step);
        Time.TimeScale = curTimeScale;
        if (curTimeScale == valueTo)
        {
            isActive = false;
        }
    }
}
