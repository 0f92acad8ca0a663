namespace Medley.Engine;

/// <summary>
/// The world's lighting and atmosphere: ambient colour, linear fog and the sky. A sky material with a
/// main texture is stretched over the background; without one it is a vertical gradient from its
/// "_BottomColor" to its "_TopColor" (see <see cref="SkyMaterials.Gradient"/>).
/// </summary>
public sealed class RenderEnvironment
{
    public static readonly Color DefaultAmbientLight = new(0.45f, 0.45f, 0.5f);

    public Color AmbientLight { get; set; } = DefaultAmbientLight;

    public bool Fog { get; set; }

    /// <summary>Distance from the camera where fog starts (linear fog: none before, full after the end).</summary>
    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>Painted behind cameras that clear to the sky.</summary>
    public Material? Skybox { get; set; }

    /// <summary>Back to the defaults: no fog, no sky, the default ambient light.</summary>
    public void Reset()
    {
        AmbientLight = DefaultAmbientLight;
        Fog = false;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        FogColor = new Color(0.5f, 0.5f, 0.5f);
        Skybox = null;
    }
}

/// <summary>Shorthand for the current world's <see cref="RenderEnvironment"/>.</summary>
public static class RenderSettings
{
    public static RenderEnvironment Current => RenderRegistry.Current.Environment;

    public static Color AmbientLight
    {
        get => Current.AmbientLight;
        set => Current.AmbientLight = value;
    }

    public static bool Fog
    {
        get => Current.Fog;
        set => Current.Fog = value;
    }

    public static float FogStartDistance
    {
        get => Current.FogStartDistance;
        set => Current.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => Current.FogEndDistance;
        set => Current.FogEndDistance = value;
    }

    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    public static Material? Skybox
    {
        get => Current.Skybox;
        set => Current.Skybox = value;
    }
}

/// <summary>Sky materials drawn by the backend behind the scene.</summary>
public static class SkyMaterials
{
    public const string TopColorProperty = "_TopColor";
    public const string BottomColorProperty = "_BottomColor";

    /// <summary>A vertical two-colour gradient sky.</summary>
    public static Material Gradient(Color top, Color bottom, string name = "Gradient Sky")
    {
        var m = new Material(name) { Unlit = true };
        m.SetColor(TopColorProperty, top);
        m.SetColor(BottomColorProperty, bottom);
        return m;
    }
}
