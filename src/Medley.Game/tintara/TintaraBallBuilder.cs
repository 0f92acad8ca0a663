/*
 * Builds the ball's object tree and hands its pieces to one Tinta_Ball. Three loose objects serve
 * as steering target, camera guide and camera target, while the body and skins hang under "Models"
 * and the halos sit directly under the ball. Trail, hop tween and rolling sound are added next,
 * and Tinta_Ball comes last because its set-up takes references to all of these. Skin makes one
 * entry of the models array, so its index is the skin number.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Tintara;

/// <summary>The glowing ball: its body, five skins with a coloured outline, three halos, the trail and its rolling sound.</summary>
public static class TintaraBallBuilder
{
    /// <summary>
    /// The other sizes are multiples of this: the body scale is 0.13, the halo scale 0.221 and the
    /// trail's starting width 0.104, so changing it resizes the whole ball.
    /// </summary>
    public const float Radius = 0.065f;

    /// <summary>
    /// Raising this needs a new case in Skin as well, since an index without one gets the plain
    /// sphere.
    /// </summary>
    public const int SkinCount = 5;

    public static Tinta_Ball Build(Material[] glows, Camera camera)
    {
        var target = new GameObject("BallTarget");
        var guide = new GameObject("BallCameraGuide");
        var cameraTarget = new GameObject("BallCameraTarget");
        var go = new GameObject("TintaBall");
        var models = new GameObject("Models", go.Transform);
        var body = new GameObject("Body", models.Transform);
        body.Transform.LocalScale = new Vector3(Radius * 2f);
        var bodyRenderer = MeshRenderer.Attach(body, Meshes.Sphere(20, 14), glows[0]);

        var skins = new GameObject[SkinCount];
        for (var i = 0; i < SkinCount; i++)
        {
            skins[i] = Skin(models.Transform, i);
        }

        var halos = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            halos[i] = new GameObject("Halo" + (i + 1), go.Transform);
            halos[i].Transform.LocalScale = new Vector3(Radius * 3.4f);
            // A material per halo, because the three differ in colour; TintaraLook.Glows must
            // therefore hold at least three entries.
            var m = new Material("Halo") { Color = TintaraLook.Glows[i].WithAlpha(0.22f), Transparent = true, Additive = true, Unlit = true };
            MeshRenderer.Attach(halos[i], Meshes.Sphere(16, 10), m);
        }

        var trail = go.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.35f;
            t.StartWidth = Radius * 1.6f;
            t.EndWidth = 0f;
            t.MinVertexDistance = 0.02f;
            t.StartColor = TintaraLook.Glows[0];
            t.EndColor = TintaraLook.Glows[0].WithAlpha(0f);
            t.SharedMaterial = new Material("Trail") { Transparent = true, Additive = true, Unlit = true };
        });
        // The tween sits on the models, not on the ball, so body and skins hop while halos and
        // trail stay down. The curve runs 0, 1, 0: the offset peaks at 0.09 after 0.15 s and is
        // back at zero after 0.3 s.
        var hop = models.AddComponent<TweenPosition>(t =>
        {
            t.From = Vector3.Zero;
            t.To = new Vector3(0f, 0.09f, 0f);
            t.Duration = 0.3f;
            t.Curve = new AnimationCurve(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, 0f));
        });
        // Left off here so that building the ball does not start a hop.
        hop.Enabled = false;

        var rolling = go.AddComponent<AudioSource>(s =>
        {
            s.Clip = SoundClips.Get(SoundClips.BallRoll);
            s.Loop = true;
            s.Volume = 0.25f;
        });

        return go.AddComponent<Tinta_Ball>(b =>
        {
            b.targetPosition = target.Transform;
            b.targetPosition2 = guide.Transform;
            b.ballCameraTargetPosition = cameraTarget.Transform;
            b.ballCamera = camera;
            // Radius plus a gap of 0.012, which makes 0.077.
            b.ballOffset = new Vector3(0f, Radius + 0.012f, 0f);
            b.cameraColors = TintaraLook.CameraColors;
            b.mr = bodyRenderer;
            b.mainModel = body;
            b.modelsParent = models;
            b.models = skins;
            b.halo1 = halos[0];
            b.halo2 = halos[1];
            b.halo3 = halos[2];
            b.trail = trail;
            b.tweenPosition_miniJump = hop;
            b.soundBallMove = rolling;
        });
    }

    /// <summary>Skin i: a plain glow, a banded shell, a faceted gem, a ringed planet, a spiky star; each outlined in the ball's colour.</summary>
    private static GameObject Skin(Transform parent, int i)
    {
        var skin = new GameObject("Skin" + i, parent);
        var m = new Material("Skin" + i) { Color = new Color(1f, 1f, 1f, 0.18f), Transparent = true };
        m.SetColor(Material.OutlineColorProperty, TintaraLook.Glows[0]);
        m.SetFloat(Material.OutlineWidthProperty, 0.012f);
        var mesh = i switch
        {
            1 => Meshes.Sphere(12, 6),
            2 => Meshes.Sphere(6, 4),
            3 => TintaraMeshes.Ring(0.8f, 1.05f, 0.08f),
            4 => Meshes.Cube(),
            _ => Meshes.Sphere(20, 14),
        };
        // Scale and tilt go on this child, so the skin object stored in models keeps its own
        // transform untouched.
        var look = new GameObject("Look", skin.Transform);
        // Spherical skins get 0.14625, a little over the body's 0.13, so they enclose it; the ring
        // and cube have factors of their own.
        look.Transform.LocalScale = new Vector3(i == 3 ? Radius * 1.5f : i == 4 ? Radius * 1.45f : Radius * 2.25f);
        if (i == 3)
        {
            look.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 1.1f, 0.3f);
        }

        if (i == 4)
        {
            look.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.6f, 0f);
        }

        MeshRenderer.Attach(look, mesh, m);
        return skin;
    }
}
