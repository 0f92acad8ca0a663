using System.Globalization;
using System.Text;
using System.Text.Json;
using Medley.Game.Content;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's and the drums' data files: the song descriptions (slime-seed-N.json,
/// drum-seed-N.json), and the levels composed from them (slime-N.json, drum-N.json, checked in,
/// rewritten by <c>--compose-roads</c>).
/// </summary>
public static class PelloraContent
{
    /// <summary>Configurations shipped per game (the hub's cards "Road 1" to "Road 4" and "Beat 1" to "Beat 4").</summary>
    public const int ConfigCount = 4;

    public const string Folder = "pellora/content";

    public static string DescriptionPath(bool drum, int c) => $"{Folder}/{Game(drum)}-seed-{c.ToString(CultureInfo.InvariantCulture)}.json";

    public static string ConfigPath(bool drum, int c) => $"{Folder}/{Game(drum)}-{c.ToString(CultureInfo.InvariantCulture)}.json";

    public static string Game(bool drum) => drum ? "drum" : "slime";

    /// <summary>A fresh copy of configuration <paramref name="c"/> of a game; null when there is none of that number.</summary>
    public static SlimeConfig? FreshConfig(bool drum, int c)
    {
        if (c < 0 || c >= ConfigCount)
        {
            return null;
        }

        var result = GameContent.Load(ConfigPath(drum, c), PelloraContentContext.Default.SlimeConfig);
        return result.Value.roads.Length > 0 ? result.Value : null;
    }

    public static PelloraSongDescription Description(bool drum, int c) =>
        GameContent.Load(DescriptionPath(drum, c), PelloraContentContext.Default.PelloraSongDescription).Value;

    /// <summary>The description's text as embedded (the song cache's key).</summary>
    public static string DescriptionText(bool drum, int c)
    {
        using var stream = typeof(PelloraContent).Assembly.GetManifestResourceStream(DescriptionPath(drum, c));
        if (stream is null)
        {
            return string.Empty;
        }

        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>A configuration as its file holds it: the level's fields, then one platform a line.</summary>
    public static string ToJson(SlimeConfig config)
    {
        var compact = new PelloraContentContext(new JsonSerializerOptions(PelloraContentContext.Default.Options) { WriteIndented = false });
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"isDelay\": ").Append(config.isDelay ? "true" : "false").Append(",\n");
        sb.Append("  \"musicDelay\": ").Append(JsonSerializer.Serialize(config.musicDelay, compact.Single)).Append(",\n");
        sb.Append("  \"speedEarth\": ").Append(JsonSerializer.Serialize(config.speedEarth, compact.Single)).Append(",\n");
        sb.Append("  \"speedAir\": ").Append(JsonSerializer.Serialize(config.speedAir, compact.Single)).Append(",\n");
        sb.Append("  \"airEarthOffset\": ").Append(JsonSerializer.Serialize(config.airEarthOffset, compact.Single)).Append(",\n");
        sb.Append("  \"roads\": [\n");
        for (var r = 0; r < config.roads.Length; r++)
        {
            sb.Append("    {\n      \"type\": ").Append(JsonSerializer.Serialize(config.roads[r].type, compact.Pellora_RoadGenerator_Type)).Append(",\n      \"platforms\": [\n");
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
}
