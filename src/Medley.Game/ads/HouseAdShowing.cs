namespace Medley.Game.Ads;

public enum HouseAdFormat
{
    Interstitial,
    Rewarded,
}

/// <summary>The full-screen house ad on screen: what it shows and how far its countdown has run (real seconds).</summary>
public sealed class HouseAdShowing
{
    internal HouseAdShowing(HouseAdFormat format, string unitId, HouseAdCreative creative, AdInfo info, float duration, float skipAfter)
    {
        Format = format;
        UnitId = unitId;
        Creative = creative;
        Info = info;
        Duration = MathF.Max(0f, duration);
        SkipAfter = skipAfter;
    }

    public HouseAdFormat Format { get; }

    public string UnitId { get; }

    public HouseAdCreative Creative { get; }

    public AdInfo Info { get; }

    /// <summary>The countdown's length: until the close button (interstitial) or the reward (rewarded).</summary>
    public float Duration { get; }

    public float SkipAfter { get; }

    public float Elapsed { get; internal set; }

    public bool RewardGranted { get; internal set; }

    public float Remaining => MathF.Max(0f, Duration - Elapsed);

    /// <summary>Whole seconds left as the countdown shows them (3, 2, 1, then done).</summary>
    public int SecondsShown => (int)MathF.Ceiling(Remaining);

    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public bool CountdownDone => Elapsed >= Duration;

    /// <summary>The close button is up once the countdown is over.</summary>
    public bool CanClose => CountdownDone;

    /// <summary>A rewarded video still running can be skipped (closed without the reward) after a moment.</summary>
    public bool CanSkip => Format == HouseAdFormat.Rewarded && !CountdownDone && Elapsed >= SkipAfter;
}

/// <summary>The house banner: loaded or not, on screen or not, its background and current creative.</summary>
public sealed class HouseAdBanner
{
    internal HouseAdBanner(string unitId, BannerPosition position)
    {
        UnitId = unitId;
        Position = position;
    }

    public string UnitId { get; }

    public BannerPosition Position { get; }

    public bool IsLoaded { get; internal set; }

    public bool IsVisible { get; internal set; }

    public Engine.Color Background { get; internal set; } = Engine.Color.Clear;

    public HouseAdCreative? Creative { get; internal set; }

    /// <summary>Drawn only when loaded and asked to show.</summary>
    public bool IsOnScreen => IsLoaded && IsVisible;
}
