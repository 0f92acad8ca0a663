using Medley.Engine;

namespace Medley.Game.Hub;

/// <summary>Shows the store badge of this platform: the second of its pictures.</summary>
public sealed class ChangeMarketSprite : Component
{
    public Sprite[] sprites = [];

    public SpriteRenderer? spriteRend;

    protected override void Awake()
    {
        spriteRend ??= GetComponent<SpriteRenderer>();
        if (spriteRend is null || sprites.Length < 2)
        {
            Log.Error("ChangeMarketSprite needs a sprite renderer and two pictures.");
            return;
        }

        spriteRend.Sprite = sprites[1];
    }
}
