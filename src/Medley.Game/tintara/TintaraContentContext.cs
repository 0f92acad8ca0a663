using System.Text.Json.Serialization;

namespace Medley.Game.Tintara;

/// <summary>Reads the colour road's song descriptions; a misspelt field is a reported problem.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    WriteIndented = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(TintaraSongDescription))]
public sealed partial class TintaraContentContext : JsonSerializerContext;
