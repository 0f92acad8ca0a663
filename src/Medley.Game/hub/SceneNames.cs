using Medley.Game.Pellora;
using Medley.Game.Tintara;
using Medley.Game.TowerKnife;
using Medley.Game.Vessa;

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
        scenes.Register(Tintara, 2, OverTheHub(TintaraEntry.BuildScene));
        scenes.Register(Pellora, 3, OverTheHub(PelloraEntry.BuildScene));
        scenes.Register(Vessa, 4, OverTheHub(VessaEntry.BuildScene));
        scenes.Register(TowerKnife, 5, OverTheHub(TikkEntry.BuildScene));

        // A debug scene: the water game alone, reached only with --scene.
        scenes.Register(VessaEntry.DebugScene, 200, VessaEntry.BuildScene);
    }

    /// <summary>
    /// A mini-game opens over the hub, whose screen stays for about a second while it is cleared
    /// away: the mini-game's UI claims the input, so no hub button under it answers in the meantime.
    /// </summary>
    private static Action<Medley.Engine.Scene> OverTheHub(Action<Medley.Engine.Scene> build) => scene =>
    {
        scene.ClaimsUiInput = true;
        build(scene);
    };
}
