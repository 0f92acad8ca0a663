using Medley.Engine;
using Medley.Game.Autoplay;
using Medley.Game.Hub;

namespace Medley.Game.Pellora;

/// <summary>How the build reaches the slime road and its drum variant: the builder of its scene and its bot.</summary>
public static class PelloraEntry
{
    /// <summary>Builds the game's scene (loaded additively over the hub).</summary>
    public static readonly Action<Scene> BuildScene = MiniGamePlaceholderBuilder.For("Pellora", "The slime road and its drums are still being built. Come back soon!", "Дорогу слайма и барабаны ещё строят. Загляни скоро!", "#63E38A", "#1FA69B");

    /// <summary>The bot that plays this game with <c>--autoplay</c> (null while the game has none).</summary>
    public static readonly SceneBot? Bot = null;
}
