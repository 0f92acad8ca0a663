/*
 * Builds the ball as a small tree of objects and connects it to the tower game. Build sets the
 * world's gravity, creates the physics object under the tower's root, and makes the visual, trail,
 * hit burst and sound before HelixBall, which takes references to them all. Only the finished ball
 * is written into the rig's game and handed to the camera. Numbers that shape the bounce come from
 * HelixBallTuning, while those for the look stand here. BlotTemplate holds the recipe by which
 * splats are made later.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Content;

namespace Medley.Game.Helix;

/// <summary>The tower game's ball (its models, trail, hit burst, squash and splats); the hub's camera follows it down.</summary>
public static class HelixBallBuilder
{
    public sealed record Parts(HelixBall Ball, HelixCamera Camera);

    /// <summary>
    /// The rig must already hold its root, cylinder, game and rotating object, because all four are
    /// read or written here. Gravity is set for the whole current world, so other bodies in it feel
    /// the same pull.
    /// </summary>
    public static Parts Build(HelixTowerBuilder.Rig rig, GameObject cameraObject)
    {
        // The hub's physics: a stronger pull than the real one keeps the bounce quick.
        PhysicsWorld3D.For(World.Current).Gravity = new Vector3(0f, -HelixBallTuning.Gravity, 0f);

        var top = rig.Cylinder.Transform.Position.Y;
        var ballObject = new GameObject("HelixBall", rig.Root.Transform);
        ballObject.Transform.LocalPosition = new Vector3(0f, top + HelixBallTuning.StartHeight, -HelixBallTuning.DistanceFromAxis);
        ballObject.Transform.LocalScale = new Vector3(HelixBallTuning.Diameter);

        // The object's scale applies to the collider too: 0.5 times the diameter of 0.44 gives a
        // world radius of 0.22.
        ballObject.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var body = ballObject.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = HelixBallTuning.Mass;
            // A kinematic body ignores gravity and forces, so the ball hangs at its start height
            // until this flag is cleared.
            rb.IsKinematic = true;
            // At the speed limit of 11 a 0.01 s step carries the ball 0.11, so its path is swept
            // to keep it from skipping into or through a thin piece.
            rb.ContinuousCollisionDetection = true;

            // The ball only moves up and down: a piece's flank turned against it in a gap must
            // let it slide, not grip it still.
            rb.Friction = 0f;
            // X and Z stay frozen so that collisions cannot push the ball off its distance from
            // the axis. Rotation about Y is left free for torque to act on.
            rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
                             RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });

        // The models hang on a child so that the squash scales the picture alone; scaling the
        // physics object would deform its collider as well.
        var visual = new GameObject("Visual", ballObject.Transform);
        var squash = visual.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(1.28f, 0.72f, 1.28f);
            t.To = Vector3.One;
            t.Duration = 0.22f;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            // Starts disabled, or the ball would play its landing squash as soon as it appears.
            t.Enabled = false;
        });
        var models = BallModels.Build(visual.Transform);

        var trail = BuildTrail(ballObject.Transform);
        // Parented to the tower's root and not to the ball, so the burst does not ride along with
        // the next bounce.
        var hit = BuildHitBurst(rig.Root.Transform);
        var sound = ballObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundClips.Get(SoundClips.BallHit);
            s.SpatialBlend = 0f;
            s.Volume = 0.7f;
        });

        var ball = ballObject.AddComponent<HelixBall>(b =>
        {
            b.rb = body;
            b.forceUp = HelixBallTuning.ForceUp;
            b.flyDistanceStartRed = HelixBallTuning.FlyDistanceStartRed;
            b.flyDistanceEndRed = HelixBallTuning.FlyDistanceEndRed;
            b.models = models;
            b.particleHit = hit;
            b.tweenScale = squash;
            b.blotPrefab = BlotTemplate();
            b.particleFly = trail;
            b.pf_startSize = HelixBallTuning.TrailStartSize;
            b.pf_endSize = HelixBallTuning.TrailEndSize;
            b.isNeedVibrateOnHit = true;
            b.timeVibrateMS = HelixBallTuning.VibrateMs;
            b.immortalTimeVibrateMS = HelixBallTuning.ImmortalVibrateMs;
            b.maxVelocityMagnitude = HelixBallTuning.MaxSpeed;
            b.soundHit = sound;
            b.torqueMultiplier = HelixBallTuning.TorqueMultiplier;
        });
        // Colour and model are set after the block above because that is where the ball receives
        // its models. Model 0 is the glossy one.
        ball.SetBasicColor(Color.FromHex("#FF5D8F"));
        ball.SetModel(0);

        rig.Game.ball = ball;
        rig.Game.offsetCheckHeight = HelixBallTuning.OffsetCheckHeight;
        rig.Game.rotateObject = rig.RotateObject;

        // HelixCamera only ever moves down. The ball starts 1.5 up, which puts the target at 4.05,
        // above the camera's 2.9, so the camera waits until the ball sinks below 0.35.
        var camera = cameraObject.AddComponent<HelixCamera>(c =>
        {
            c.ball = ballObject;
            c.heightOffset = HelixBallTuning.CameraHeightOffset;
        });
        return new Parts(ball, camera);
    }

    /// <summary>The splat: a flat picture lying on the piece, a hair above its top.</summary>
    public static Template BlotTemplate()
    {
        // The splat pictures are drawn while the scene is built, not at the ball's first landing.
        _ = BlotPictures.All;
        return BlotTemplateBody;
    }

    /// <summary>
    /// Each read of this property makes a new Template; the ball keeps the one it was given.
    /// </summary>
    private static Template BlotTemplateBody => new("Blot", static () =>
    {
        var go = new GameObject("Blot");
        var picture = new GameObject("Picture", go.Transform);
        picture.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        // A sprite stands upright in its own XY plane, so a quarter turn about X lays it flat on
        // the piece.
        picture.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        picture.Transform.LocalScale = new Vector3(0.42f);
        var sprite = picture.AddComponent<SpriteRenderer>(s => s.SortingOrder = 1);
        go.AddComponent<Blot>(b =>
        {
            b.spriteRenderer = sprite;
            b.blotSprites = BlotPictures.All;
            b.timeDestroy = 10f;
        });
        return go;
    });

    private static ParticleSystem BuildTrail(Transform ball)
    {
        var go = new GameObject("Trail", ball);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.Duration = 1f;
            p.RateOverTime = 0f;
            // Particles are emitted by distance and not by time: a resting ball leaves none, and a
            // bounce's fall of 0.85 leaves about 22.
            p.RateOverDistance = 26f;
            // In world space the particles stay where they were dropped; in local space they would
            // travel with the ball and form no trail.
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.02f;
            p.StartSpeed = 0f;
            p.StartLifetime = new MinMax(0.28f, 0.36f);
            p.StartSize = 0.3f;
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.1f);
            p.ColorOverLifetime = Gradient.TwoKey(Color.White.WithAlpha(0.75f), Color.White.WithAlpha(0f));
            p.SharedMaterial = new Material("BallTrail") { Transparent = true, Unlit = true, MainTexture = Pictures.SoftCircle() };
        });
    }

    private static ParticleSystem BuildHitBurst(Transform parent)
    {
        var go = new GameObject("BallHit", parent);
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.PlayOnAwake = false;
            p.Duration = 0.4f;
            p.RateOverTime = 0f;
            // All 14 sparks leave at time zero of each play; with a rate of zero nothing follows
            // them.
            p.Bursts.Add(new ParticleBurst(0f, 14));
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.05f;
            p.StartSpeed = new MinMax(1.2f, 2.6f);
            p.StartLifetime = new MinMax(0.25f, 0.45f);
            p.StartSize = new MinMax(0.05f, 0.11f);
            p.GravityModifier = 0.6f;
            p.ColorOverLifetime = Gradient.TwoKey(Color.White, Color.White.WithAlpha(0f));
            p.SharedMaterial = new Material("BallHitSpark") { Transparent = true, Unlit = true, MainTexture = Pictures.Circle() };
        });
    }
}
