using System.Security.Cryptography;
using System.Text;
using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>
/// Keeps rendered songs in the data folder, keyed by the text of the song's description and the
/// renderer's version, so a song is synthesised once per machine rather than once per launch. A
/// file that cannot be read or written is logged and the song is simply made again.
/// </summary>
public static class SongCache
{
    /// <summary>The samples of <paramref name="name"/> for this description: read from the cache, else made by <paramref name="render"/> and stored.</summary>
    public static float[] Load(string name, string description, Func<float[]> render, string? folder = null)
    {
        var path = PathFor(name, description, folder);
        if (TryRead(path) is { } cached)
        {
            return cached;
        }

        var samples = render();
        TryWrite(path, samples);
        return samples;
    }

    /// <summary>The cache file of one description (a hash of its text and the renderer's version).</summary>
    public static string PathFor(string name, string description, string? folder = null)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes($"{RoadSongRenderer.Version}|{Synth.SampleRate}|{description}"));
        var safe = new StringBuilder(name.Length);
        foreach (var ch in name)
        {
            safe.Append(char.IsAsciiLetterOrDigit(ch) ? ch : '-');
        }

        return Path.Combine(folder ?? Path.Combine(Application.PersistentDataPath, "songs"), $"{safe}-{Convert.ToHexString(hash, 0, 8)}.pcm");
    }

    private static float[]? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0 || bytes.Length % sizeof(float) != 0)
            {
                Log.Warning($"The cached song '{path}' is damaged; it is made again.");
                return null;
            }

            var samples = new float[bytes.Length / sizeof(float)];
            Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
            foreach (var s in samples)
            {
                if (!float.IsFinite(s) || MathF.Abs(s) > 1f)
                {
                    Log.Warning($"The cached song '{path}' holds bad samples; it is made again.");
                    return null;
                }
            }

            return samples;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read the cached song '{path}': {e.Message}");
            return null;
        }
    }

    private static void TryWrite(string path, float[] samples)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = new byte[samples.Length * sizeof(float)];
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            var temp = path + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot keep the song in '{path}': {e.Message}");
        }
    }
}
