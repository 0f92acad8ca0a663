using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// Puts a long level together from hand-made fragments: four fragments a road (the first always
/// preset 0, which opens every road), an empty platform after each fragment platform, random
/// colours drawn where the fragment asks for them. The game shares the preset records (a preset
/// used twice shows the colours drawn last); the composer copies each platform as placed so every
/// part can keep its own song time.
/// </summary>
public static class TintaraLevelAssembly
{
    /// <summary>The rotations of three colours a random start picks from.</summary>
    private static readonly Tinta_RoadGenerator_Colors[] RndColors =
    [
        Tinta_RoadGenerator_Colors.Red, Tinta_RoadGenerator_Colors.Green, Tinta_RoadGenerator_Colors.Yellow,
        Tinta_RoadGenerator_Colors.Red, Tinta_RoadGenerator_Colors.Green, Tinta_RoadGenerator_Colors.Yellow,
    ];

    /// <summary>Roads a level of this number gets: 1 below 4, else level / 15 + 1.</summary>
    public static int RoadCount(int level) => level < 4 ? 1 : (level / 15) + 1;

    /// <summary>
    /// Assembles level <paramref name="level"/> into <paramref name="into"/>. <paramref name="drawInclusive"/>
    /// draws a whole number from a to b, both included. Returns null and the reason when a preset
    /// is too short or there are none; <paramref name="into"/> is then left as it was.
    /// </summary>
    public static string? Assemble(TintaraPresets presets, int level, Tinta_SlimeConfig into, Func<int, int, int> drawInclusive, bool copy)
    {
        if (Problem(presets) is { } problem)
        {
            return problem;
        }

        var s = presets.countEmptyPlaftorms + 1;
        var fragmentParts = s * presets.fragmentsInPresets;
        var roads = new Tinta_SlimeConfig.Road[RoadCount(level)];
        for (var i = 0; i < roads.Length; i++)
        {
            var platforms = new Tinta_SlimeConfig.Platform[fragmentParts * 4];
            for (var j = 0; j < 4; j++)
            {
                var preset = presets.rf_presets[j == 0 ? 0 : drawInclusive(0, presets.rf_presets.Length - 1)];
                for (var k = 0; k < fragmentParts; k += s)
                {
                    var index = (fragmentParts * j) + k;
                    var platform = preset.platformsPreset[k / s];
                    if (copy)
                    {
                        platform = platform.Copy();
                    }

                    platforms[index] = platform;
                    if (platform.isRandomColor)
                    {
                        var r = (Tinta_RoadGenerator_Colors)drawInclusive(0, 2);
                        platform.colors = [r, r, r];
                    }

                    if (platform.isRandomColors)
                    {
                        var t = drawInclusive(0, RndColors.Length - 3);
                        platform.colors = [RndColors[t], RndColors[t + 1], RndColors[t + 2]];
                    }

                    for (var e = 1; e < s; e++)
                    {
                        platforms[index + e] = copy ? presets.emptyPlatform.Copy() : presets.emptyPlatform;
                    }
                }
            }

            roads[i] = new Tinta_SlimeConfig.Road { platforms = platforms };
        }

        into.roads = roads;
        return null;
    }

    /// <summary>Why these presets cannot make a level (null when they can).</summary>
    public static string? Problem(TintaraPresets presets)
    {
        if (presets.rf_presets.Length == 0)
        {
            return "There are no road fragment presets to assemble a level from.";
        }

        if (presets.fragmentsInPresets < 1 || presets.countEmptyPlaftorms < 0)
        {
            return $"Fragments of {presets.fragmentsInPresets} platforms with {presets.countEmptyPlaftorms} empty ones between cannot make a road.";
        }

        for (var i = 0; i < presets.rf_presets.Length; i++)
        {
            var n = presets.rf_presets[i].platformsPreset.Length;
            if (n < presets.fragmentsInPresets)
            {
                return $"Road fragment preset {i} has {n} platforms; a fragment takes {presets.fragmentsInPresets}.";
            }
        }

        return null;
    }
}
