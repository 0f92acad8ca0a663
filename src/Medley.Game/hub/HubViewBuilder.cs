using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>The hub's camera, light and fog: the tower seen from above and in front, fading downward.</summary>
public static class HubViewBuilder
{
    /// <summary>Where the camera sits relative to the top block, and the point it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 3.2f, -5.0f);

    public static readonly Vector3 LookAt = new(0f, -0.75f, 0f);

    public static GameObject Build()
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.55f);
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 8f;
        RenderSettings.FogEndDistance = 21f;

        var camera = new GameObject("HelixCamera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(LookAt);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 56f;
            c.ClearFlags = CameraClearFlags.Skybox;
            c.NearClipPlane = 0.2f;
            c.FarClipPlane = 60f;
        });

        var light = new GameObject("DirectionalLight");
        light.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
        light.AddComponent<Light>(l =>
        {
            l.Intensity = 0.7f;
            l.Color = new Color(1f, 0.97f, 0.92f);
        });
        return light;
    }
}
