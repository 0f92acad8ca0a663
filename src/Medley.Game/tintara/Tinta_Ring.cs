using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>A gate, selector or coin standing on a road part.</summary>
public sealed class Tinta_Ring : Component
{
    public Tinta_Ring_Type ringType;

    public Tinta_RoadGenerator_Colors color;

    /// <summary>The ring's centre: its world x is compared with the ball's; effects spawn here.</summary>
    public Transform? ringCenter;

    /// <summary>Hidden when the ring is taken.</summary>
    public GameObject? takeObjects;

    public MeshRenderer? mr;

    /// <summary>The look of the ring for its colour.</summary>
    public void Init()
    {
        if (Tinta_RoadGenerator.Instance is not { } generator)
        {
            return;
        }

        var material = generator.GetMaterialColor(color);
        var c = material?.GetColor(Material.EmissionColorProperty) ?? Color.White;
        switch (ringType)
        {
            case Tinta_Ring_Type.Selector when mr is not null:
                var m = MathF.Max(c.R, MathF.Max(c.G, c.B));
                var basis = m > 0f ? new Color(c.R / m, c.G / m, c.B / m, c.A / m) : c;
                var materials = mr.Materials;
                for (var i = 1; i < 3 && i < materials.Length; i++)
                {
                    materials[i]!.Color = basis;
                    materials[i]!.SetColor(Material.EmissionColorProperty, basis * 0.8f);
                }

                mr.Materials = materials;
                break;
            case Tinta_Ring_Type.Ball when mr is not null:
                if (material is not null)
                {
                    mr.SharedMaterial = material;
                    mr.Material!.SetColor(Material.EmissionColorProperty, c * 1.2f);
                }

                break;
        }
    }

    public void Take() => Tinta_Controller.Instance?.RingTake(this, ringType != Tinta_Ring_Type.Selector);
}
