using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// The tower's wedge (a slice of a thick disc of radius 1, 18 vertices per angular step, faces wound
/// outward) for the physics demo and tests, made by the same code as the game's pieces.
/// </summary>
public static class WedgeMesh
{
    public const int VerticesPerStep = MeshGenerator.VerticesPerStep;

    public static Mesh Build(int steps, int degreesPerStep, float height) =>
        MeshGenerator.Wedge(Math.Max(1, steps), degreesPerStep, height);
}
