using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Economy;

/// <summary>Scrolls its renderer's texture with game time (the moving pattern behind the bonus panel).</summary>
public sealed class animatedTex : Component
{
    public float uvSpeedX = 0.5f;
    public float uvSpeedY = 0.5f;
    public animatedTex? csAnimTex;

    private Renderer? surface;

    protected override void Awake()
    {
        csAnimTex = this;
        surface = GetComponent<Renderer>();
    }

    protected override void Update()
    {
        if (surface?.SharedMaterial is { } material)
        {
            var t = Time.ScaledTime;
            material.MainTextureOffset = new Vector2(t * uvSpeedX, t * uvSpeedY);
        }
    }
}
