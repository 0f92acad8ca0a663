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

    /// <summary>The template this piece was built from (a kept piece is only handed out for that template).</summary>
    internal Template? MadeBy { get; set; }

    /// <summary>The swing's duration before the first random change (a reused piece starts from it again).</summary>
    private float baseSwingSeconds = -1f;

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
        if (baseSwingSeconds < 0f)
        {
            baseSwingSeconds = tweenRot.Duration;
        }

        tweenRot.Duration = baseSwingSeconds + (baseSwingSeconds * Rand.Range(-0.2f, 0.2f));
        tweenRot.ResetToBeginning();
        tweenRot.PlayForward();
    }

    /// <summary>Before a retired piece is put away: its splats and crystal go (they belonged to the old block).</summary>
    public void ClearForReuse()
    {
        if (tweenRot is not null)
        {
            tweenRot.Enabled = false;
        }

        parentBlock = null;
        DropForeignChildren(Transform);
        if (pointForCrystal is not null)
        {
            DropForeignChildren(pointForCrystal.Transform);
        }
    }

    /// <summary>A piece taken back for a new block stands again: still, floating, with its collider, not swinging.</summary>
    public void ResetForReuse()
    {
        if (rb is not null)
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }

        if (mc is not null)
        {
            mc.Enabled = true;
        }

        if (tweenRot is not null)
        {
            tweenRot.Enabled = false;
            if (baseSwingSeconds >= 0f)
            {
                tweenRot.Duration = baseSwingSeconds;
            }
        }

        isDeath = false;
        parentBlock = null;
    }

    /// <summary>Takes every child of <paramref name="t"/> that is not part of the piece itself away: splats to their pool, the rest destroyed.</summary>
    private void DropForeignChildren(Transform t)
    {
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (child == mc?.GameObject || child == pointForCrystal)
            {
                continue;
            }

            if (child.GetComponent<Blot>() is { } blot)
            {
                blot.Remove();
                continue;
            }

            child.SetActive(false);
            Destroy(child);
        }
    }
}
