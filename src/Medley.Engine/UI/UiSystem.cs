using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Runs the UI of one world: before the physics steps it routes the pointer to the widgets (using
/// the layout the player saw last frame), and after the frame's updates it lays every root out and
/// lists its rectangles in draw order for the backend. Both passes reuse their buffers.
/// </summary>
public sealed class UiSystem : IWorldSystem
{
    private readonly World world;
    private readonly List<UiRoot> roots = new();
    private readonly List<UiRect> drawList = new(256);
    private readonly List<List<Transform>> childBuffers = new();
    private readonly List<List<int>> depthBuffers = new();
    private readonly UiInputRouter router = new();

    private UiSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Every laid-out rectangle of every root, bottom to top: roots by sorting order, then the tree.</summary>
    public IReadOnlyList<UiRect> DrawList => drawList;

    public IReadOnlyList<UiRoot> Roots => roots;

    /// <summary>The rectangle the current touch began on, if it began on a widget.</summary>
    public UiRect? PressedWidget => router.Pressed;

    public UiRect? HoveredWidget => router.Hovered;

    /// <summary>False while the scene's UI input roots are all switched off.</summary>
    public bool InputAllowed => InputRootsAlive <= 0 || InputRootsActive > 0;

    internal int InputRootsAlive { get; set; }

    internal int InputRootsActive { get; set; }

    public static UiSystem Of(World world) => world.GetSystem<UiSystem>() ?? world.AddSystem(new UiSystem(world));

    public void EarlyUpdate()
    {
        router.Route(world.Input, this);

        // Esc is the back gesture; it reaches the UI even while an ad keeps the game from the keys.
        if (world.Input.WasKeyPressed(Key.Escape) && InputAllowed)
        {
            PressBack();
        }

        // Hotkeys are for the game's own buttons: not while an ad covers the screen.
        if (world.Input.GameInputEnabled && InputAllowed)
        {
            foreach (var key in HotkeyKeys)
            {
                if (key != Key.Escape && world.Input.WasKeyPressed(key))
                {
                    PressHotkey(key);
                }
            }
        }
    }

    private static readonly Key[] HotkeyKeys = Enum.GetValues<Key>();

    /// <summary>Presses the topmost button on screen that <paramref name="key"/> stands for; false when none takes it.</summary>
    public bool PressHotkey(Key key)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var r = drawList[i];
            if (r.Hotkey is not { } hotkey || hotkey.Key != key || !hotkey.IsActiveAndEnabled || !r.IsActiveAndEnabled ||
                r.WorldAlpha <= 0.01f || r.Root is not { TakesInput: true } || r.ClickArea is not { AcceptsPresses: true } area)
            {
                continue;
            }

            UiInputRouter.SendClick(r, area);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Does what a back gesture does: presses the topmost back action on screen (the pop-up's close
    /// or "no", the mini-game's way back to the hub), as a tap on it would. Returns false when
    /// nothing was pressed: nothing is marked, the topmost mark blocks (a close not yet enabled), or
    /// a tap could not reach it because a window with no way back of its own (a win card, an offer)
    /// covers it with its backdrop.
    /// </summary>
    public bool PressBack()
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var r = drawList[i];
            if (r.BackAction is not { } back || !back.IsActiveAndEnabled || !r.IsActiveAndEnabled || r.WorldAlpha <= 0.01f ||
                r.Root is not { TakesInput: true })
            {
                continue;
            }

            if (back.Blocks || r.ClickArea is not { AcceptsPresses: true } area || !TapReaches(r))
            {
                return false;
            }

            UiInputRouter.SendClick(r, area);
            return true;
        }

        return false;
    }

    /// <summary>True when a tap on the middle of <paramref name="r"/> lands on it (or on a widget of its own) and on nothing drawn over it.</summary>
    private bool TapReaches(UiRect r)
    {
        if (r.Root is not { } root || HitTest(root.UiToScreen(Vector2.Transform(r.LaidOutLocalRect.Center, r.WorldMatrix))) is not { } hit)
        {
            return false;
        }

        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t == r.Transform)
            {
                return true;
            }
        }

        return false;
    }

    public void LateUpdate() => Layout();

    /// <summary>Lays out every root now (the frame loop does this before drawing).</summary>
    public void Layout()
    {
        drawList.Clear();
        SortRoots();
        MarkCoveredRoots();
        for (var r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (!root.IsActiveAndEnabled)
            {
                continue;
            }

            VisitChildren(root.Transform, Matrix3x2.Identity, root.Rect, 1f, false, default, root, 0);
        }
    }

    /// <summary>The topmost rectangle under a pointer position (pixels from the bottom-left) whose click area takes presses.</summary>
    public UiRect? HitTest(Vector2 pixels)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var r = drawList[i];
            if (r.ClickArea is not { AcceptsPresses: true } area || !r.IsActiveAndEnabled || r.Root is not { TakesInput: true } root)
            {
                continue;
            }

            var p = root.ScreenToUi(pixels);
            if (Contains(r, p, area.Padding))
            {
                return r;
            }
        }

        return null;
    }

    internal static bool Contains(UiRect r, Vector2 rootPoint, float padding)
    {
        if (r.IsClipped && !r.ClipRect.Contains(rootPoint))
        {
            return false;
        }

        if (!Matrix3x2.Invert(r.WorldMatrix, out var inv))
        {
            return false;
        }

        var local = Vector2.Transform(rootPoint, inv);
        var rect = r.LaidOutLocalRect;
        return local.X >= rect.X - padding && local.X <= rect.XMax + padding &&
               local.Y >= rect.Y - padding && local.Y <= rect.YMax + padding;
    }

    internal void AddRoot(UiRoot root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
        }
    }

    internal void RemoveRoot(UiRoot root) => roots.Remove(root);

    /// <summary>
    /// Below the topmost root of a scene that claims the input, the roots of every other scene are
    /// covered: a mini-game opened over the hub owns the input while the hub's furniture is still
    /// being cleared away under it.
    /// </summary>
    private void MarkCoveredRoots()
    {
        Scene? claimant = null;
        for (var r = roots.Count - 1; r >= 0; r--)
        {
            var root = roots[r];
            var scene = root.GameObject.Scene;
            root.CoveredByClaim = claimant is not null && scene != claimant;
            if (claimant is null && root.IsActiveAndEnabled && scene.ClaimsUiInput)
            {
                claimant = scene;
            }
        }
    }

    private void SortRoots()
    {
        for (var i = 1; i < roots.Count; i++)
        {
            var x = roots[i];
            var j = i - 1;
            while (j >= 0 && roots[j].SortingOrder > x.SortingOrder)
            {
                roots[j + 1] = roots[j];
                j--;
            }

            roots[j + 1] = x;
        }
    }

    private void VisitChildren(Transform parent, in Matrix3x2 parentWorld, RectF parentRect, float alpha, bool clipped, RectF clip, UiRoot root, int level)
    {
        var count = parent.ChildCount;
        if (count == 0)
        {
            return;
        }

        while (childBuffers.Count <= level)
        {
            childBuffers.Add(new List<Transform>());
            depthBuffers.Add(new List<int>());
        }

        var kids = childBuffers[level];
        var depths = depthBuffers[level];
        kids.Clear();
        depths.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = parent.GetChild(i);
            if (!c.GameObject.ActiveSelf || c.GameObject.IsDestroyed)
            {
                continue;
            }

            // Stable insertion by depth: equal depths keep the child order.
            var d = RectOf(c.GameObject)?.Depth ?? 0;
            var j = kids.Count;
            kids.Add(c);
            depths.Add(d);
            while (j > 0 && depths[j - 1] > d)
            {
                kids[j] = kids[j - 1];
                depths[j] = depths[j - 1];
                j--;
            }

            kids[j] = c;
            depths[j] = d;
        }

        // Deeper levels reuse their own buffers, so this level's list stays intact while recursing.
        for (var i = 0; i < kids.Count; i++)
        {
            Visit(kids[i], parentWorld, parentRect, alpha, clipped, clip, root, level);
        }
    }

    private static UiRect? RectOf(GameObject go) => go.UiRect is { IsDestroyed: false } r ? r : go.GetComponent<UiRect>();

    private void Visit(Transform t, in Matrix3x2 parentWorld, RectF parentRect, float alpha, bool clipped, RectF clip, UiRoot root, int level)
    {
        var go = t.GameObject;
        Matrix3x2 world;
        RectF ownRect;
        if (RectOf(go) is { } rect)
        {
            var size = rect.SizeIn(parentRect);
            var pos = rect.PivotPositionIn(parentRect, size);
            world = UiLayoutMath.LocalMatrix(t, pos, rect.VisualScale) * parentWorld;
            alpha *= rect.Alpha;
            rect.WorldMatrix = world;
            rect.LaidOutSize = size;
            rect.WorldAlpha = alpha;
            rect.IsClipped = clipped;
            rect.ClipRect = clip;
            rect.Root = root;
            if (rect is UiLabel label)
            {
                label.EnsureLayout();
            }

            drawList.Add(rect);
            ownRect = new RectF(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
            if (rect is UiPanel { Clip: true })
            {
                var area = ownRect.Transform(world);
                clip = clipped ? clip.Intersect(area) : area;
                clipped = true;
            }
        }
        else
        {
            var lp = t.LocalPosition;
            world = UiLayoutMath.LocalMatrix(t, new Vector2(lp.X, lp.Y), 1f) * parentWorld;
            ownRect = default;
        }

        VisitChildren(t, world, ownRect, alpha, clipped, clip, root, level + 1);
    }
}
