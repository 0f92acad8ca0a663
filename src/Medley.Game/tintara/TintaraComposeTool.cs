using System.Diagnostics;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// Rewrites the composed configurations from their descriptions (<c>--compose-roads</c>), or checks
/// that the checked-in files are exactly what the descriptions compose and that everything passes
/// the validator (<c>--compose-roads --check</c>).
/// </summary>
public static class TintaraComposeTool
{
    /// <summary>Runs over the source folder <paramref name="contentFolder"/>; returns 0 when all is well.</summary>
    public static int Run(string contentFolder, bool check, TextWriter output)
    {
        var failures = 0;
        foreach (var problem in TintaraValidator.CheckPresets(TintaraContent.FreshPresets()))
        {
            output.WriteLine($"presets.json: {problem}");
            failures++;
        }

        for (var c = 0; c < TintaraContent.ConfigCount; c++)
        {
            var watch = Stopwatch.StartNew();
            var level = TintaraSongs.Compose(c);
            var ms = watch.Elapsed.TotalMilliseconds;
            var file = Path.Combine(contentFolder, $"config-{c}.json");
            foreach (var p in level.Problems)
            {
                output.WriteLine($"config-{c}.json: {p}");
                failures++;
            }

            var json = TintaraContent.ToJson(level.Config);
            var seconds = level.Score.Seconds;
            output.WriteLine($"config-{c}: {level.Config.PlatformCount} parts in {level.Config.roads.Length} roads, song {seconds:0.0} s, best result {level.MaxCoins}, composed in {ms:0.0} ms");
            if (check)
            {
                var onDisk = File.Exists(file) ? File.ReadAllText(file).ReplaceLineEndings("\n") : null;
                if (onDisk != json)
                {
                    output.WriteLine($"config-{c}.json differs from what seed-{c}.json composes; run --compose-roads.");
                    failures++;
                }
            }
            else
            {
                File.WriteAllText(file, json);
                output.WriteLine($"  song {TintaraSongs.SongFor(c)}: {Measure(level)}");
            }
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>Render time and cached load time of a composed song (figures printed when rewriting).</summary>
    private static string Measure(ComposedLevel level)
    {
        var folder = Path.Combine(Path.GetTempPath(), "medley-compose-" + Environment.ProcessId);
        try
        {
            var watch = Stopwatch.StartNew();
            var samples = SongCache.Load("measure", level.Score.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), () => RoadSongRenderer.Render(level.Score), folder);
            var render = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            SongCache.Load("measure", level.Score.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), () => [], folder);
            var cached = watch.Elapsed.TotalMilliseconds;
            return $"{samples.Length / (float)Medley.Engine.Synth.SampleRate:0.0} s rendered in {render:0} ms, read back from the cache in {cached:0.0} ms";
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The colour road's content folder in a source tree, found from <paramref name="start"/> upwards (null when none).</summary>
    public static string? FindContentFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Medley.Game", "tintara", "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
