using Medley.Engine;
using Medley.Game.Autoplay;

namespace Medley.Game.Tintara;

/// <summary>How the build reaches the colour road: the builder of its scene and its bot.</summary>
public static class TintaraEntry
{
    /// <summary>Builds the game's scene (loaded additively over the hub).</summary>
    public static readonly Action<Scene> BuildScene = TintaraSceneBuilder.Build;

    /// <summary>The bot that plays this game with <c>--autoplay</c>, and the windows it can hold on screen.</summary>
    public static readonly SceneBot? Bot = TintaraAutoplay.Bot;
}
