using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>Names, difficulties and records of a list of levels, set on the scene for the menus that show them.</summary>
public sealed class LevelConfigs : Component
{
    public string[] names = [];

    public string[] diffs = [];

    public int[] records = [];
}
