using System.Text.Json.Serialization;

namespace Medley.Game.Roads;

/// <summary>Reads and writes the road games' data files; a misspelt field is a reported problem, not a silent default.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    WriteIndented = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(Tinta_SlimeConfig))]
[JsonSerializable(typeof(TintaraPresets))]
[JsonSerializable(typeof(Tinta_SlimeConfig.Platform), TypeInfoPropertyName = "Platform")]
[JsonSerializable(typeof(float))]
public sealed partial class RoadContentContext : JsonSerializerContext;
