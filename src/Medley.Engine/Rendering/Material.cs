using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// How a surface is drawn: a main colour and texture, named colour properties ("_Color",
/// "_EmissionColor", "_OutlineColor", "_TintColor"), transparency and the render queue. A material
/// can be shared by many renderers; a renderer's own copy changes only that renderer.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string TintColorProperty = "_TintColor";

    /// <summary>Outline thickness in world units; with an "_OutlineColor" it draws a solid outline shell.</summary>
    public const string OutlineWidthProperty = "_Outline";

    /// <summary>Opaque geometry; Transparent surfaces default to 3000 and draw after it, back to front.</summary>
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private int renderQueueValue = -1;

    public Material(string name = "Material")
    {
        Name = name;
        colors[ColorProperty] = Color.White;
    }

    public string Name { get; set; }

    public Color Color
    {
        get => colors[ColorProperty];
        set => colors[ColorProperty] = value;
    }

    public Texture? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Blended with alpha instead of written opaque.</summary>
    public bool Transparent { get; set; }

    /// <summary>Additive blending (glows, particles).</summary>
    public bool Additive { get; set; }

    /// <summary>Drawn without lighting (flat colour), as sprites, sky and glow parts are.</summary>
    public bool Unlit { get; set; }

    /// <summary>Draw order: lower first. -1 means the default for its transparency.</summary>
    public int RenderQueue
    {
        get => renderQueueValue >= 0 ? renderQueueValue : (Transparent || Additive ? TransparentQueue : GeometryQueue);
        set => renderQueueValue = value;
    }

    public IReadOnlyDictionary<string, Color> ColorProperties => colors;

    public void SetColor(string property, Color value) => colors[property] = value;

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.Black;

    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property);

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;

    /// <summary>Takes over every property of <paramref Name="other"/>.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        colors.Clear();
        foreach (var (k, v) in other.colors)
        {
            colors[k] = v;
        }

        floats.Clear();
        foreach (var (k, v) in other.floats)
        {
            floats[k] = v;
        }

        MainTexture = other.MainTexture;
        MainTextureOffset = other.MainTextureOffset;
        MainTextureScale = other.MainTextureScale;
        Transparent = other.Transparent;
        Additive = other.Additive;
        Unlit = other.Unlit;
        renderQueueValue = other.renderQueueValue;
    }

    public Material Clone(string? newName = null)
    {
        var m = new Material(newName ?? Name);
        m.CopyPropertiesFrom(this);
        return m;
    }
}
