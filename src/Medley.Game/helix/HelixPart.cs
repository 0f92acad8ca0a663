using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;

namespace Medley.Game.Helix;

/// <summary>One piece of a tower block: its body and collider, its kind, and the swing of the moving group's deadly piece.</summary>
public sealed partial class HelixPart : Component
{
    /// <summary>Kinematic while the piece stands in the tower.</summary>
    public Rigidbody? rb;

    /// <summary>Range of the push when the piece is thrown off.</summary>
    public Vector3 vecForceMin;

    public Vector3 vecForceMax;

    public HelixBlock? parentBlock;

    public bool isDeath;

    /// <summary>Draws the piece's mesh with its kind's material.</summary>
    public MeshRenderer? mr;

    /// <summary>The piece's collider: a thin slab on a child object.</summary>
    public MeshCollider? mc;

    /// <summary>The swing of a swinging piece (ping-pong, off until <see cref="ActivateRotation"/>).</summary>
    public TweenRotation? tweenRot;

    /// <summary>Full swing of a swinging piece, in degrees.</summary>
    public float rotateAngle = 40f;

    /// <summary>Alpha of a piece smashed by the immortal ball.</summary>
    public float destroyAlpha = 0.35f;

    /// <summary>Child object where the level's crystal is placed.</summary>
    public GameObject? pointForCrystal;

    /// <summary>
    /// Starts the swing: from half the swing angle one way of the piece's resting turn to half the
    /// other way, with the duration changed at random by up to a fifth so swinging pieces do not
    /// move in step.
    /// </summary>
    public void ActivateRotation()
    {
        if (tweenRot is null)
        {
            return;
        }

        var e = Transform.LocalEulerAngles;
        var halfSwing = new Vector3(0f, rotateAngle * 0.5f, 0f);
        tweenRot.From = e + halfSwing;
        tweenRot.To = e - halfSwing;
        tweenRot.Duration += tweenRot.Duration * Rand.Range(-0.2f, 0.2f);
        tweenRot.ResetToBeginning();
        tweenRot.PlayForward();
    }
}
