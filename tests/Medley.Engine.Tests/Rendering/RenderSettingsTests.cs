/*
 * Checks that fog, skybox and ambient light belong to the active scene: an additive load leaves
 * them as they are, and a load that replaces the scene brings the defaults back.
 */
namespace Medley.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void FogAndSkyBelongToTheActiveSceneAndSurviveAdditiveLoads()
    {
        using var t = new TestWorld();
        var sky = SkyMaterials.Gradient(Color.Blue, Color.White);
        t.World.Scenes.Register("foggy", 1, _ =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogStartDistance = 65f;
            RenderSettings.FogEndDistance = 120f;
            RenderSettings.Skybox = sky;
        });
        t.World.Scenes.Register("overlay", 2, _ => new GameObject("ui"));
        t.World.Scenes.Register("plain", 3, _ => new GameObject("plain"));

        t.World.Scenes.LoadScene("foggy");
        t.Step();
        t.World.Scenes.LoadScene("overlay", LoadSceneMode.Additive);
        t.Step();
        Assert.True(RenderSettings.Fog);
        Assert.Same(sky, RenderSettings.Skybox);

        // Without a mode the load replaces "foggy", and "plain" sets no render settings, so the
        // values read below must be defaults and not leftovers.
        t.World.Scenes.LoadScene("plain");
        t.Step();
        Assert.False(RenderSettings.Fog);
        Assert.Null(RenderSettings.Skybox);
        Assert.Equal(RenderEnvironment.DefaultAmbientLight, RenderSettings.AmbientLight);
    }
}
