using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>A level object that knocks when it lands: falling at a unit a second or faster onto anything but a drop.</summary>
public sealed class Vessa_CheckCollisionForSound : Component, ICollisionEnter2DHandler
{
    public Rigidbody2D? rb;
    public float minVelocity = VessaTuning.ImpactVelocity;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (rb is null || collision.GameObject.Name.StartsWith("Drop", StringComparison.Ordinal))
        {
            return;
        }

        if (rb.Velocity.Y <= minVelocity)
        {
            Vessa_Controller.Instance?.PlaySoundCollision();
        }
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>() ?? Transform.Parent?.GameObject.GetComponent<Rigidbody2D>();
        if (rb is null)
        {
            Log.Error("rb == null");
            Destroy(this);
        }
    }
}
