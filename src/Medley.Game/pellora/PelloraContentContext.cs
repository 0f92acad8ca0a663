using System.Text.Json.Serialization;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>Reads and writes the slime road's data files; a misspelt field is a reported problem, not a silent default.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    WriteIndented = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(SlimeConfig))]
[JsonSerializable(typeof(PelloraSongDescription))]
public sealed partial class PelloraContentContext : JsonSerializerContext;
