namespace Medley.Game.TowerKnife;

/// <summary>How hard a broken ring's pieces fly apart and spin.</summary>
public sealed class BlowSettings
{
    public float throwSpeed = TowerKnifeTuning.BlowThrowSpeed;
    public float rotationSpeed = TowerKnifeTuning.BlowRotationSpeed;
}
