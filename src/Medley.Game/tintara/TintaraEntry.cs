using Medley.Engine;
using Medley.Game.Autoplay;
using Medley.Game.Hub;

namespace Medley.Game.Tintara;

/// <summary>How the build reaches the colour road: the builder of its scene and its bot.</summary>
public static class TintaraEntry
{
    /// <summary>Builds the game's scene (loaded additively over the hub).</summary>
    public static readonly Action<Scene> BuildScene = MiniGamePlaceholderBuilder.For("Tintara", "The colour road is still being paved. Come back soon!", "Цветную дорогу ещё мостят. Загляни скоро!", "#FF6FA8", "#9B5CFF");

    /// <summary>The bot that plays this game with <c>--autoplay</c> (null while the game has none).</summary>
    public static readonly SceneBot? Bot = null;
}
