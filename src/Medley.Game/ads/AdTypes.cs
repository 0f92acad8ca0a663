namespace Medley.Game.Ads;

/// <summary>Why an ad did not load or could not be shown; the provider logs the name.</summary>
public enum AdErrorCode
{
    Unspecified,
    NoFill,
    AdLoadFailed,
    NetworkError,
    NetworkTimeout,
    NoNetwork,
    FullscreenAdAlreadyShowing,
    FullscreenAdNotReady,
    InvalidConfiguration,
}

/// <summary>The ad network's description of a failure.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    public string CodeName => Code.ToString();
}

/// <summary>What the network knows about one served ad.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string CreativeIdentifier);

/// <summary>The reward a finished rewarded video grants.</summary>
public sealed record AdReward(string Label, int Amount);

public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
