using Medley.Engine;
using Medley.Game.Pellora;
using Medley.Game.Tintara;

namespace Medley.Game.Tests.Roads;

/// <summary>Both road games' glow: it breathes between half and full of its base, once a second.</summary>
public class RoadGlowPulseTests
{
    /// <summary>
    /// At 1/8 s frames the glow starts full, falls 1/8 a frame to half, then climbs again; a
    /// recoloured material's glow becomes its new base at the strength it has reached.
    /// </summary>
    [Theory]
    [InlineData("pellora")]
    [InlineData("tintara")]
    public void TheGlowSwingsBetweenHalfAndFullOfItsBase(string game)
    {
        using var world = new World();
        var host = new HeadlessHost(world, frameTime: 0.125f);
        var glow = new Color(0.8f, 0.4f, 0.2f, 1f);
        var material = new Material("Rail");
        material.SetColor(Material.EmissionColorProperty, glow);
        var go = new GameObject("Glow");
        if (game == "pellora")
        {
            go.AddComponent<Pellora_MaterialEmission>(e =>
            {
                e.materials = [material];
                e.SetColorsFromMaterials();
            });
        }
        else
        {
            go.AddComponent<Tinta_MaterialEmission>(e =>
            {
                e.materials = [material];
                e.SetColorsFromMaterials();
            });
        }

        var strengths = new List<float>();
        for (var frame = 0; frame < 7; frame++)
        {
            host.Step();
            strengths.Add(material.GetColor(Material.EmissionColorProperty).R / glow.R);
        }

        Assert.Equal(new[] { 1f, 0.875f, 0.75f, 0.625f, 0.5f, 0.625f, 0.75f }, strengths.Select(s => MathF.Round(s, 4)));

        var recoloured = new Color(0.2f, 0.6f, 1f, 1f);
        material.SetColor(Material.EmissionColorProperty, recoloured);
        (game == "pellora" ? (Action<Material>)Pellora_MaterialEmission.Instance!.ResetMaterial : Tinta_MaterialEmission.Instance!.ResetMaterial)(material);
        host.Step();
        Assert.Equal(0.875f * recoloured.B, material.GetColor(Material.EmissionColorProperty).B, 4);
    }
}
