/*
 * Builds a scrolling grid of 100 tiles and keeps half of them moving, to load the UI with layout,
 * clipping, text and tweens at once. Build nests a clipped panel, a content object with the grid,
 * and the tiles with their labels, then passes each tile to AddTween. AddTween chooses a tween
 * kind from the tile's index, and Loop gives each tween the same endless back-and-forth style.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>
/// The UI benchmark: 200 widgets (100 tiles, each a rounded sprite with a label, in a grid inside
/// a clipped scroll view) of which 50 are tweened at once (scale, alpha, fill, colour and rotation).
/// </summary>
public static class UiBenchSceneBuilder
{
    public static void Build(Scene scene)
    {
        var root = new GameObject("UI Root").AddComponent<UiRoot>();
        var view = new GameObject("View", root.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Stretch);
            p.Clip = true;
        });
        var content = new GameObject("Tiles", view.Transform);
        view.GameObject.AddComponent<UiScrollView>(v =>
        {
            v.Content = content.Transform;
            // Matches the grid's pivot below, so the rows hang from the top centre of the view.
            v.ContentPivot = new Vector2(0.5f, 1f);
        });
        content.AddComponent<UiGrid>(g =>
        {
            g.CellWidth = 140f;
            g.CellHeight = 120f;
            // Five cells of 140 make rows 700 wide, and 100 tiles make 20 rows, 2400 high.
            g.MaxPerLine = 5;
            g.Pivot = new Vector2(0.5f, 1f);
        });

        // The lambdas below capture i, which all passes share, so they rely on AddComponent
        // running them before the next pass.
        for (var i = 0; i < 100; i++)
        {
            var tile = new GameObject($"Tile{i}", content.Transform).AddComponent<UiSprite>(s =>
            {
                s.SetSize(124f, 104f);
                s.CornerRadius = 20f;
                s.Gradient = true;
                s.GradientTop = Color.FromHex("#FFFFFF");
                s.GradientBottom = Color.FromHex("#DDE3FF");
                // Only even tiles are tweened, so the fill tween meets horizontal fills and the
                // radial ones stay still.
                s.FillMethod = i % 2 == 0 ? UiFillMethod.Horizontal : UiFillMethod.Radial360;
            });
            var label = new GameObject("Label", tile.Transform).AddComponent<UiLabel>(l =>
            {
                l.SetSize(120f, 40f);
                l.FontSize = 30f;
                l.Text = i % 3 == 0 ? $"Уровень {i}" : $"Level {i}";
                l.ShrinkToFit = true;
                l.Color = Color.FromHex("#3B3F5C");
            });
            AddTween(i, tile, label);
        }
    }

    private static void AddTween(int i, UiSprite tile, UiLabel label)
    {
        if (i % 2 != 0)
        {
            return;
        }

        var go = tile.GameObject;
        // Evaluated left to right: tile 14 gives 7, then 2, so it gets the fill tween. The 50 even
        // tiles split into ten of each kind.
        switch (i / 2 % 5)
        {
            case 0:
                // The length grows with the index, from 0.9 seconds on tile 0 to 0.99 on tile 90,
                // so these tiles slowly drift out of step.
                go.AddComponent<TweenScale>(t => Loop(t, 0.9f + (i * 0.001f), t2 =>
                {
                    t2.From = new Vector3(0.92f, 0.92f, 1f);
                    t2.To = Vector3.One;
                }));
                break;
            case 1:
                go.AddComponent<TweenAlpha>(t => Loop(t, 1.1f, t2 =>
                {
                    t2.From = 0.4f;
                    t2.To = 1f;
                }));
                break;
            case 2:
                go.AddComponent<TweenFill>(t => Loop(t, 1.3f, t2 =>
                {
                    t2.From = 0.2f;
                    t2.To = 1f;
                }));
                break;
            case 3:
                // This tween goes on the label's object, not the tile's, so the text changes
                // colour. It starts from the label's own colour.
                label.GameObject.AddComponent<TweenColor>(t => Loop(t, 0.8f, t2 =>
                {
                    t2.From = Color.FromHex("#3B3F5C");
                    t2.To = Color.FromHex("#FF7E5F");
                }));
                break;
            default:
                go.AddComponent<TweenRotation>(t => Loop(t, 1.7f, t2 =>
                {
                    t2.From = new Vector3(0f, 0f, -6f);
                    t2.To = new Vector3(0f, 0f, 6f);
                }));
                break;
        }
    }

    /// <summary>
    /// Sets the shared values first and runs the callback last, so a caller could override them.
    /// The generic type lets the callback reach From and To of the concrete tween.
    /// </summary>
    private static void Loop<T>(T tween, float duration, Action<T> set)
        where T : Tween
    {
        tween.Duration = duration;
        tween.Style = TweenStyle.PingPong;
        tween.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        set(tween);
    }
}
