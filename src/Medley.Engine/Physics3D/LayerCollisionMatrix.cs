/*
 * Holds one 32-bit row per layer, in which bit b of row a is set while layers a and b collide.
 */
namespace Medley.Engine.Physics3D;

/// <summary>Which of the 32 object layers collide with which; all pairs collide until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] collides = new uint[32];

    public LayerCollisionMatrix()
    {
        Array.Fill(collides, uint.MaxValue);
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        int a = Clamp(layerA), b = Clamp(layerB);
        if (ignore)
        {
            // Both rows change together, so Collides can read one row and give the same answer in
            // either order.
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        else
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
    }

    public bool Collides(int layerA, int layerB) => (collides[Clamp(layerA)] & (1u << Clamp(layerB))) != 0;

    /// <summary>
    /// Wraps by the low five bits: 33 becomes 1.
    /// </summary>
    private static int Clamp(int layer) => layer & 31;
}
