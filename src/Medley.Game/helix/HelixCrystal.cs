using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>Marks the level's hidden crystal so the ball's trigger test can recognise it.</summary>
public sealed class HelixCrystal : Component
{
}
