using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>The tower game's side of the ball: the passing test and the crystal pick-up.</summary>
public sealed partial class HelixGame
{
    /// <summary>The ball; its height decides which blocks are passed.</summary>
    public HelixBall? ball;

    /// <summary>A block counts as passed once the ball is below its height raised by this much.</summary>
    public float offsetCheckHeight;

    /// <summary>The object the player turns; broken blocks are moved under it.</summary>
    public GameObject? rotateObject;

    /// <summary>Scratch list of the passing test: the blocks broken in this frame.</summary>
    public List<HelixBlock> delBlocks = new();

    /// <summary>The block whose deadly piece ended the level.</summary>
    public HelixBlock? loseBlock;

    /// <summary>Breaks every block the ball has fallen below, and forgets them (run every frame while a level is played).</summary>
    public void UpdateBlocks()
    {
        if (ball is null)
        {
            return;
        }

        var ballY = ball.Transform.Position.Y;
        foreach (var block in blocks)
        {
            if (block.Exists() && block.Transform.Position.Y + offsetCheckHeight > ballY)
            {
                block.ThrowBlock(false);
                delBlocks.Add(block);
            }
        }

        foreach (var block in delBlocks)
        {
            blocks.Remove(block);
        }

        delBlocks.Clear();
    }

    protected override void Update()
    {
        if (isStarted)
        {
            UpdateRotation();
            UpdateBlocks();
        }
    }

    /// <summary>The ball touched the level's crystal: one crystal is paid (when the crystal store is there) and the crystal goes.</summary>
    public void TakeCrystal(GameObject crystal)
    {
        if (Economy.CustomCurrencyData.Instance is { } crystals)
        {
            crystals.AddCustomCurrency(1, true);
        }

        Destroy(crystal);
    }
}
