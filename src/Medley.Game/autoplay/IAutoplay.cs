using Medley.Engine;

namespace Medley.Game.Autoplay;

/// <summary>
/// A bot that plays one game through the pointer only, as a person would: presses, drags and
/// releases on the screen. The director calls it once a frame while its scene is playing.
/// </summary>
public interface IAutoplay
{
    /// <summary>One frame of play: called by the host after the devices were read.</summary>
    void Drive(InputState input);

    /// <summary>One line on how the run went, printed when the run ends (null: nothing to say).</summary>
    string? Summary { get; }
}

/// <summary>What a bot is started with: the world it plays, its own seed and the window to hold.</summary>
/// <param name="Hold">A hold name this game registered, or null to press every window's button.</param>
public sealed record AutoplayStart(World World, int Seed, string? Hold);

/// <summary>The bot of one scene and the windows it can hold on screen (for screenshots).</summary>
/// <param name="SceneName">The scene whose presence makes this bot play.</param>
/// <param name="Holds">Window names <c>--autoplay-hold</c> accepts for this game.</param>
/// <param name="Create">Makes the bot the first time its scene plays.</param>
public sealed record SceneBot(string SceneName, IReadOnlyList<string> Holds, Func<AutoplayStart, IAutoplay> Create);
