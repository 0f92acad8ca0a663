using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>Makes the glowing materials breathe: their glow swings between half and full, once a second.</summary>
public sealed class Tinta_MaterialEmission : RoadGlowPulse<Tinta_MaterialEmission>
{
}
