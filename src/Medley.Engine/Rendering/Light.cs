namespace Medley.Engine;

public enum LightType
{
    Directional,
}

/// <summary>
/// A directional light shining along its object's +z. Switch it with <see cref="Component.Enabled"/>
/// or by hiding the object; without one, surfaces get only the ambient light.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);
}
