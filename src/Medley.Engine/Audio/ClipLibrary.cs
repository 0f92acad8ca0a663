namespace Medley.Engine;

/// <summary>
/// Sound clips by resource path. Nothing is read from disk: each path is registered with a recipe
/// that synthesises the clip (see <see cref="Synth"/>), run on first load and cached.
/// <para>
/// Game content registers its recipes once at start-up, for example
/// <c>ClipLibrary.Register("Sounds/coin", () =&gt; Synth.ToClip("coin", Synth.Sweep(880, 1760, 0.12f)));</c>
/// for effects ("Sounds/&lt;name&gt;") and <c>ClipLibrary.Register("MusicGame/3", MakeSong3)</c> for songs
/// ("ColorGame/n", "MusicGame/n", "DrumGame/n"). The clip's <see cref="AudioClip.Name"/> should be the
/// last path segment. Players then call <see cref="Load"/> or <see cref="LoadAll"/>.
/// </para>
/// </summary>
public static class ClipLibrary
{
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Registers (or replaces) the recipe of a path; a replaced recipe's cached clip is dropped.</summary>
    public static void Register(string path, Func<AudioClip> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(recipe);
        if (Array.IndexOf(Normalize(path).Split('/'), "..") >= 0)
        {
            // Paths also name the exported WAV files: none may climb out of the export folder.
            throw new ArgumentException($"Clip path '{path}' may not contain '..'.", nameof(path));
        }

        lock (Gate)
        {
            Recipes[Normalize(path)] = recipe;
            Loaded.Remove(Normalize(path));
        }
    }

    public static bool IsRegistered(string path)
    {
        lock (Gate)
        {
            return Recipes.ContainsKey(Normalize(path));
        }
    }

    /// <summary>The clip at <paramref name="path"/>, made on first use; null (with an error logged) when unknown or failing.</summary>
    public static AudioClip? Load(string path)
    {
        var key = Normalize(path);
        Func<AudioClip>? recipe;
        lock (Gate)
        {
            if (Loaded.TryGetValue(key, out var clip))
            {
                return clip;
            }

            Recipes.TryGetValue(key, out recipe);
        }

        if (recipe is null)
        {
            Log.Error($"There is no sound clip at '{path}'.");
            return null;
        }

        AudioClip made;
        try
        {
            made = recipe();
        }
        catch (Exception e)
        {
            Log.Error($"Making the sound clip '{path}' failed: {e.Message}");
            return null;
        }

        lock (Gate)
        {
            return Loaded.TryAdd(key, made) ? made : Loaded[key];
        }
    }

    /// <summary>Whether the clip at <paramref name="path"/> has been made (players make clips on first use).</summary>
    public static bool IsMade(string path)
    {
        lock (Gate)
        {
            return Loaded.ContainsKey(Normalize(path));
        }
    }

    /// <summary>The paths registered directly in a folder ("Sounds"), in path order, without making their clips.</summary>
    public static List<string> PathsIn(string folder)
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var paths = new List<string>();
        lock (Gate)
        {
            foreach (var p in Recipes.Keys)
            {
                if (p.StartsWith(prefix, StringComparison.Ordinal) && p.IndexOf('/', prefix.Length) < 0)
                {
                    paths.Add(p);
                }
            }
        }

        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>Every clip directly in a folder ("Sounds"), in path order.</summary>
    public static List<AudioClip> LoadAll(string folder)
    {
        var paths = PathsIn(folder);
        var clips = new List<AudioClip>(paths.Count);
        foreach (var p in paths)
        {
            if (Load(p) is { } c)
            {
                clips.Add(c);
            }
        }

        return clips;
    }

    /// <summary>Writes every registered clip as WAV under <paramref name="folder"/> (path segments become folders).</summary>
    public static int ExportWav(string folder)
    {
        List<string> paths;
        lock (Gate)
        {
            paths = new List<string>(Recipes.Keys);
        }

        var written = 0;
        foreach (var p in paths)
        {
            if (Load(p) is { } clip)
            {
                WavWriter.Save(clip, Path.Combine(folder, p + ".wav"));
                written++;
            }
        }

        return written;
    }

    /// <summary>Forgets one path (tests that register their own clips clean up with this).</summary>
    public static void Unregister(string path)
    {
        lock (Gate)
        {
            Recipes.Remove(Normalize(path));
            Loaded.Remove(Normalize(path));
        }
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
