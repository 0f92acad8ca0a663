using Medley.Engine;
using Medley.Game.Tintara;

namespace Medley.Demos;

/// <summary>
/// The engine's showcase and bench scenes. They are registered after the game's own scenes and
/// are reached only with <c>--scene</c>: nothing in the game loads them.
/// </summary>
public static class DemoScenes
{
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

    /// <summary>Debug pictures of the colour road's songs: "TintaraTimeline1" to "TintaraTimeline5".</summary>
    public const string TintaraTimeline = "TintaraTimeline";

    /// <summary>Registers every showcase and bench scene.</summary>
    public static void Register(World world)
    {
        var scenes = world.Scenes;
        scenes.Register(Empty, 100, EmptySceneBuilder.Build);
        scenes.Register(RenderDemo, 101, RenderDemoSceneBuilder.Build);
        scenes.Register(UiDemo, 110, UiDemoSceneBuilder.Build);
        scenes.Register(UiBench, 111, UiBenchSceneBuilder.Build);
        scenes.Register(PhysicsDemo, 130, PhysicsDemoSceneBuilder.Build);
        scenes.Register(PhysicsPile, 131, PhysicsPileSceneBuilder.Build);
        scenes.Register(Physics2DDemo, 150, Physics2DDemoSceneBuilder.Build);
        scenes.Register(Physics2DBench + "100", 151, Physics2DDemoSceneBuilder.Bench(100));
        scenes.Register(Physics2DBench + "300", 152, Physics2DDemoSceneBuilder.Bench(300));
        scenes.Register(Physics2DBench + "500", 153, Physics2DDemoSceneBuilder.Bench(500));
        scenes.Register(AdInterstitialDemo, 140, AdDemoSceneBuilder.For(rewarded: false));
        scenes.Register(AdRewardedDemo, 141, AdDemoSceneBuilder.For(rewarded: true));
        for (var song = 1; song <= TintaraSongs.SongCount; song++)
        {
            scenes.Register(TintaraTimeline + song.ToString(System.Globalization.CultureInfo.InvariantCulture), 160 + song, TintaraTimelineSceneBuilder.For(song));
        }
    }
}
