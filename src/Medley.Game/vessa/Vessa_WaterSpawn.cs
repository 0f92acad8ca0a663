using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The tube's mouth in a level: its place and its up direction say where drops appear and where they are pushed.</summary>
public sealed class Vessa_WaterSpawn : Component
{
    public Vector2 startForce;
}
