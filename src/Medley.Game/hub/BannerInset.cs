using System.Numerics;
using Medley.Engine;
using Medley.Game.Ads;

namespace Medley.Game.Hub;

/// <summary>
/// Keeps a bottom panel clear of the banner ad: while a banner shows, the panel rides just above
/// it; without one it sits at its own margin. It glides between the two so the change is gentle.
/// </summary>
public sealed class BannerInset : Component
{
    /// <summary>Gap to the screen's bottom edge, or to the banner's top, in UI units.</summary>
    public float margin = 14f;

    /// <summary>How quickly the panel follows (per second).</summary>
    public float speed = 10f;

    private UiRoot? root;

    /// <summary>The lift the panel is moving to, in UI units above the bottom edge.</summary>
    public float TargetLift
    {
        get
        {
            if (AdsManager.adsScript is not AdMediationManager { isBannerShowing: true })
            {
                return margin;
            }

            root ??= GetComponentInParent<UiRoot>();
            var pixels = new HouseAdLayout(Screen.Width, Screen.Height).Banner.Height;
            var units = root is not null ? root.ScreenToUi(new Vector2(0f, pixels)).Y : pixels;
            return units + margin;
        }
    }

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, TargetLift, p.Z);
    }

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        var target = TargetLift;
        if (MathF.Abs(p.Y - target) < 0.01f)
        {
            return;
        }

        var step = 1f - MathF.Exp(-speed * Time.RealDeltaTime);
        var y = MathF.Abs(p.Y - target) < 0.5f ? target : p.Y + ((target - p.Y) * step);
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
