using System.Text;
using System.Text.Json;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// The colour road's data files: the song descriptions (seed-N.json), the levels composed from them
/// (config-N.json, checked in, rewritten by <c>--compose-roads</c>) and the fragment presets that
/// long levels are assembled from.
/// </summary>
public static class TintaraContent
{
    /// <summary>Hand-made and composed configurations shipped (the hub's cards 0 to 4).</summary>
    public const int ConfigCount = 5;

    public const string Folder = "tintara/content";

    public static string DescriptionPath(int c) => $"{Folder}/seed-{c}.json";

    public static string ConfigPath(int c) => $"{Folder}/config-{c}.json";

    public static string PresetsPath => $"{Folder}/presets.json";

    private static readonly Tinta_SlimeConfig?[] Configs = new Tinta_SlimeConfig?[ConfigCount];
    private static TintaraPresets? presets;

    /// <summary>Configuration <paramref name="c"/> as shipped (read once); null when there is none of that number.</summary>
    public static Tinta_SlimeConfig? Config(int c)
    {
        if (c < 0 || c >= ConfigCount)
        {
            return null;
        }

        return Configs[c] ??= GameContent.Load(ConfigPath(c), RoadContentContext.Default.Tinta_SlimeConfig).Value;
    }

    /// <summary>A fresh copy of configuration <paramref name="c"/> (a level may write into its records).</summary>
    public static Tinta_SlimeConfig? FreshConfig(int c) =>
        c is >= 0 and < ConfigCount ? GameContent.Load(ConfigPath(c), RoadContentContext.Default.Tinta_SlimeConfig).Value : null;

    public static TintaraPresets Presets => presets ??= GameContent.Load(PresetsPath, RoadContentContext.Default.TintaraPresets).Value;

    /// <summary>A fresh copy of the presets (the game's assembly writes colours into them).</summary>
    public static TintaraPresets FreshPresets() => GameContent.Load(PresetsPath, RoadContentContext.Default.TintaraPresets).Value;

    public static TintaraSongDescription Description(int c) =>
        GameContent.Load(DescriptionPath(c), TintaraContentContext.Default.TintaraSongDescription).Value;

    /// <summary>The description's text as embedded (the song cache's key).</summary>
    public static string DescriptionText(int c)
    {
        using var stream = typeof(TintaraContent).Assembly.GetManifestResourceStream(DescriptionPath(c));
        if (stream is null)
        {
            return string.Empty;
        }

        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>A configuration as its file holds it: the level's fields, then one platform a line.</summary>
    public static string ToJson(Tinta_SlimeConfig config)
    {
        var compact = new RoadContentContext(new JsonSerializerOptions(RoadContentContext.Default.Options) { WriteIndented = false });
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"isDelay\": ").Append(config.isDelay ? "true" : "false").Append(",\n");
        sb.Append("  \"musicDelay\": ").Append(JsonSerializer.Serialize(config.musicDelay, compact.Single)).Append(",\n");
        sb.Append("  \"speedEarth\": ").Append(JsonSerializer.Serialize(config.speedEarth, compact.Single)).Append(",\n");
        sb.Append("  \"roads\": [\n");
        for (var r = 0; r < config.roads.Length; r++)
        {
            sb.Append("    {\n      \"platforms\": [\n");
            var platforms = config.roads[r].platforms;
            for (var p = 0; p < platforms.Length; p++)
            {
                sb.Append("        ").Append(JsonSerializer.Serialize(platforms[p], compact.Platform));
                sb.Append(p + 1 < platforms.Length ? ",\n" : "\n");
            }

            sb.Append("      ]\n    }").Append(r + 1 < config.roads.Length ? ",\n" : "\n");
        }

        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>Logs what is wrong with a shipped level (nothing when it is sound).</summary>
    public static void Report(IEnumerable<RoadProblem> problems, string file)
    {
        foreach (var p in problems)
        {
            Log.Error($"Content '{file}': {p}");
        }
    }
}
