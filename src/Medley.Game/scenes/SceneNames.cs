/*
 * Holds the string keys of the scenes and, in Register, ties each to a build index and a builder.
 * The hub, the placeholders' back button and GameController.ReloadGameScene all name scenes
 * through these constants, so a key can change here without those callers drifting apart.
 * Registering builds nothing by itself: it hands the world's scene table delegates that create the
 * objects when invoked.
 */
namespace Medley.Game.Scenes;

/// <summary>The scenes of the build, by name and build index (0 is the boot scene).</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Hub = "Hub";
    public const string Tintara = "Tintara_game";
    public const string Pellora = "Pellora_game";
    public const string Vessa = "Vessa_game";

    /// <summary>The knife tower reloads itself under this name.</summary>
    public const string TowerKnife = "ToweKnife_game";
    public const string Empty = "Empty";
    public const string UiDemo = "UiDemo";
    public const string UiBench = "UiBench";
    public const string PhysicsDemo = "PhysicsDemo";
    public const string PhysicsPile = "PhysicsPile";
    public const string Physics2DDemo = "Physics2DDemo";

    /// <summary>The 2D physics load for <c>--bench</c>: the demo's lines with this many drops at once.</summary>
    public const string Physics2DBench = "Physics2DBench";
    public const string AdInterstitialDemo = "AdInterstitialDemo";
    public const string AdRewardedDemo = "AdRewardedDemo";

    /// <summary>A showcase of everything the renderer draws (screenshots and the render benchmark).</summary>
    public const string RenderDemo = "RenderDemo";

    /// <summary>Every scene the executable can start with <c>--scene</c>.</summary>
    public static void Register(Medley.Engine.World world)
    {
        var scenes = world.Scenes;
        // Indexes are passed explicitly, not taken from the order of the calls. Names and indexes
        // are all distinct here; keep them so when adding a scene.
        scenes.Register(Boot, 0, BootSceneBuilder.Build);
        scenes.Register(Hub, 1, HubSceneBuilder.Build);
        // For runs at once but only returns a delegate holding its arguments, so the placeholder's
        // objects do not exist until that delegate is invoked.
        scenes.Register(Tintara, 2, MiniGamePlaceholderBuilder.For("Tintara", "The colour road is still being paved. Come back soon!", "Цветную дорогу ещё мостят. Загляни скоро!", "#FF6FA8", "#9B5CFF"));
        scenes.Register(Pellora, 3, MiniGamePlaceholderBuilder.For("Pellora", "The slime road and its drums are still being built. Come back soon!", "Дорогу слайма и барабаны ещё строят. Загляни скоро!", "#63E38A", "#1FA69B"));
        scenes.Register(Vessa, 4, MiniGamePlaceholderBuilder.For("Vessa", "The water and the glasses are still being poured. Come back soon!", "Воду и стаканы ещё наливают. Загляни скоро!", "#5CCBFF", "#3A63F0"));
        // GameController.ReloadGameScene asks for this same key, so restarts and next levels
        // resolve to this entry too.
        scenes.Register(TowerKnife, 5, MiniGamePlaceholderBuilder.For("Tikk", "The knife tower is still being forged. Come back soon!", "Башню ножей ещё куют. Загляни скоро!", "#9AA6BF", "#4A4E69"));
        scenes.Register(Empty, 100, EmptySceneBuilder.Build);
        scenes.Register(RenderDemo, 101, RenderDemoSceneBuilder.Build);
        scenes.Register(UiDemo, 110, UiDemoSceneBuilder.Build);
        scenes.Register(UiBench, 111, UiBenchSceneBuilder.Build);
        scenes.Register(PhysicsDemo, 130, PhysicsDemoSceneBuilder.Build);
        scenes.Register(PhysicsPile, 131, PhysicsPileSceneBuilder.Build);
        scenes.Register(Physics2DDemo, 150, Physics2DDemoSceneBuilder.Build);
        // The constant serves as a prefix: the keys become Physics2DBench100, Physics2DBench300
        // and Physics2DBench500, and the bare name gets no entry.
        scenes.Register(Physics2DBench + "100", 151, Physics2DDemoSceneBuilder.Bench(100));
        scenes.Register(Physics2DBench + "300", 152, Physics2DDemoSceneBuilder.Bench(300));
        scenes.Register(Physics2DBench + "500", 153, Physics2DDemoSceneBuilder.Bench(500));
        scenes.Register(AdInterstitialDemo, 140, AdDemoSceneBuilder.For(rewarded: false));
        scenes.Register(AdRewardedDemo, 141, AdDemoSceneBuilder.For(rewarded: true));
    }
}
