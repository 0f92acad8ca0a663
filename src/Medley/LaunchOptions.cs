namespace Medley;

/// <summary>What the command line asked for, already checked.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Scene { get; init; }

    public string DataDirectory { get; init; } = string.Empty;

    public int? Seed { get; init; }

    public Medley.Engine.SystemLanguage? Language { get; init; }

    public string? Screenshot { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>The window the bot leaves on screen (screenshots of it).</summary>
    public string? AutoplayHold { get; init; }

    /// <summary>The mini-game to open from its hub card once the hub is up.</summary>
    public Medley.Game.Hub.PlayRequest? Play { get; init; }

    /// <summary>The water game's level to open (debug), or null for the saved one.</summary>
    public int? VessaLevel { get; init; }

    /// <summary>Keep the water game's hint drawing tool (authoring, with <see cref="VessaLevel"/>).</summary>
    public bool VessaHintTool { get; init; }

    /// <summary>The hub window to open once the hub is up.</summary>
    public string? Show { get; init; }

    public bool Bench { get; init; }

    /// <summary>The bench also forces the GPU to finish each frame to time the raster.</summary>
    public bool BenchGpu { get; init; }

    /// <summary>The window's size for this run (<c>--window</c>), not remembered.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Start in full screen for this run (<c>--fullscreen</c>), not remembered.</summary>
    public bool FullScreen { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Rewrite (or with <see cref="CheckOnly"/> check) the composed road levels, then exit.</summary>
    public bool ComposeRoads { get; init; }

    public bool CheckOnly { get; init; }

    public string? AdSdkKey { get; init; }

    public string? AdBannerId { get; init; }

    public string? AdInterstitialId { get; init; }

    public string? AdRewardedId { get; init; }
}
