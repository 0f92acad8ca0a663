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

    /// <summary>The pool this splat goes back to when its time is up (none: it is destroyed).</summary>
    internal BlotPool? Pool { get; set; }

    /// <summary>Game time at which the splat goes (set when it starts).</summary>
    private float goesAt = float.PositiveInfinity;

    public void ChangeColor(Color _clr)
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = _clr;
        }
    }

    /// <summary>Removes the splat now: back to its pool, or destroyed when it has none.</summary>
    public void Remove()
    {
        goesAt = float.PositiveInfinity;
        if (Pool is { } pool)
        {
            pool.PutAway(this);
            return;
        }

        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    /// <summary>A kept splat laid again: it draws its picture and turn as a new one does, before the next updates.</summary>
    internal void LaidAgain()
    {
        goesAt = float.PositiveInfinity;
        StartAgain();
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

        goesAt = World.Current.Time.ScaledTime + timeDestroy;
    }

    protected override void Update()
    {
        if (World.Current.Time.ScaledTime >= goesAt)
        {
            Remove();
        }
    }
}
