/*
 * Turns each row of the Shells table into a particle system parented to the camera and returns
 * them, unplayed, in the table's order. The stagger lies in the burst times inside each system, so
 * the caller can start all of them at the same moment.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The fireworks at the end of a level: three bursts in front of the camera, going off one after another.</summary>
public static class HelixFireworksBuilder
{
    /// <summary>
    /// Places are in the camera's local space, with Z as the distance ahead; delays are in seconds
    /// from the start of play.
    /// </summary>
    private static readonly (Vector3 Place, float Delay, string Low, string High)[] Shells =
    [
        // Above and beside the end window's card, so the bursts frame it.
        (new Vector3(-1.35f, 1.9f, 5f), 0f, "#FF5D8F", "#FFD452"),
        (new Vector3(1.4f, 2.1f, 5.2f), 0.28f, "#38BDF8", "#B5F5FF"),
        (new Vector3(0f, 2.7f, 5.8f), 0.55f, "#7CFF6B", "#FFF27A"),
    ];

    public static ParticleSystem[] Build(Transform camera)
    {
        var material = new Material("Firework") { Transparent = true, Unlit = true, MainTexture = Pictures.SoftCircle() };
        var result = new ParticleSystem[Shells.Length];
        for (var i = 0; i < Shells.Length; i++)
        {
            var shell = Shells[i];
            var go = new GameObject("Fireworks" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), camera);
            go.Transform.LocalPosition = shell.Place;
            result[i] = go.AddComponent<ParticleSystem>(p =>
            {
                p.Looping = false;
                p.PlayOnAwake = false;
                p.Duration = 1.9f;
                p.RateOverTime = 0f;
                p.Bursts.Add(new ParticleBurst(shell.Delay, 70));
                // Each shell fires twice. The last second burst comes at 0.55 + 0.75 = 1.3 s,
                // inside the duration of 1.9; a longer delay must keep to that limit.
                p.Bursts.Add(new ParticleBurst(shell.Delay + 0.75f, 40));
                p.SimulationSpace = ParticleSimulationSpace.World;
                // Unscaled time keeps the bursts moving even when the game's time scale is slowed
                // or zero.
                p.UseUnscaledTime = true;
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 0.05f;
                p.StartSpeed = new MinMax(1.6f, 2.6f);
                p.StartLifetime = new MinMax(0.8f, 1.25f);
                p.StartSize = new MinMax(0.1f, 0.18f);
                p.StartColor = new MinMaxColor(Color.FromHex(shell.Low), Color.FromHex(shell.High));
                p.GravityModifier = 0.18f;
                // Both bursts together make 110 particles, so this cap cuts nothing off.
                p.MaxParticles = 200;
                p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
                p.ColorOverLifetime = Gradient.TwoKey(Color.White, Color.White.WithAlpha(0f));
                p.SharedMaterial = material;
            });
        }

        return result;
    }
}
