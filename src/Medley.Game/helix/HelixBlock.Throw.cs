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

        Destroy(GameObject, timeDestroy);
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
}
