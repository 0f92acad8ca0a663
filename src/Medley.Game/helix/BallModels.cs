using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>
/// The choosable balls, each a child of the ball's visual object with its own look: a glossy ball,
/// a faceted gem, a spiky star, a soft die and a ringed planet. Only one is shown at a time; the
/// main mesh of each takes the ball's colour, the planet's ring keeps its own.
/// </summary>
public static class BallModels
{
    public static GameObject[] Build(Transform parent)
    {
        var glossy = new Material("BallGlossy");
        glossy.SetColor(Material.EmissionColorProperty, new Color(0.12f, 0.12f, 0.12f));
        var matte = new Material("BallMatte");
        var outlined = new Material("BallOutlined");
        outlined.SetColor(Material.OutlineColorProperty, Color.White);
        outlined.SetFloat(Material.OutlineWidthProperty, 0.04f);

        var planet = Model(parent, "Planet", BallMeshes.Planet(), matte.Clone("BallPlanet"));
        var ring = new GameObject("Ring", planet.Transform);
        ring.Transform.LocalEulerAngles = new Vector3(22f, 0f, 14f);
        MeshRenderer.Attach(ring, BallMeshes.PlanetRing(), new Material("BallPlanetRing")
        {
            Color = new Color(1f, 0.93f, 0.7f),
            Unlit = true,
        });

        GameObject[] models =
        [
            Model(parent, "Classic", BallMeshes.Smooth(), glossy),
            Model(parent, "Gem", BallMeshes.Gem(), matte.Clone("BallGem")),
            Model(parent, "Spiky", BallMeshes.Spiky(), outlined),
            Model(parent, "SoftDie", BallMeshes.RoundedCube(), glossy.Clone("BallDie")),
            planet,
        ];
        foreach (var m in models)
        {
            m.SetActive(false);
        }

        return models;
    }

    private static GameObject Model(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        MeshRenderer.Attach(go, mesh, material);
        return go;
    }
}
