using Medley.Engine;
using Medley.Game.Autoplay;

namespace Medley.Game.Vessa;

/// <summary>How the build reaches the water-drawing game: the builder of its scene and its bot.</summary>
public static class VessaEntry
{
    /// <summary>The debug scene: the game alone, without the hub, opened at <c>--vessa-level</c>.</summary>
    public const string DebugScene = "Vessa_debug";

    /// <summary>Builds the game's scene (loaded additively over the hub).</summary>
    public static readonly Action<Scene> BuildScene = VessaSceneBuilder.Build;

    /// <summary>The bot that plays this game with <c>--autoplay</c>, and the windows it can hold.</summary>
    public static readonly SceneBot Bot = new(Hub.SceneNames.Vessa, VessaAutoplay.Holds, start => new VessaAutoplay(start.World, start.Seed, start.Hold));

    /// <summary>The same bot on the debug scene.</summary>
    public static readonly SceneBot DebugBot = new(DebugScene, VessaAutoplay.Holds, start => new VessaAutoplay(start.World, start.Seed, start.Hold));
}
