using System.Text.Json.Serialization;
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.TowerKnife;

/// <summary>A level with a preset of its own, by level index.</summary>
public sealed class CustomLevelPreset
{
    public int index;
    public LevelSettings? settings;
}

/// <summary>The knife tower's level data: a difficulty per level index, three presets and the custom levels.</summary>
public sealed class TowerKnifePresets
{
    public const string ContentPath = "tikk/content/presets.json";

    public List<LevelDifficulity> levelDifficulties = new();
    public LevelSettings? easy;
    public LevelSettings? normal;
    public LevelSettings? hard;
    public List<CustomLevelPreset> custom = new();

    /// <summary>A fresh copy of the presets, read from the game's data (a bad file logs and gives empty presets).</summary>
    public static TowerKnifePresets Load() => GameContent.Load(ContentPath, TowerKnifeJson.Default.TowerKnifePresets).Value;

    /// <summary>The custom presets laid out by level index: one slot per level, empty where the level has none.</summary>
    public List<LevelSettings?> CustomSlots()
    {
        var slots = new List<LevelSettings?>();
        for (var i = 0; i < levelDifficulties.Count; i++)
        {
            slots.Add(null);
        }

        foreach (var entry in custom)
        {
            if (entry.index < 0 || entry.index >= slots.Count)
            {
                Log.Error($"The custom level preset for index {entry.index} lies outside the {slots.Count} levels; it is left out.");
                continue;
            }

            slots[entry.index] = entry.settings;
        }

        return slots;
    }
}

[JsonSourceGenerationOptions(
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(TowerKnifePresets))]
internal sealed partial class TowerKnifeJson : JsonSerializerContext
{
}
