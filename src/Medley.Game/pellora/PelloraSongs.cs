using System.Globalization;
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's songs "MusicGame/1" to "MusicGame/4" and the drums' "DrumGame/1" to
/// "DrumGame/4": each rendered from the score composed from its configuration's description
/// (song n belongs to configuration n − 1), kept in the data folder's song cache, never shipped as audio.
/// </summary>
public static class PelloraSongs
{
    public const string SlimeFolder = "MusicGame/";

    public const string DrumFolder = "DrumGame/";

    public static string PathFor(bool drum, int configNum) => (drum ? DrumFolder : SlimeFolder) + (configNum + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers the eight recipes (again is harmless).</summary>
    public static void Register()
    {
        for (var c = 0; c < PelloraContent.ConfigCount; c++)
        {
            foreach (var drum in new[] { false, true })
            {
                var path = PathFor(drum, c);
                if (!ClipLibrary.IsRegistered(path))
                {
                    var (d, n) = (drum, c);
                    ClipLibrary.Register(path, () => new AudioClip(path, Samples(d, n), 1, Synth.SampleRate));
                }
            }
        }
    }

    /// <summary>The samples of configuration <paramref name="c"/>'s song, from the cache or freshly rendered.</summary>
    public static float[] Samples(bool drum, int c, string? cacheFolder = null) =>
        SongCache.Load($"{(drum ? "DrumGame" : "MusicGame")}-{c + 1}", PelloraContent.DescriptionText(drum, c), () => Render(drum, c), cacheFolder);

    public static float[] Render(bool drum, int c) => RoadSongRenderer.Render(PelloraComposer.Compose(PelloraContent.Description(drum, c)).Score);
}
