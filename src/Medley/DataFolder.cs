/*
 * Proves a folder usable by creating it, then writing and deleting an empty probe file, and turns
 * the expected failures into a short reason instead of an exception.
 */
namespace Medley;

/// <summary>Checks, before anything is saved, that the data folder can be created and written.</summary>
public static class DataFolder
{
    public static bool TryPrepare(string path, out string problem)
    {
        try
        {
            if (File.Exists(path))
            {
                problem = "it is a file, not a folder";
                return false;
            }

            Medley.Engine.SqlitePreferenceStore.CreateOwnerOnlyDirectory(path);
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The trailing full stop goes because the launcher puts this reason mid-sentence and
            // adds its own.
            problem = e.Message.TrimEnd('.');
            return false;
        }
    }
}
