using System.Text.Json.Serialization;

namespace Medley.Game.Vessa;

/// <summary>
/// One level as its file holds it: the camera's half-height, the drops one pour releases, where the
/// tube and the glasses stand, the level's objects and the hint strokes (the lines that solve it).
/// </summary>
public sealed class VessaLevelData
{
    public float LevelSize { get; set; } = 5f;

    public int CountDrops { get; set; } = 40;

    public VessaPose? WaterSpawn { get; set; }

    public VessaPose? Glass { get; set; }

    public VessaPose? Glass2 { get; set; }

    public List<VessaObjectData> Objects { get; set; } = [];

    public List<VessaHintStroke> Hint { get; set; } = [];
}

/// <summary>A marker's place; <see cref="Rot"/> in degrees counter-clockwise, up = (−sin, cos), so 180 points down.</summary>
public sealed class VessaPose
{
    public float X { get; set; }

    public float Y { get; set; }

    public float Rot { get; set; }
}

/// <summary>A level object: a box (w, h), a circle (r) or a triangle (base w, apex up, height h).</summary>
public sealed class VessaObjectData
{
    public string Name { get; set; } = "Plat";

    public string Shape { get; set; } = "box";

    public float X { get; set; }

    public float Y { get; set; }

    public float W { get; set; } = 1f;

    public float H { get; set; } = 1f;

    public float R { get; set; } = 0.5f;

    public float Rot { get; set; }

    /// <summary>"static" stays; "dynamic" falls once the water starts.</summary>
    public string Body { get; set; } = "static";

    public float? Density { get; set; }

    public float? Friction { get; set; }

    /// <summary>False: no shadow even when the name asks for one.</summary>
    public bool? Shadow { get; set; }

    /// <summary>A colour of its own ("#RRGGBB"), else the shape's colour.</summary>
    public string? Color { get; set; }
}

/// <summary>One stroke of a level's solution: its points and how long after the previous stroke it is drawn.</summary>
public sealed class VessaHintStroke
{
    public List<float[]> Points { get; set; } = [];

    /// <summary>Seconds to wait after the previous stroke was finished (the water must reach somewhere first).</summary>
    public float Delay { get; set; }
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(VessaLevelData))]
public sealed partial class VessaContentContext : JsonSerializerContext;
