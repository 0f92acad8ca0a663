using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>Throwing a piece off the tower when its block breaks.</summary>
public sealed partial class HelixPart
{
    /// <summary>Torque of the tumble given to a thrown piece.</summary>
    public const float ThrowTorque = 10f;

    /// <summary>
    /// The piece's own material (a repainted or see-through piece), made with the piece (the pool's
    /// pieces are made before play) and kept for its next trips: a kept piece gets its kind's shared
    /// material back when it is built again.
    /// </summary>
    private readonly Material ownMaterial = new("HelixPart (Instance)");

    public void ThrowPart(bool _isImmortalDestroy)
    {
        // The collider goes first: a body turning dynamic would build convex pieces for it only to drop them.
        if (mc is not null)
        {
            mc.Enabled = false;
        }

        if (rb is not null)
        {
            // Standing pieces float; a thrown one falls away as it tumbles.
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.AddRelativeForce(new Vector3(
                Rand.Range(vecForceMin.X, vecForceMax.X),
                Rand.Range(vecForceMin.Y, vecForceMax.Y),
                Rand.Range(vecForceMin.Z, vecForceMax.Z)));
            rb.AddRelativeTorque(Rand.OnUnitSphere * ThrowTorque);
        }

        if (_isImmortalDestroy && Renderer is { SharedMaterial: { } painted } renderer &&
            ColorsSettings.Instance?.basicTransparentMaterial is { } glass)
        {
            var c = painted.Color;
            OwnCopyOf(renderer, glass).Color = new Color(c.R, c.G, c.B, destroyAlpha);
        }

        if (tweenRot is not null)
        {
            tweenRot.Enabled = false;
        }
    }

    public void ChangeColor(Color _clr)
    {
        if (Renderer is { SharedMaterial: { } shared } renderer)
        {
            OwnCopyOf(renderer, shared).Color = _clr;
        }
    }

    /// <summary>The piece's own material showing <paramref name="source"/> (itself when it already does).</summary>
    private Material OwnCopyOf(MeshRenderer renderer, Material source)
    {
        if (ReferenceEquals(source, ownMaterial))
        {
            return ownMaterial;
        }

        ownMaterial.CopyPropertiesFrom(source);
        renderer.Material = ownMaterial;
        return ownMaterial;
    }

    private MeshRenderer? Renderer => GetComponent<MeshRenderer>();
}
