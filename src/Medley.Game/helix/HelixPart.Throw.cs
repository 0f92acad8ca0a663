using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>Throwing a piece off the tower when its block breaks.</summary>
public sealed partial class HelixPart
{
    /// <summary>Torque of the tumble given to a thrown piece.</summary>
    public const float ThrowTorque = 10f;

    public void ThrowPart(bool _isImmortalDestroy)
    {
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

        if (mc is not null)
        {
            mc.Enabled = false;
        }

        if (_isImmortalDestroy && Renderer is { } renderer &&
            ColorsSettings.Instance?.basicTransparentMaterial is { } glass)
        {
            var c = renderer.Material!.Color;
            renderer.SharedMaterial = glass;
            renderer.Material!.Color = new Color(c.R, c.G, c.B, destroyAlpha);
        }

        if (tweenRot is not null)
        {
            tweenRot.Enabled = false;
        }
    }

    public void ChangeColor(Color _clr)
    {
        if (Renderer is { } renderer)
        {
            renderer.Material!.Color = _clr;
        }
    }

    private MeshRenderer? Renderer => GetComponent<MeshRenderer>();
}
