using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// A particle effect: camera-facing particles emitted continuously (<see cref="RateOverTime"/>,
/// <see cref="RateOverDistance"/>) and in <see cref="Bursts"/> over a cycle of
/// <see cref="Duration"/> seconds, each with a start colour, size, speed and lifetime, pulled by
/// gravity. Play, stop and clear reach the child effects too by default; <see cref="Simulate"/>
/// advances the effect without restarting it (effects kept alive on pause screens). The effect runs
/// on scaled time unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;
    private static int seedCounter;

    // Reused by play/stop/clear/simulate with children: pause screens simulate every frame.
    [ThreadStatic]
    private static List<ParticleSystem>? scratch;

    private Particle[] particles = new Particle[16];
    private int count;
    private float playTime;
    private float emitCarry;
    private float distanceCarry;
    private Vector3 lastEmitterPosition;
    private bool hasLastPosition;
    private uint rng;

    public ParticleSystem()
    {
        rng = (uint)(0x9E3779B9u ^ (uint)Interlocked.Increment(ref seedCounter) * 2654435761u) | 1u;
    }

    // ---- main settings ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public MinMax StartLifetime { get; set; } = 5f;

    public MinMax StartSpeed { get; set; } = 5f;

    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Scales every start size (with a start size of 1 it is the size itself).</summary>
    public float StartSizeMultiplier { get; set; } = 1f;

    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Start rotation in degrees (about the view direction).</summary>
    public MinMax StartRotation { get; set; } = 0f;

    /// <summary>Multiples of 9.81 m/s² pulling particles down the world's -y.</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Run on real time (keeps going while the game's time scale is 0).</summary>
    public bool UseUnscaledTime { get; set; }

    // ---- emission and shape ----

    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per world unit the object moves.</summary>
    public float RateOverDistance { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    // ---- over the lifetime ----

    /// <summary>Multiplies each particle's colour by this gradient over its life (null: unchanged).</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies each particle's size over its life (null: unchanged).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    // ---- state ----

    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are being made (playing and, for one-shot effects, inside the cycle).</summary>
    public bool IsEmitting { get; private set; }

    public bool IsStopped => !IsPlaying && count == 0;

    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => playTime;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Total particles ever made (tests and benchmarks read it).</summary>
    public long EmittedTotal { get; private set; }

    /// <summary>Re-seeds the effect's own random draws (it never touches the game's <see cref="Rand"/>).</summary>
    public void SetRandomSeed(int seed) => rng = ((uint)seed * 2654435761u) | 1u;

    public void Play(bool withChildren = true)
    {
        ForSelfAndChildren(withChildren, static p => p.PlaySelf());
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForSelfAndChildren(withChildren, clear ? static p => p.StopSelf(true) : static p => p.StopSelf(false));
    }

    public void Clear(bool withChildren = true)
    {
        ForSelfAndChildren(withChildren, static p => p.ClearSelf());
    }

    /// <summary>Advances by <paramref name="seconds"/> now, keeping the play state (no restart unless asked).</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = false)
    {
        if (!withChildren)
        {
            SimulateSelf(seconds, restart);
            return;
        }

        var list = TakeScratch();
        GameObject.CollectInChildren(list, includeInactive: false);
        foreach (var p in list)
        {
            p.SimulateSelf(seconds, restart);
        }

        list.Clear();
    }

    /// <summary>Makes <paramref name="n"/> particles at once, playing or not.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n; i++)
        {
            EmitOne(Vector3.Zero, 0f);
        }
    }

    /// <summary>Shown again (or first shown): an effect that plays on awake starts afresh.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    /// <summary>Hidden: the effect stops and its particles go, so nothing stale shows when it returns.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        StopSelf(clear: true);
    }

    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Medley.Engine.Time.RealDeltaTime : Medley.Engine.Time.DeltaTime;
        if (dt > 0f)
        {
            Advance(dt);
        }
    }

    private void ForSelfAndChildren(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }

        var list = TakeScratch();
        GameObject.CollectInChildren(list, includeInactive: true);
        foreach (var p in list)
        {
            action(p);
        }

        list.Clear();
    }

    private static List<ParticleSystem> TakeScratch()
    {
        var list = scratch ??= new List<ParticleSystem>(8);

        // A callback that plays another effect from inside this loop gets a list of its own.
        if (list.Count > 0)
        {
            return new List<ParticleSystem>(8);
        }

        return list;
    }

    private void PlaySelf()
    {
        // Playing while still emitting changes nothing; a one-shot effect whose cycle is over starts
        // again (a hit effect replayed on every bounce), its older particles living on.
        if (IsPlaying && IsEmitting)
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = true;
        playTime = 0f;

        hasLastPosition = false;
        FireBursts(-1f, 0f);
    }

    private void StopSelf(bool clear)
    {
        IsPlaying = false;
        IsEmitting = false;
        playTime = 0f;
        emitCarry = 0f;
        distanceCarry = 0f;
        if (clear)
        {
            count = 0;
        }
    }

    private void ClearSelf() => count = 0;

    private void SimulateSelf(float seconds, bool restart)
    {
        if (restart)
        {
            count = 0;
            playTime = 0f;
            IsPlaying = true;
            IsEmitting = true;
            FireBursts(-1f, 0f);
        }

        // Sub-steps keep long jumps (a whole second of a paused screen) stable.
        var left = seconds;
        while (left > 1e-6f)
        {
            var step = MathF.Min(left, 1f / 30f);
            Advance(step);
            left -= step;
        }
    }

    private void Advance(float dt)
    {
        AgeParticles(dt);
        if (!IsPlaying)
        {
            return;
        }

        if (IsEmitting)
        {
            var before = playTime;
            var after = before + dt;
            if (after >= Duration && !Looping)
            {
                EmitContinuous(Duration - before);
                FireBursts(before, Duration);
                playTime = Duration;
                IsEmitting = false;
            }
            else
            {
                EmitContinuous(dt);
                while (after >= Duration && Duration > 0f)
                {
                    FireBursts(before, Duration);
                    after -= Duration;
                    before = -1f;
                }

                FireBursts(before, after);
                playTime = after;
            }
        }

        if (!IsEmitting && count == 0)
        {
            IsPlaying = false;
        }
    }

    private void AgeParticles(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[count - 1];
                count--;
                i--;
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitContinuous(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        emitCarry += RateOverTime * dt;
        var n = (int)emitCarry;
        emitCarry -= n;
        for (var i = 0; i < n; i++)
        {
            EmitOne(Vector3.Zero, 0f);
        }

        if (RateOverDistance > 0f)
        {
            var pos = Transform.Position;
            if (hasLastPosition)
            {
                var moved = pos - lastEmitterPosition;
                var dist = moved.Length();
                distanceCarry += dist * RateOverDistance;
                var m = (int)distanceCarry;
                distanceCarry -= m;
                for (var i = 0; i < m; i++)
                {
                    // Spread along the path so a fast object leaves an even line, not clumps.
                    var back = moved * (1f - ((i + 1f) / m));
                    EmitOne(-back, 0f);
                }
            }

            lastEmitterPosition = pos;
            hasLastPosition = true;
        }
    }

    private void FireBursts(float fromExclusive, float toInclusive)
    {
        foreach (var b in Bursts)
        {
            if (b.Time > fromExclusive && b.Time <= toInclusive)
            {
                for (var i = 0; i < b.Count; i++)
                {
                    EmitOne(Vector3.Zero, 0f);
                }
            }
        }
    }

    private void EmitOne(Vector3 worldOffset, float age)
    {
        if (count >= MaxParticles)
        {
            return;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        }

        var (pos, dir) = ShapePoint();
        var speed = StartSpeed.Lerp(NextFloat());
        var velocity = dir * speed;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos) + worldOffset;
            velocity = Transform.TransformDirection(velocity);
        }

        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = velocity,
            StartColor = StartColor.Lerp(NextFloat()),
            StartSize = StartSize.Lerp(NextFloat()) * StartSizeMultiplier,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(NextFloat())),
            Age = age,
            Rotation = StartRotation.Lerp(NextFloat()),
        };
        EmittedTotal++;
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                {
                    var d = RandomDirection();
                    return (d * ShapeRadius * MathF.Cbrt(NextFloat()), d);
                }

            case ParticleShape.Circle:
                {
                    var a = NextFloat() * MathF.Tau;
                    var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                    return (d * ShapeRadius * MathF.Sqrt(NextFloat()), d);
                }

            case ParticleShape.Cone:
                {
                    var a = NextFloat() * MathF.Tau;
                    var r = MathF.Sqrt(NextFloat());
                    var onDisc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                    var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * Rotations.Deg2Rad);
                    var d = Vector3.Normalize(new Vector3(onDisc.X * spread, onDisc.Y * spread, 1f));
                    return (onDisc * ShapeRadius, d);
                }

            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    private Vector3 RandomDirection()
    {
        var z = (NextFloat() * 2f) - 1f;
        var a = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float NextFloat()
    {
        // xorshift32: cheap, allocation-free and repeatable for a given seed.
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16_777_216f);
    }
}
