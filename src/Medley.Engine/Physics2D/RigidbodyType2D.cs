namespace Medley.Engine;

/// <summary>How a 2D body moves: pushed by forces and contacts, only as set, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>A force spread over one physics step, or an instant change of momentum.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
