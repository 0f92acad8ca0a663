using Medley.Game.Roads;
using Note = Medley.Game.Roads.SlimeConfig.Note;

namespace Medley.Game.Pellora;

/// <summary>
/// The drum road's note table: how fast a part of each note length progresses (a sixteenth is the
/// fastest, 4), how long it is in sixteenth parts, and how many edge dots it carries. Dotted notes
/// progress 8/9 as long as their length gives; a plain stretch counts as a sixteenth.
/// </summary>
public static class PelloraNotes
{
    public static float Speed(Note note) => note switch
    {
        Note._1_1 => 0.25f,
        Note._1_2 => 0.5f,
        Note._1_4 => 1f,
        Note._1_8 => 2f,
        Note._1_16 => 4f,
        Note._1_2d => 0.375f,
        Note._1_4d => 0.75f,
        Note._1_8d => 1.5f,
        Note._1_16d => 3f,
        _ => 1f,
    };

    public static float Size(Note note) => note switch
    {
        Note._1_1 => 16f,
        Note._1_2 => 8f,
        Note._1_4 => 4f,
        Note._1_8 => 2f,
        Note._1_16 => 1f,
        Note._1_2d => 12f,
        Note._1_4d => 6f,
        Note._1_8d => 3f,
        Note._1_16d => 1.5f,
        _ => 1f,
    };

    public static int Amount(Note note) => note switch
    {
        Note._1_1 => 16,
        Note._1_2 => 8,
        Note._1_4 => 4,
        Note._1_8 => 2,
        Note._1_16 => 1,
        Note._1_2d => 12,
        Note._1_4d => 6,
        Note._1_8d => 3,
        Note._1_16d => 1,
        _ => 2,
    };

    /// <summary>
    /// The note of platform <paramref name="i"/> of road 0 (the drum road takes its notes from there
    /// whatever road is built); before the road, past its end or with no road it is a plain stretch.
    /// </summary>
    public static Note NoteAt(SlimeConfig? config, int i)
    {
        if (config is null || config.roads.Length == 0 || i < 0)
        {
            return Note.platform;
        }

        var platforms = config.roads[0].platforms;
        return i < platforms.Length ? platforms[i].note : Note.platform;
    }

    /// <summary>The cymbal flag of platform <paramref name="i"/> of road 0 (false where there is none).</summary>
    public static bool CymbalAt(SlimeConfig? config, int i)
    {
        if (config is null || config.roads.Length == 0 || i < 0)
        {
            return false;
        }

        var platforms = config.roads[0].platforms;
        return i < platforms.Length && platforms[i].isCymbal;
    }

    /// <summary>A hit of <paramref name="sixteenths"/> as its odd and even part, or false for a length no pair of plain notes makes.</summary>
    public static bool Split(int sixteenths, out Note odd, out Note even)
    {
        (odd, even) = sixteenths switch
        {
            2 => (Note._1_16, Note._1_16),
            3 => (Note._1_8, Note._1_16),
            4 => (Note._1_8, Note._1_8),
            6 => (Note._1_4, Note._1_8),
            8 => (Note._1_4, Note._1_4),
            12 => (Note._1_2, Note._1_4),
            16 => (Note._1_2, Note._1_2),
            24 => (Note._1_1, Note._1_2),
            32 => (Note._1_1, Note._1_1),
            _ => (Note.platform, Note.platform),
        };
        return odd != Note.platform;
    }

    public static bool IsDotted(Note note) => note is Note._1_2d or Note._1_4d or Note._1_8d or Note._1_16d;
}
