using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>The chalk look of one line segment: a few overlapping chalk pieces, some rubbed away.</summary>
public sealed class Vessa_Mel : Component
{
    /// <summary>The pieces still shown; a rubbed-away piece is null here (and hidden, so a reused segment can show it again).</summary>
    public SpriteRenderer?[] parts = [];

    /// <summary>Every piece, rubbed away or not, noted the first time pieces are rubbed away.</summary>
    private SpriteRenderer?[]? allParts;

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
        NotePieces();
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
                piece.GameObject.SetActive(false);
                parts[i] = null;
                previousGone = true;
            }
        }
    }

    /// <summary>Notes every piece before any is rubbed away (done early for pooled segments, so drawing allocates nothing).</summary>
    public void NotePieces() => allParts ??= (SpriteRenderer?[])parts.Clone();

    /// <summary>Shows every piece again, for a segment taken back for a new line.</summary>
    public void Restore()
    {
        if (allParts is null)
        {
            return;
        }

        for (var i = 0; i < allParts.Length && i < parts.Length; i++)
        {
            if (allParts[i] is { } piece && piece.Exists())
            {
                piece.GameObject.SetActive(true);
                parts[i] = piece;
            }
        }
    }
}
