using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>The ring template, the slot spacing and speed, and the unbroken rings (top first).</summary>
public sealed class TowerProperties
{
    public Template? partPrefab;
    public float spawnHeightInterval = TowerKnifeTuning.SpawnHeightInterval;
    public float fallSpeed = TowerKnifeTuning.FallSpeed;
    public int height;
    public TowerPart? currentPart;
    public List<TowerPart> towerParts = new();
}
