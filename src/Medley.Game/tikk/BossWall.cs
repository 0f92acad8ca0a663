using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>A boss wall: an arc just outside the largest ring that rises from below and then says so.</summary>
public sealed class BossWall : Component
{
    public float riseSeconds = TowerKnifeTuning.WallRiseSeconds;
    public float riseDepth = TowerKnifeTuning.WallRiseDepth;

    /// <summary>Builds the arc's pieces for a ring of this wood radius (set by the scene builder).</summary>
    public Action<BossWall, float>? shape;

    private Action? onRisen;
    private float risen = -1f;
    private float restY;

    /// <summary>Shapes the wall for <paramref name="ringRadius"/> and raises it; <paramref name="done"/> runs once it is up.</summary>
    public void Rise(float ringRadius, Action done)
    {
        shape?.Invoke(this, ringRadius);
        onRisen = done;
        restY = Transform.LocalPosition.Y;
        Transform.LocalPosition = Transform.LocalPosition with { Y = restY - riseDepth };
        risen = 0f;
    }

    protected override void Update()
    {
        if (risen < 0f)
        {
            return;
        }

        risen += Time.DeltaTime;
        var t = Math.Clamp(risen / riseSeconds, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        Transform.LocalPosition = Transform.LocalPosition with { Y = restY - (riseDepth * (1f - eased)) };
        if (t >= 1f)
        {
            risen = -1f;
            var done = onRisen;
            onRisen = null;
            done?.Invoke();
        }
    }
}
