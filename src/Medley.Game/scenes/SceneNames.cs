namespace Medley.Game.Scenes;

/// <summary>The scenes of the build, by name and build index (0 is the boot scene).</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Empty = "Empty";
    public const string PhysicsDemo = "PhysicsDemo";

    /// <summary>Every scene the executable can start with <c>--scene</c>.</summary>
    public static void Register(Medley.Engine.World world)
    {
        var scenes = world.Scenes;
        scenes.Register(Boot, 0, EmptySceneBuilder.Build);
        scenes.Register(Empty, 100, EmptySceneBuilder.Build);
        scenes.Register(PhysicsDemo, 130, PhysicsDemoSceneBuilder.Build);
    }
}
