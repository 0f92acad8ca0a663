using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// The water inside the tube, cycling through the drops' colours: tween k runs from colour k to
/// colour k + 1 and the last one back to the first, after which the cycle starts again. At most
/// five colours cycle; a single colour stands still.
/// </summary>
public sealed class Vessa_TubeSprite : Component
{
    public const int MaxColors = 5;

    public TweenColor[] tweensColor = [];
    public int currentCountColors;
    public SpriteRenderer? spriteRenderer;

    public void SetColors(Color[] colors)
    {
        var n = colors.Length;
        if (n == 0)
        {
            // Nothing to cycle: the water shows white, as the drops do.
            SetColor(Color.White);
            return;
        }

        if (n == 1)
        {
            SetColor(colors[0]);
            return;
        }

        if (n > MaxColors || n > tweensColor.Length)
        {
            Log.Error("Max 5");
            return;
        }

        currentCountColors = n;
        for (var k = 0; k < n; k++)
        {
            var t = tweensColor[k];
            t.From = colors[k].WithAlpha(spriteRenderer?.Color.A ?? 1f);
            t.To = colors[(k + 1) % n].WithAlpha(spriteRenderer?.Color.A ?? 1f);
        }

        Repeat();
    }

    public void SetColor(Color _color)
    {
        for (var k = 0; k < tweensColor.Length; k++)
        {
            tweensColor[k].Enabled = false;
        }

        currentCountColors = 0;
        if (spriteRenderer is not null)
        {
            spriteRenderer.Color = new Color(_color.R, _color.G, _color.B, spriteRenderer.Color.A);
        }
    }

    /// <summary>Starts the cycle over: the tweens in use, from the last to the first, reset and play.</summary>
    public void Repeat()
    {
        for (var k = currentCountColors - 1; k >= 0; k--)
        {
            tweensColor[k].ResetToBeginning();
            tweensColor[k].PlayForward();
        }
    }

    public void EndTween(int num)
    {
        if (num == currentCountColors)
        {
            Repeat();
        }
    }

    public void EndTween_0() => EndTween(1);

    public void EndTween_1() => EndTween(2);

    public void EndTween_2() => EndTween(3);

    public void EndTween_3() => EndTween(4);

    public void EndTween_4() => EndTween(5);
}
