namespace Medley.Engine.Physics3D;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting for one physics step: Δv = F·h/m.</summary>
    Force,

    /// <summary>An acceleration acting for one step, whatever the mass: Δv = a·h.</summary>
    Acceleration,

    /// <summary>An instant impulse: Δv = J/m.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
