namespace Medley.Engine;

/// <summary>
/// Animates one value from a start to an end over <see cref="Duration"/> seconds after a start
/// <see cref="Delay"/>, shaped by an easing <see cref="Curve"/> (linear when none). It plays while
/// enabled: a tween added to an object starts at once. A <see cref="TweenStyle.Once"/> tween lands
/// exactly on its end value, switches itself off (<see cref="Component.Enabled"/> false) and then
/// runs its <see cref="OnFinished"/> callbacks, once per play. Loops and ping-pongs never finish.
/// </summary>
public abstract class Tween : Component
{
    private float factor;
    private float delayLeft;
    private bool delayArmed = true;
    private bool forward = true;

    public float Duration { get; set; } = 1f;

    /// <summary>Seconds to wait after each start or reset before moving.</summary>
    public float Delay { get; set; }

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Maps the played share 0..1 to the blend between start and end; null is linear.</summary>
    public AnimationCurve? Curve { get; set; }

    /// <summary>Run on real time, so a paused game (time scale 0) still animates.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>
    /// Move with the physics steps instead of the frames: the tween then ends on a step, a fixed
    /// number of steps after it starts whatever the frame rate (for animations that gameplay waits on).
    /// </summary>
    public bool StepsWithPhysics { get; set; }

    /// <summary>Called, in order, each time a once-tween reaches its end.</summary>
    public List<Action> OnFinished { get; } = new();

    /// <summary>The played share, 0 at the start, 1 at the end.</summary>
    public float Factor => factor;

    public bool IsPlayingForward => forward;

    /// <summary>True while it is switched on and has not finished.</summary>
    public new bool IsRunning => IsActiveAndEnabled;

    internal int Slot { get; set; } = -1;

    /// <summary>Goes back to the start of its direction (the start value, or the end when reversed) and waits the delay again.</summary>
    public void ResetToBeginning()
    {
        factor = forward ? 0f : 1f;
        if (Slot >= 0)
        {
            delayLeft = Delay;
        }
        else
        {
            delayArmed = true;
        }

        Sample(factor, false);
    }

    /// <summary>Plays towards the end from where it is.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays back towards the start from where it is.</summary>
    public void PlayReverse() => Play(false);

    public void Play(bool towardsEnd)
    {
        forward = towardsEnd;
        Enabled = true;
    }

    /// <summary>Jumps to a played share and applies the value.</summary>
    public void SetFactor(float share)
    {
        factor = Math.Clamp(share, 0f, 1f);
        Sample(factor, false);
    }

    /// <summary>Applies the value at <paramref name="share"/> (0..1) without changing the play state.</summary>
    public void Sample(float share, bool isFinished)
    {
        var eased = Curve?.Evaluate(share) ?? share;
        OnUpdate(eased, isFinished);
    }

    /// <summary>Writes the value blended <paramref name="t"/> of the way from start to end.</summary>
    protected abstract void OnUpdate(float t, bool isFinished);

    /// <summary>Blends so that 0 gives exactly <paramref name="a"/> and 1 exactly <paramref name="b"/>.</summary>
    protected static float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    protected static System.Numerics.Vector3 Lerp(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float t) =>
        (a * (1f - t)) + (b * t);

    protected internal override void OnEnable()
    {
        TweenSystem.Of(World.Current).Add(this);
        if (delayArmed)
        {
            delayLeft = Delay;
            delayArmed = false;
        }
    }

    protected internal override void OnDisable() => TweenSystem.Of(World.Current).Remove(this);

    internal void Step(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            // The part of the frame left over after the delay already moves the tween.
            dt = -delayLeft;
            delayLeft = 0f;
        }

        var perSecond = Duration > 0f ? 1f / Duration : float.PositiveInfinity;
        factor += (forward ? 1f : -1f) * (dt * perSecond);
        if (float.IsNaN(factor))
        {
            factor = forward ? 1f : 0f;
        }

        switch (Style)
        {
            case TweenStyle.Loop:
                if (factor > 1f || factor < 0f)
                {
                    factor = Duration > 0f ? factor - MathF.Floor(factor) : (forward ? 1f : 0f);
                }

                break;
            case TweenStyle.PingPong:
                while (Duration > 0f && (factor > 1f || factor < 0f))
                {
                    factor = factor > 1f ? 2f - factor : -factor;
                    forward = !forward;
                }

                factor = Math.Clamp(factor, 0f, 1f);
                break;
        }

        if (Style == TweenStyle.Once && (forward ? factor >= 1f : factor <= 0f))
        {
            factor = forward ? 1f : 0f;
            Sample(factor, true);
            Enabled = false;
            RunFinished();
            return;
        }

        Sample(factor, false);
    }

    private void RunFinished()
    {
        var count = OnFinished.Count;
        for (var i = 0; i < count && i < OnFinished.Count; i++)
        {
            try
            {
                OnFinished[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A finished callback of {GetType().Name} on '{Name}' failed: {e}");
            }
        }
    }
}
