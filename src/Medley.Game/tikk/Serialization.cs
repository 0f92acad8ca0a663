using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>Saves and loads level files (MS-NRBF graphs of <see cref="LevelSettings"/>).</summary>
public static class Serialization
{
    /// <summary>
    /// Writes the level to a temporary file beside <paramref name="FilePath"/> and renames it over
    /// the old one, so a save cut off midway leaves the previous file whole.
    /// </summary>
    public static bool SaveToBinnary(string FilePath, LevelSettings SerializableObject)
    {
        var temporary = FilePath + ".tmp";
        FileStream stream;
        try
        {
            stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("File is already opened");
            return false;
        }

        try
        {
            using (stream)
            {
                LevelFileWriter.Write(stream, SerializableObject);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Log.Error("Failed serialization");
            TryDelete(temporary);
            return false;
        }

        try
        {
            File.Move(temporary, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("File is already opened");
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>
    /// Reads a level file. A missing file is a first play and says nothing; a file that cannot be
    /// read, is not a level file or holds a level that cannot be played is refused with a warning.
    /// </summary>
    public static bool LoadFromBinnary(string FilePath, ref LevelSettings? result)
    {
        result = null;
        if (!File.Exists(FilePath))
        {
            return false;
        }

        LevelSettings? read;
        string reason;
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            read = LevelFileReader.Read(stream, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read = null;
            reason = e.Message;
        }

        if (read is not null && LevelFileCheck.Problem(read) is { } problem)
        {
            read = null;
            reason = problem;
        }

        if (read is null)
        {
            Log.Warning($"The level file {Path.GetFileName(FilePath)} was refused ({reason}); the level is drawn anew.");
            return false;
        }

        result = read;
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
