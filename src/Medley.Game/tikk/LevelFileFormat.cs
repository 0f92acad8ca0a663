namespace Medley.Game.TowerKnife;

/// <summary>The names the level files carry: our library and the classes of a level's graph.</summary>
public static class LevelFileFormat
{
    /// <summary>The library every class of a level file belongs to.</summary>
    public const string LibraryName = "Medley.Game";

    public const string LevelSettingsClass = "TowerKnife.LevelSettings";
    public const string TowerSettingsClass = "TowerKnife.TowerSettings";
    public const string TowerPartSettingsClass = "TowerKnife.TowerPartSettings";
    public const string RotationSettingsClass = "TowerKnife.RotationSettings";
    public const string RangeClass = "TowerKnife.RangeBetweenTwoValues";
    public const string DifficulityClass = "TowerKnife.LevelDifficulity";
    public const string DirectionClass = "TowerKnife.TowerPartRotateDirection";
    public const string EnumValueMember = "value__";

    public const string PartListClass = "System.Collections.Generic.List`1[[" + TowerPartSettingsClass + ", " + LibraryName + "]]";
}
