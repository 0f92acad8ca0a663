using Medley.Engine;

namespace Medley.Game.Helix;

/// <summary>Breaking a block: its pieces fly off and the block is gone a little later.</summary>
public sealed partial class HelixBlock
{
    /// <summary>Breaks the block once; a second call (passed after being smashed) does nothing.</summary>
    public void ThrowBlock(bool _isImmortalDestroy)
    {
        if (isThrow)
        {
            return;
        }

        isThrow = true;
        var game = HelixGame.Instance;
        if (game is not null && game.rotateObject.Exists())
        {
            Transform.SetParent(game.rotateObject.Transform, true);
        }

        foreach (var part in partsInBlock)
        {
            if (part.Exists())
            {
                part.ThrowPart(_isImmortalDestroy);
            }
        }

        Invoke(retire ??= Retire, timeDestroy);
        if (_isImmortalDestroy && throwEffect is not null)
        {
            throwEffect.SetActive(true);
        }

        game?.BlockWasThrow(_isImmortalDestroy);
    }

    /// <summary>Every piece takes the colour; the smash effect's sparks too.</summary>
    public void ChangeColor(Color _clr)
    {
        foreach (var part in partsInBlock)
        {
            if (part.Exists())
            {
                part.ChangeColor(_clr);
            }
        }

        if (throwEffect?.GetComponent<ParticleSystem>() is { } sparks)
        {
            sparks.StartColor = _clr;
        }
    }

    /// <summary>
    /// The block is done (fallen away, or the tower is cleared): its pieces and the block itself are
    /// kept for later blocks, or destroyed when there is no generator to keep them.
    /// </summary>
    public void Retire()
    {
        CancelInvoke();
        var meshes = MeshGenerator.Instance;
        foreach (var part in partsInBlock)
        {
            if (part.Exists() && meshes.Exists())
            {
                meshes.ParkPart(part);
            }
        }

        partsInBlock.Clear();
        if (BlockGenerator.Instance is { } generator && generator.Exists())
        {
            generator.ParkBlock(this);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    /// <summary>A block taken back for the tower: whole again, nothing shown of its last smash.</summary>
    internal void ResetForReuse()
    {
        isThrow = false;
        isLast = false;
        partsInBlock.Clear();
        throwEffect?.SetActive(false);
    }
}
