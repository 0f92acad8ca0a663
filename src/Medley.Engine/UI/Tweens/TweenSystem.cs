/*
 * Keeps enabled tweens in one list shared by frame updates and physics steps, each pass moving
 * only its own kind. Tweens join in OnEnable and leave in OnDisable, holding their list index in
 * Slot (-1 when absent). Leaving blanks the entry; the end of a pass closes the gaps.
 */
namespace Medley.Engine;

/// <summary>
/// Steps every running tween once per frame, after the frame callbacks and routines; tweens that
/// step with physics move once per physics step instead, after the components' step callbacks.
/// </summary>
public sealed class TweenSystem : IWorldSystem
{
    private readonly List<Tween?> running = new(64);
    private bool hasGaps;

    public int RunningCount { get; private set; }

    public static TweenSystem Of(World world) => world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem());

    public void Update()
    {
        var time = World.Current.Time;
        StepAll(physics: false, time.DeltaTime, time.RealDeltaTime);
    }

    /// <summary>
    /// Both deltas are equal, so IgnoreTimeScale changes nothing here.
    /// </summary>
    public void FixedStep(float dt) => StepAll(physics: true, dt, dt);

    private void StepAll(bool physics, float dt, float realDt)
    {
        // Taken before the loop, so a tween enabled by a callback mid-pass first moves in a later
        // pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (t is null || t.StepsWithPhysics != physics)
            {
                continue;
            }

            try
            {
                t.Step(t.IgnoreTimeScale ? realDt : dt);
            }
            catch (Exception e)
            {
                Log.Error($"{t.GetType().Name} on '{t.Name}' failed: {e}");
            }
        }

        if (hasGaps)
        {
            running.RemoveAll(static t => t is null);
            // With [A, null, B], B shifts from 1 past the gap to index 1, so its old Slot of 2
            // would point beyond the list.
            for (var i = 0; i < running.Count; i++)
            {
                running[i]!.Slot = i;
            }

            hasGaps = false;
        }
    }

    internal void Add(Tween t)
    {
        if (t.Slot >= 0)
        {
            return;
        }

        t.Slot = running.Count;
        running.Add(t);
        RunningCount++;
    }

    internal void Remove(Tween t)
    {
        if (t.Slot < 0)
        {
            return;
        }

        // Blanked rather than removed, since a finishing tween gets here from inside StepAll's
        // loop, whose indices must hold.
        running[t.Slot] = null;
        t.Slot = -1;
        hasGaps = true;
        RunningCount--;
    }
}
