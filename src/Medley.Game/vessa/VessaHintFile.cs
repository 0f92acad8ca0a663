using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// Writes what the hint tool drew: the level's own file with its "hint" replaced by the strokes,
/// into the data folder's vessa-hints/ folder, from where the author copies it over the shipped
/// level (src/Medley.Game/vessa/content/). A stroke keeps the wait of the shipped stroke in its
/// place; a stroke the level did not have waits nothing.
/// </summary>
public static class VessaHintFile
{
    public const string FolderName = "vessa-hints";

    /// <summary>The file the tool writes for level <paramref name="level"/> under <paramref name="dataFolder"/>.</summary>
    public static string PathOf(string dataFolder, int level) =>
        Path.Combine(dataFolder, FolderName, VessaLevels.PathPrefix + level.ToString(CultureInfo.InvariantCulture) + ".json");

    /// <summary>The level's data with <paramref name="strokes"/> as its hint; null (logged) when the level's file cannot be read.</summary>
    public static VessaLevelData? WithHint(int level, IReadOnlyList<IReadOnlyList<Vector2>> strokes)
    {
        if (VessaLevels.Read(level) is not { } data)
        {
            Log.Error($"Level {level.ToString(CultureInfo.InvariantCulture)} has no readable file; its hint is not written.");
            return null;
        }

        var shipped = data.Hint;
        var hint = new List<VessaHintStroke>(strokes.Count);
        for (var i = 0; i < strokes.Count; i++)
        {
            var stroke = new VessaHintStroke { Delay = i < shipped.Count ? shipped[i].Delay : 0f };
            foreach (var p in strokes[i])
            {
                stroke.Points.Add([Round(p.X), Round(p.Y)]);
            }

            hint.Add(stroke);
        }

        data.Hint = hint;
        return data;
    }

    /// <summary>Writes the level's file with the strokes as its hint; the path written, or null (logged) when it could not be.</summary>
    public static string? Write(string dataFolder, int level, IReadOnlyList<IReadOnlyList<Vector2>> strokes)
    {
        if (WithHint(level, strokes) is not { } data)
        {
            return null;
        }

        var path = PathOf(dataFolder, level);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(data, VessaContentContext.Default.VessaLevelData) + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The hint of level {level.ToString(CultureInfo.InvariantCulture)} could not be written to {path}: {e.Message}");
            return null;
        }

        Log.Info($"Hint of level {level.ToString(CultureInfo.InvariantCulture)} ({strokes.Count.ToString(CultureInfo.InvariantCulture)} strokes) written to {path}; copy it over src/Medley.Game/vessa/content/ to ship it.");
        return path;
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
