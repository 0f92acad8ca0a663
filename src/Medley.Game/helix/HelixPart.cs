using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>One piece of a tower block: its shape, kind and the swing of the moving group's deadly piece.</summary>
public sealed class HelixPart : Component
{
    /// <summary>Range of the push when the piece is thrown off.</summary>
    public Vector3 vecForceMin;

    public Vector3 vecForceMax;

    public HelixBlock? parentBlock;

    public bool isDeath;

    /// <summary>Full swing of a swinging piece, in degrees.</summary>
    public float rotateAngle = 40f;

    /// <summary>Alpha of a piece smashed by the immortal ball.</summary>
    public float destroyAlpha = 0.35f;

    /// <summary>Child object where the level's crystal is placed.</summary>
    public GameObject? pointForCrystal;

    /// <summary>Seconds of one swing from one end to the other, before the random change of ±20 %.</summary>
    public float swingDuration = 1.2f;

    /// <summary>The piece's mesh (one per piece, built at run time).</summary>
    public Mesh? Shape { get; private set; }

    public Material? ShapeMaterial { get; private set; }

    /// <summary>Ends of the swing as Euler angles, set by <see cref="ActivateRotation"/>.</summary>
    public Vector3 SwingFrom { get; private set; }

    public Vector3 SwingTo { get; private set; }

    /// <summary>The swing's duration after its random change; 0 while the piece does not swing.</summary>
    public float SwingSeconds { get; private set; }

    /// <summary>
    /// Starts the swing: from half the swing angle one way of the piece's resting turn to half the
    /// other way, with the duration changed at random by up to a fifth so neighbouring towers do not
    /// swing in step.
    /// </summary>
    public void ActivateRotation()
    {
        var e = Transform.LocalEulerAngles;
        var halfSwing = new Vector3(0f, rotateAngle * 0.5f, 0f);
        SwingFrom = e + halfSwing;
        SwingTo = e - halfSwing;
        SwingSeconds = swingDuration + (swingDuration * Rand.Range(-0.2f, 0.2f));
    }

    /// <summary>Gives the piece its mesh and material (the renderer and collider follow them).</summary>
    internal void SetShape(Mesh mesh, Material? material)
    {
        Shape = mesh;
        ShapeMaterial = material;
    }
}
