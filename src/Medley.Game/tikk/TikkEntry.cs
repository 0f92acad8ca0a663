using Medley.Engine;
using Medley.Game.Autoplay;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>How the build reaches the knife tower: the builder of its scene and its bot.</summary>
public static class TikkEntry
{
    /// <summary>Builds the game's scene (loaded additively over the hub).</summary>
    public static readonly Action<Scene> BuildScene = MiniGamePlaceholderBuilder.For("Tikk", "The knife tower is still being forged. Come back soon!", "Башню ножей ещё куют. Загляни скоро!", "#9AA6BF", "#4A4E69");

    /// <summary>The bot that plays this game with <c>--autoplay</c> (null while the game has none).</summary>
    public static readonly SceneBot? Bot = null;
}
