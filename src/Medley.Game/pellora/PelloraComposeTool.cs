using System.Diagnostics;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// Rewrites the slime road's and the drums' composed configurations from their descriptions
/// (<c>--compose-roads</c>), or checks that the checked-in files are exactly what the
/// descriptions compose and that each passes the validator (<c>--compose-roads --check</c>).
/// </summary>
public static class PelloraComposeTool
{
    /// <summary>Where the timeline pictures of the composed levels go (outside the source tree: they are for looking at).</summary>
    public static string PicturesFolder => Path.Combine(Path.GetTempPath(), "medley-timelines");

    /// <summary>Runs over the source folder <paramref name="contentFolder"/>; returns 0 when all is well.</summary>
    public static int Run(string contentFolder, bool check, TextWriter output)
    {
        var failures = 0;
        foreach (var drum in new[] { false, true })
        {
            for (var c = 0; c < PelloraContent.ConfigCount; c++)
            {
                var name = $"{PelloraContent.Game(drum)}-{c}";
                var watch = Stopwatch.StartNew();
                var level = PelloraComposer.Compose(PelloraContent.Description(drum, c));
                var ms = watch.Elapsed.TotalMilliseconds;
                foreach (var p in level.Problems)
                {
                    output.WriteLine($"{name}.json: {p}");
                    failures++;
                }

                var json = PelloraContent.ToJson(level.Config);
                output.WriteLine($"{name}: {level.Config.PlatformCount} parts in {level.Config.roads.Length} roads, {level.MaxCoins} items, song {level.Score.Seconds:0.0} s, composed in {ms:0.0} ms");
                var file = Path.Combine(contentFolder, name + ".json");
                if (check)
                {
                    var onDisk = File.Exists(file) ? File.ReadAllText(file).ReplaceLineEndings("\n") : null;
                    if (onDisk != json)
                    {
                        output.WriteLine($"{name}.json differs from what {PelloraContent.Game(drum)}-seed-{c}.json composes; run --compose-roads.");
                        failures++;
                    }
                }
                else
                {
                    File.WriteAllText(file, json);
                    watch.Restart();
                    var samples = RoadSongRenderer.Render(level.Score);
                    output.WriteLine($"  song {PelloraSongs.PathFor(drum, c)}: {samples.Length / (float)Medley.Engine.Synth.SampleRate:0.0} s rendered in {watch.Elapsed.TotalMilliseconds:0} ms");
                    var picture = Path.Combine(PicturesFolder, name + ".png");
                    Directory.CreateDirectory(PicturesFolder);
                    Medley.Engine.PngFile.Write(picture, PelloraTimelinePicture.Width, PelloraTimelinePicture.Height, PelloraTimelinePicture.Draw(level, samples, drum));
                    output.WriteLine($"  timeline picture: {picture}");
                }
            }
        }

        return failures == 0 ? 0 : 1;
    }

    /// <summary>The slime road's content folder in a source tree, found from <paramref name="start"/> upwards (null when none).</summary>
    public static string? FindContentFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Medley.Game", "pellora", "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
