using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The chalk look of one line segment: a few overlapping chalk pieces, some rubbed away.</summary>
public sealed class Vessa_Mel : Component
{
    public SpriteRenderer?[] parts = [];

    /// <summary>Rubs a few pieces away, then paints the rest in <paramref name="_color"/>.</summary>
    public void Init(Color _color)
    {
        RandomDestroy();
        foreach (var p in parts)
        {
            if (p is not null && p.Exists())
            {
                p.Color = _color;
            }
        }
    }

    /// <summary>Each piece goes with chance one in three; the piece after a removed one always stays.</summary>
    public void RandomDestroy()
    {
        var previousGone = false;
        for (var i = 0; i < parts.Length; i++)
        {
            if (previousGone)
            {
                previousGone = false;
                continue;
            }

            if (Rand.RangeInclusive(0, 2) == 0 && parts[i] is { } piece)
            {
                Destroy(piece.GameObject);
                parts[i] = null;
                previousGone = true;
            }
        }
    }
}
