namespace Medley.Engine;

/// <summary>
/// The preference store: int, float and string values by key. Each key keeps the type it was last
/// set with; reading it as another type gives the default. A read after a set sees the new value at
/// once; the set is durable once its frame ends (<see cref="Commit"/>), and safe against a power cut
/// after <see cref="Flush"/>.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the changes made since the last commit (the frame loop calls it at the end of each frame).</summary>
    void Commit()
    {
    }

    /// <summary>Commits and syncs to the disk: the moments that matter (level end, pause, quit).</summary>
    void Flush();
}

/// <summary>Shorthand for the current world's preference store.</summary>
public static class Prefs
{
    public static IPreferenceStore Store => World.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Flush();
}
