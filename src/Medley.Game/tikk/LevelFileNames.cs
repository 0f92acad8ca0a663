using System.Globalization;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>Where the level files live: one file per level index, named by the index in at least six digits.</summary>
public static class LevelFileNames
{
    public const string FolderName = "/LevelSettings";

    /// <summary>The level-file folder under the persistent data folder.</summary>
    public static string Folder => Application.PersistentDataPath + FolderName;

    /// <summary>The file name of a level index: 7 gives "000007", 1234567 gives "1234567".</summary>
    public static string FileName(int levelIndex) => levelIndex.ToString("000000", CultureInfo.InvariantCulture);

    public static string PathOf(string folder, int levelIndex) => folder + "/" + FileName(levelIndex);
}
