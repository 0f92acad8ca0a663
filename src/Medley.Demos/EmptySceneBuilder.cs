using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>
/// The benchmark's baseline: a camera over a plain sky, one idle object and a caption; nothing
/// moves, so its frame cost is the loop's own.
/// </summary>
public static class EmptySceneBuilder
{
    public static void Build(Scene scene)
    {
        RenderSettings.Skybox = SkyMaterials.Gradient(Color.FromHex("#20243F"), Color.FromHex("#5A6A9E"));
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        _ = new GameObject("Root");
        DemoCaption.Add("Empty", "The frame loop with nothing to do: the benchmark's baseline.");
    }
}
