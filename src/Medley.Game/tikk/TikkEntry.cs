using Medley.Engine;
using Medley.Game.Autoplay;

namespace Medley.Game.TowerKnife;

/// <summary>How the build reaches the knife tower: the builder of its scene and its bot.</summary>
public static class TikkEntry
{
    /// <summary>Builds the game's scene (loaded additively over the hub).</summary>
    public static readonly Action<Scene> BuildScene = TowerKnifeSceneBuilder.Build;

    /// <summary>The bot that plays this game with <c>--autoplay</c>.</summary>
    public static readonly SceneBot? Bot = TowerKnifeAutoplay.Bot;
}
