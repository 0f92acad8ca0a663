/*
 * Assembles the ball as a kinematic physics root that holds a squash pivot, a models parent under
 * it and six skins under that. The shadows, target points and splash are created without a parent,
 * so the ball's transform and squash do not carry them along. Build makes these objects first and
 * then hands their references to Pellora_Ball. BindSquashEnds is called on the finished ball, once
 * a trail exists, because it hooks onto the tweens that Build stored there.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Helix;
using Medley.Game.Hub;

namespace Medley.Game.Pellora;

/// <summary>The slime ball: its body on a squash pivot at its foot, six skins with their shadows, its target points, its splash and splats.</summary>
public static class PelloraBallBuilder
{
    /// <summary>
    /// Shared by the five rounded bodies and by the shines; a skin's shape comes from its transform
    /// scale, so a change to this mesh shows on all of them.
    /// </summary>
    private static readonly Mesh Sphere = Meshes.Sphere(20, 14);

    public static Pellora_Ball Build(PelloraLook look, Camera camera, bool drum)
    {
        var go = new GameObject("PelloraBall") { Layer = PelloraTuning.BallLayer };
        go.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        go.AddComponent<SphereCollider>(c => c.Radius = PelloraTuning.BallRadius);

        var r = PelloraTuning.BallRadius;
        var squash = new GameObject("Squash", go.Transform);
        // The pivot goes down one radius and Models comes back up by one, so the skins stay
        // centred on the collider at rest while scaling keeps the foot still. At a Y scale of 0.7
        // the models' centre drops to -r + 0.7r = -0.3r, but the foot stays at -r.
        squash.Transform.LocalPosition = new Vector3(0f, -r, 0f);
        var modelsParent = new GameObject("Models", squash.Transform);
        modelsParent.Transform.LocalPosition = new Vector3(0f, r, 0f);
        var models = new GameObject[6];
        var projectors = new GameObject[6];
        var shadows = new GameObject("Shadows");
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = Model(modelsParent.Transform, i, look);
            projectors[i] = new GameObject("Shadow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), shadows.Transform);
            projectors[i].AddComponent<ShadowProjector>(p =>
            {
                p.Radius = r * 1.2f;
                // Slightly less than the radius, so a drop measured from the ball's centre ends
                // just above its foot and not in the same plane.
                p.DropDistance = PelloraTuning.BallRadius - 0.002f;
                p.Color = new Color(0f, 0f, 0f, 0.35f);
            });
            // Skin 0 alone starts active, which agrees with the renderer taken from models[0]
            // below.
            models[i].SetActive(i == 0);
        }

        // The three tweens sit on the same object and scale it, so they start disabled; two
        // running at once would overwrite each other.
        var landing = squash.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.3f, 0.7f, 1.3f);
            t.Duration = 0.2f;
            t.Curve = PelloraTemplates.Bump;
            t.Enabled = false;
        });
        var superJump = squash.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.35f, 0.55f, 1.35f);
            t.Duration = PelloraTuning.RampSquashSeconds;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

            // The take-off waits on this squash: it ends on a physics step, so the song clock can count it.
            t.StepsWithPhysics = true;
            t.Enabled = false;
        });
        // Starts from exactly the scale where the ramp squash ends; if the two values differ, the
        // ball's shape snaps at take-off.
        var spring = squash.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(1.35f, 0.55f, 1.35f);
            t.To = Vector3.One;
            t.Duration = 0.25f;
            t.Curve = FlowWindow.BackOut;
            t.Enabled = false;
        });

        var target = new GameObject("BallTarget").Transform;
        var guide = new GameObject("BallGuide").Transform;
        var cameraTarget = new GameObject("CameraTarget").Transform;
        var splash = new GameObject("LandingSplash").AddComponent<ParticleSystem>(p =>
        {
            PelloraTemplates.ConfigureBurst(p, "#6BF08F", "#E9FFEF", 14, 0.5f);
            p.PlayOnAwake = false;
        });

        var ball = go.AddComponent<Pellora_Ball>(b =>
        {
            b.maxMoveX = PelloraTuning.MaxMoveX;
            b.targetPosition = target;
            b.targetPosition2 = guide;
            // The slopes 4, 0 and -4 make the two halves the parabola 4t(1 - t): 0 at the start,
            // 0.75 at t = 0.25, 1 at the middle and 0 at the end.
            b.jumpCurve = new AnimationCurve(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, 0f));
            b.jumpHeight = PelloraTuning.JumpHeight;
            b.tweenScale = landing;
            b.tweenScaleSuperJump = superJump;
            b.tweenScaleSuperJump_Reverse = spring;
            b.ballCamera = camera;
            b.ballCameraTargetPosition = cameraTarget;
            b.particleHit = splash;
            b._main_particleHit = splash;
            b.mr = models[0].GetComponentInChildren<MeshRenderer>();
            b.blotPrefab = HelixBallBuilder.BlotTemplate();
            b.modelsParent = modelsParent.Transform;
            b.models = models;
            b.projectors = projectors;
            b.shadowAnchor = shadows.Transform;
        });
        return ball;
    }

    /// <summary>The landing squash leaves a splat and ends the trail; the ramp's spring starts the trail and the flight.</summary>
    public static void BindSquashEnds(Pellora_Ball ball, Pellora_ParticleFly trail)
    {
        ball.tweenScale?.OnFinished.Add(() =>
        {
            ball.InstantiateBlot();
            trail.ParticleFlySetActive(false, false);
        });
        ball.tweenScaleSuperJump?.OnFinished.Add(() =>
        {
            // Read before the call below, so the choice to start the trail rests on the state at
            // the squash's end even if that call changes it.
            var held = ball.IsHeldOnRamp;
            ball.TweenSuperJumpEnd();
            if (held)
            {
                trail.ParticleFlySetActive(true, false);
            }
        });
    }

    /// <summary>Skin <paramref name="index"/>: a round slime, a jelly drop, a cube, a pill, a tall drop and a wide puddle.</summary>
    private static GameObject Model(Transform parent, int index, PelloraLook look)
    {
        var r = PelloraTuning.BallRadius;
        var go = new GameObject("Model" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        var body = new GameObject("Body", go.Transform);
        // A clone for each skin, because the next line sets its colour; writing to look.Slime
        // itself would tint the skins alike.
        var material = look.Slime.Clone("PelloraSlime" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        material.Color = Roads.RoadSkinPalette.Slimes[index];
        // Index 0 takes the last arm, as would an index outside the list.
        var scale = index switch
        {
            1 => new Vector3(2f * r, 2.3f * r, 2f * r),
            2 => new Vector3(1.8f * r),
            3 => new Vector3(1.7f * r, 2.2f * r, 1.7f * r),
            4 => new Vector3(1.9f * r, 2.5f * r, 1.9f * r),
            5 => new Vector3(2.5f * r, 1.6f * r, 2.5f * r),
            _ => new Vector3(2.1f * r, 1.9f * r, 2.1f * r),
        };
        body.Transform.LocalScale = scale;
        MeshRenderer.Attach(body, index == 2 ? Meshes.Cube() : Sphere, material);
        var shine = new GameObject("Shine", go.Transform);
        // Parented to the model and not to the body, so the body's uneven scale does not stretch
        // the highlight. The offset is about 0.83r from the centre, up and to one side.
        shine.Transform.LocalPosition = new Vector3(-0.35f * r, 0.45f * r, -0.6f * r);
        shine.Transform.LocalScale = new Vector3(0.45f * r);
        MeshRenderer.Attach(shine, Sphere, look.Shine);
        return go;
    }
}
