using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// The colour road's five songs, "ColorGame/1" to "ColorGame/5": each is rendered from the score
/// composed from its configuration's description (song n belongs to configuration n − 1), kept in
/// the data folder's song cache, and never shipped as audio.
/// </summary>
public static class TintaraSongs
{
    public const string Folder = "ColorGame/";

    public const int SongCount = 5;

    /// <summary>The song a configuration plays: min(c + 1, 5).</summary>
    public static int SongFor(int configNum) => Math.Clamp(configNum + 1, 1, SongCount);

    public static string PathFor(int configNum) => Folder + SongFor(configNum).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Registers the five recipes (again is harmless).</summary>
    public static void Register()
    {
        for (var song = 1; song <= SongCount; song++)
        {
            var path = Folder + song.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!ClipLibrary.IsRegistered(path))
            {
                var n = song;
                ClipLibrary.Register(path, () => Make(n));
            }
        }
    }

    /// <summary>The samples of song <paramref name="song"/>, from the cache or freshly rendered.</summary>
    public static float[] Samples(int song, string? cacheFolder = null)
    {
        var c = song - 1;
        var text = TintaraContent.DescriptionText(c);
        return SongCache.Load($"ColorGame-{song}", text, () => Render(c), cacheFolder);
    }

    /// <summary>Composes and renders configuration <paramref name="c"/>'s song (no cache).</summary>
    public static float[] Render(int c) => RoadSongRenderer.Render(Compose(c).Score);

    public static ComposedLevel Compose(int c) => TintaraComposer.Compose(TintaraContent.Description(c), TintaraContent.FreshPresets());

    private static AudioClip Make(int song) => new(song.ToString(System.Globalization.CultureInfo.InvariantCulture), Samples(song), 1, Synth.SampleRate);
}
