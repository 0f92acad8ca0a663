/*
 * Builds the scenery round the tower from simple coloured meshes. Build makes the four locations
 * through one shared method, which lays the ground, a ring of hills and twelve plants, and takes
 * the kind of plant as a delegate. Positions and sizes come from fixed lists and sines of the
 * index, not from random draws, so a location looks the same on each build. All locations are
 * returned inactive, and the caller has to switch on the one it wants.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>The four sceneries round the tower: pine dusk, sand dune, snowfield and moss glade, each with its sky colour.</summary>
public static class TowerKnifeLocations
{
    /// <summary>Background and fog colour of each location, in order.</summary>
    public static readonly Color[] Colours =
    [
        Color.FromHex("#36406B"),
        Color.FromHex("#F4C98E"),
        Color.FromHex("#CFE2F1"),
        Color.FromHex("#9ED69A"),
    ];

    /// <summary>
    /// The result has the same order as Colours, so one index picks both scenery and sky; a
    /// location added or moved here needs the same change there. Pine serves two locations, which
    /// differ in their colours.
    /// </summary>
    public static GameObject[] Build(Transform parent)
    {
        return
        [
            Location(parent, "PineDusk", "#4A5A86", "#1F3B3A", "#2E5B50", "#D6DDF5", Pine),
            Location(parent, "SandDune", "#E9B676", "#D9A05E", "#5EA35A", "#FFF1D6", Dune),
            Location(parent, "Snowfield", "#F5F9FD", "#E3EDF6", "#5E8A7A", "#FFFFFF", Pine),
            Location(parent, "MossGlade", "#6CB25E", "#4E9A4A", "#3E8A46", "#FF6B6B", Glade),
        ];
    }

    /// <summary>
    /// Assembles one location under its own object, so a single SetActive shows or hides it all.
    /// The decorate delegate receives the parent, the two shared materials, a spot and a size.
    /// </summary>
    private static GameObject Location(Transform parent, string name, string ground, string far, string plant, string accent, Action<GameObject, Material, Material, Vector3, float> decorate)
    {
        var location = new GameObject(name, parent);
        var groundMaterial = TowerKnifeModels.Paint(ground, false);
        TowerKnifeModels.Part(location, "Ground", TowerKnifeMeshes.Cylinder(), groundMaterial, new Vector3(0f, -0.5f, 10f), new Vector3(150f, 1f, 150f), Quaternion.Identity);

        // A ring of low hills far away, softened by the fog.
        var hills = TowerKnifeModels.Paint(far, false);
        for (var i = 0; i < 14; i++)
        {
            // Fourteen equal steps of about 25.7 degrees, turned by 0.3 radians. The radius swings
            // between 52 and 64 and the height between 8 and 16, so the ring looks uneven; hill 0
            // has radius 58 and height 16.
            var a = (i / 14f * MathF.Tau) + 0.3f;
            var r = 58f + (6f * MathF.Sin(i * 2.3f));
            TowerKnifeModels.Part(location, "Hill" + i, TowerKnifeMeshes.Sphere(), hills, new Vector3(MathF.Sin(a) * r, -2f, 10f + (MathF.Cos(a) * r)), new Vector3(26f, 12f + (4f * MathF.Cos(i)), 18f), Quaternion.Identity);
        }

        var plantMaterial = TowerKnifeModels.Paint(plant, false);
        var accentMaterial = TowerKnifeModels.Paint(accent, false);
        // Spots with z below 20 stand at least 11 units to the side, which keeps the middle near
        // the tower free; those closer to the centre line are farther back.
        var spots = new[]
        {
            new Vector3(-11f, 0f, 6f), new Vector3(12f, 0f, 9f), new Vector3(-16f, 0f, 18f), new Vector3(17f, 0f, 22f),
            new Vector3(-7f, 0f, 24f), new Vector3(8f, 0f, 30f), new Vector3(-22f, 0f, 32f), new Vector3(24f, 0f, 36f),
            new Vector3(-13f, 0f, -6f), new Vector3(14f, 0f, -4f), new Vector3(-3f, 0f, 40f), new Vector3(28f, 0f, 14f),
        };
        for (var i = 0; i < spots.Length; i++)
        {
            // Sizes run from 0.8 to 1.25: spot 0 gets 0.8, spot 1 about 1.25 and spot 2 about
            // 0.91.
            decorate(location, plantMaterial, accentMaterial, spots[i], 0.8f + (0.45f * MathF.Abs(MathF.Sin(i * 1.7f))));
        }

        location.SetActive(false);
        return location;
    }

    private static void Pine(GameObject location, Material plant, Material accent, Vector3 at, float size)
    {
        var tree = new GameObject("Pine", location.Transform);
        tree.Transform.LocalPosition = at;
        TowerKnifeModels.Part(tree, "Trunk", TowerKnifeMeshes.Cylinder(), TowerKnifeModels.Paint("#6B4A33", false), new Vector3(0f, 0.6f * size, 0f), new Vector3(0.5f, 1.2f, 0.5f) * size, Quaternion.Identity);
        for (var k = 0; k < 3; k++)
        {
            // Each crown is narrower and higher than the last. At size 1 the widths are 3.4, 2.4
            // and 1.4 at heights 1.2, 2.7 and 4.2.
            var w = (3.4f - k) * size;
            TowerKnifeModels.Part(tree, "Crown" + k, TowerKnifeMeshes.Cone(), plant, new Vector3(0f, (1.2f + (1.5f * k)) * size, 0f), new Vector3(w, 2.4f * size, w), Quaternion.Identity);
        }

        TowerKnifeModels.Part(tree, "Berry", TowerKnifeMeshes.Sphere(), accent, new Vector3(0.9f * size, 1.6f * size, -0.9f * size), new Vector3(0.45f) * size, Quaternion.Identity);
    }

    /// <summary>
    /// The parts of the cactus scale with size, offsets included, so they stay joined. The sand
    /// mound scales too, but its offset is fixed.
    /// </summary>
    private static void Dune(GameObject location, Material plant, Material accent, Vector3 at, float size)
    {
        var spot = new GameObject("Cactus", location.Transform);
        spot.Transform.LocalPosition = at;
        TowerKnifeModels.Part(spot, "Dune", TowerKnifeMeshes.Sphere(), TowerKnifeModels.Paint("#E2A764", false), new Vector3(2.5f, -0.6f, 1.5f), new Vector3(7f, 2.2f, 5f) * size, Quaternion.Identity);
        TowerKnifeModels.Part(spot, "Stem", TowerKnifeMeshes.Cylinder(), plant, new Vector3(0f, 1.6f * size, 0f), new Vector3(0.8f, 3.2f, 0.8f) * size, Quaternion.Identity);
        // Centred at 3.2 times the size, twice the stem's centre height of 1.6, to round off the
        // stem's upper end.
        TowerKnifeModels.Part(spot, "Top", TowerKnifeMeshes.Sphere(), plant, new Vector3(0f, 3.2f * size, 0f), new Vector3(0.8f) * size, Quaternion.Identity);
        TowerKnifeModels.Part(spot, "Arm", TowerKnifeMeshes.Cylinder(), plant, new Vector3(0.7f * size, 2f * size, 0f), new Vector3(0.5f, 1.4f, 0.5f) * size, Quaternion.Identity);
        TowerKnifeModels.Part(spot, "Flower", TowerKnifeMeshes.Sphere(), accent, new Vector3(0f, 3.65f * size, 0f), new Vector3(0.35f) * size, Quaternion.Identity);
    }

    /// <summary>
    /// Two bushes and a mushroom. Heights and sideways offsets scale with size, while the small
    /// depth offsets of 0.6 and -0.8 stay fixed.
    /// </summary>
    private static void Glade(GameObject location, Material plant, Material accent, Vector3 at, float size)
    {
        var spot = new GameObject("Glade", location.Transform);
        spot.Transform.LocalPosition = at;
        TowerKnifeModels.Part(spot, "Bush", TowerKnifeMeshes.Sphere(), plant, new Vector3(0f, 1f * size, 0f), new Vector3(3f, 2.2f, 3f) * size, Quaternion.Identity);
        TowerKnifeModels.Part(spot, "Bush2", TowerKnifeMeshes.Sphere(), plant, new Vector3(1.4f * size, 0.7f * size, 0.6f), new Vector3(2f, 1.5f, 2f) * size, Quaternion.Identity);
        TowerKnifeModels.Part(spot, "Stalk", TowerKnifeMeshes.Cylinder(), TowerKnifeModels.Paint("#FFF3E0", false), new Vector3(-1.8f * size, 0.5f * size, -0.8f), new Vector3(0.35f, 1f, 0.35f) * size, Quaternion.Identity);
        // Shares the stalk's x and z, so the two must be moved together; it is wider than tall,
        // 1.1 against 0.55, which gives the flat cap.
        TowerKnifeModels.Part(spot, "Cap", TowerKnifeMeshes.Sphere(), accent, new Vector3(-1.8f * size, 1.05f * size, -0.8f), new Vector3(1.1f, 0.55f, 1.1f) * size, Quaternion.Identity);
    }
}
