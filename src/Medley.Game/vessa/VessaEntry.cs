using Medley.Engine;
using Medley.Game.Autoplay;
using Medley.Game.Hub;

namespace Medley.Game.Vessa;

/// <summary>How the build reaches the water-drawing game: the builder of its scene and its bot.</summary>
public static class VessaEntry
{
    /// <summary>Builds the game's scene (loaded additively over the hub).</summary>
    public static readonly Action<Scene> BuildScene = MiniGamePlaceholderBuilder.For("Vessa", "The water and the glasses are still being poured. Come back soon!", "Воду и стаканы ещё наливают. Загляни скоро!", "#5CCBFF", "#3A63F0");

    /// <summary>The bot that plays this game with <c>--autoplay</c> (null while the game has none).</summary>
    public static readonly SceneBot? Bot = null;
}
