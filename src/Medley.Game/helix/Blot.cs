using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>A paint splat left where a ball lands: a random picture, a random turn, gone after a while.</summary>
public sealed class Blot : Component
{
    public SpriteRenderer? spriteRenderer;

    public Sprite[] blotSprites = [];

    public bool isRandomRotate = true;

    /// <summary>Seconds before the splat removes itself.</summary>
    public float timeDestroy = 10f;

    public void ChangeColor(Color _clr)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = _clr;
        }
    }

    protected override void Start()
    {
        if (spriteRenderer is not null && blotSprites.Length > 0)
        {
            spriteRenderer.Sprite = blotSprites[Rand.RangeExclusive(0, blotSprites.Length)];
        }

        if (isRandomRotate)
        {
            Transform.Rotate(new System.Numerics.Vector3(0f, Rand.Range(0f, 360f), 0f));
        }

        Destroy(GameObject, timeDestroy);
    }
}
