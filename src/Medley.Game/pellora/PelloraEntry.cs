using Medley.Engine;
using Medley.Game.Autoplay;

namespace Medley.Game.Pellora;

/// <summary>How the build reaches the slime road and its drum variant: the builder of its scene and its bot.</summary>
public static class PelloraEntry
{
    /// <summary>Builds the game's scene (loaded additively over the hub); "IsDrumGame" picks the slime road or the drums.</summary>
    public static readonly Action<Scene> BuildScene = PelloraSceneBuilder.Build;

    /// <summary>The bot that plays this game with <c>--autoplay</c>.</summary>
    public static readonly SceneBot Bot = PelloraAutoplay.Bot;
}
