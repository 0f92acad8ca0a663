namespace Medley.Game.Hub;

/// <summary>The game's scenes, by name and build index (0 is the boot scene).</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Hub = "Hub";
    public const string Tintara = "Tintara_game";
    public const string Pellora = "Pellora_game";
    public const string Vessa = "Vessa_game";

    /// <summary>The knife tower reloads itself under this name.</summary>
    public const string TowerKnife = "ToweKnife_game";

    /// <summary>The game's own scenes; the boot scene holds build index 0.</summary>
    public static void Register(Medley.Engine.World world)
    {
        var scenes = world.Scenes;
        scenes.Register(Boot, 0, BootSceneBuilder.Build);
        scenes.Register(Hub, 1, HubSceneBuilder.Build);
        scenes.Register(Tintara, 2, MiniGamePlaceholderBuilder.For("Tintara", "The colour road is still being paved. Come back soon!", "Цветную дорогу ещё мостят. Загляни скоро!", "#FF6FA8", "#9B5CFF"));
        scenes.Register(Pellora, 3, MiniGamePlaceholderBuilder.For("Pellora", "The slime road and its drums are still being built. Come back soon!", "Дорогу слайма и барабаны ещё строят. Загляни скоро!", "#63E38A", "#1FA69B"));
        scenes.Register(Vessa, 4, MiniGamePlaceholderBuilder.For("Vessa", "The water and the glasses are still being poured. Come back soon!", "Воду и стаканы ещё наливают. Загляни скоро!", "#5CCBFF", "#3A63F0"));
        scenes.Register(TowerKnife, 5, MiniGamePlaceholderBuilder.For("Tikk", "The knife tower is still being forged. Come back soon!", "Башню ножей ещё куют. Загляни скоро!", "#9AA6BF", "#4A4E69"));
    }
}
