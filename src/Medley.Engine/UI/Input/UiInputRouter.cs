/*
 * Keeps one pointer's press, drag and hover state between calls to Route and turns each input
 * reading into calls on widget components. Route works in a fixed order: it drops state that no
 * longer holds, starts or moves a press, ends it, then updates hover and the wheel. Press, click
 * and hover go to the components of one rectangle, while drags and the wheel search up the tree
 * from it. An exception from a handler interface call is logged, and routing goes on.
 */
using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Turns the pointer into widget events. A press goes to the topmost rectangle whose click area
/// takes presses; while that touch is held the game does not see it
/// (<see cref="InputState.PointerClaimedByUi"/>). A press on no widget is left to the game. A press
/// that moves further than <see cref="DragThreshold"/> becomes a drag of the nearest drag handler up
/// the tree and no longer clicks.
/// </summary>
internal sealed class UiInputRouter
{
    /// <summary>UI units a press may wander before it counts as a drag.</summary>
    public const float DragThreshold = 12f;

    /// <summary>
    /// Set before dragging turns true and cleared together with it in EndDrag, so Drag may use it
    /// unchecked while dragging is true.
    /// </summary>
    private IUiDragHandler? dragHandler;
    private Vector2 dragTotal;
    private bool dragging;
    /// <summary>
    /// Outlives Pressed: it stays true through the reading that reports the release, so the game
    /// does not see that release either.
    /// </summary>
    private bool claimed;

    public UiRect? Pressed { get; private set; }

    public UiRect? Hovered { get; private set; }

    public void Route(InputState input, UiSystem ui)
    {
        // Waits for a reading with no pointer activity at all before giving the pointer back to
        // the game.
        if (claimed && !input.PointerHeld && !input.PointerPressed && !input.PointerReleased)
        {
            Release(input);
        }

        if (!ui.InputAllowed)
        {
            Cancel();
            SetHover(null);
            Release(input);
            return;
        }

        // The claim is kept here, so the rest of a touch whose widget vanished does not fall
        // through to the game.
        if (Pressed is { } stale && (stale.IsDestroyed || !stale.IsActiveAndEnabled))
        {
            Cancel();
        }

        if (input.PointerPressed)
        {
            // An earlier press whose release was never seen gets its end before the new one
            // begins.
            Cancel();
            var hit = ui.HitTest(input.PointerPosition);
            if (hit is not null)
            {
                Pressed = hit;
                claimed = true;
                input.PointerClaimedByUi = true;
                dragTotal = Vector2.Zero;
                SetHover(hit);
                SendPress(hit, true);
            }
            else
            {
                // A new press on no widget belongs to the game, even right after a press on one.
                Release(input);
            }
        }
        else if (Pressed is { } p && input.PointerHeld && input.PointerDelta != Vector2.Zero)
        {
            Drag(p, input.PointerDelta);
        }

        // Not an else branch: a press and release in the same reading still make a full click.
        if (input.PointerReleased && Pressed is { } target)
        {
            // Copied first, because EndDrag clears the flag that the click test needs.
            var wasDragging = dragging;
            EndDrag();
            Pressed = null;
            SendPress(target, false);
            var root = target.Root;
            // Checked after the press-end handlers, which may have changed the widget. It tests
            // the target's own area instead of hit-testing again.
            if (!wasDragging && root is { TakesInput: true } && target.ClickArea is { AcceptsPresses: true } area &&
                UiSystem.Contains(target, root.ScreenToUi(input.PointerPosition), area.Padding))
            {
                SendClick(target, area);
            }
        }

        // While the pointer is held, hover stays on the pressed widget.
        if (!input.PointerHeld && Pressed is null && (input.PointerDelta != Vector2.Zero || input.PointerReleased))
        {
            SetHover(ui.HitTest(input.PointerPosition));
        }

        if (input.ScrollDelta != 0f && !input.PointerHeld && ui.HitTest(input.PointerPosition) is { } over)
        {
            // The mouse wheel scrolls the list under the pointer (a desktop nicety).
            for (var t = over.Transform; t is not null; t = t.Parent)
            {
                // The nearest active scroll view takes the wheel, so a list nested in another
                // scrolls alone.
                if (t.GameObject.GetComponent<UiScrollView>() is { IsActiveAndEnabled: true } view)
                {
                    view.Scroll(input.ScrollDelta);
                    break;
                }
            }
        }
    }

    private void Drag(UiRect p, Vector2 pixelDelta)
    {
        var delta = p.Root is { } root ? pixelDelta / root.PixelsPerUnit : pixelDelta;
        dragTotal += delta;
        if (dragging)
        {
            try
            {
                dragHandler!.OnUiDrag(delta);
            }
            catch (Exception e)
            {
                Log.Error($"A drag handler failed: {e}");
            }

            return;
        }

        // Measures the net distance from the start, not the path: 10 units out and 10 back total
        // 0. A total of (9, 7), about 11.4, is still a click; (9, 9), about 12.7, starts a drag.
        if (dragTotal.Length() <= DragThreshold)
        {
            return;
        }

        dragHandler = FindDragHandler(p.Transform);
        // Without a handler the press can still click, and the next move searches again.
        if (dragHandler is null)
        {
            return;
        }

        // Set before the calls, so a handler that throws in its start is still told of the end.
        dragging = true;
        try
        {
            dragHandler.OnUiDragStart();
            // Passes the whole distance so far, so the content catches up with the pointer: moves
            // of 10 and then 5 arrive as 15.
            dragHandler.OnUiDrag(dragTotal);
        }
        catch (Exception e)
        {
            Log.Error($"A drag handler failed: {e}");
        }
    }

    private static IUiDragHandler? FindDragHandler(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is IUiDragHandler h && comps[i].IsActiveAndEnabled)
                {
                    return h;
                }
            }
        }

        return null;
    }

    private void EndDrag()
    {
        if (dragging && dragHandler is { } h)
        {
            try
            {
                h.OnUiDragEnd();
            }
            catch (Exception e)
            {
                Log.Error($"A drag handler failed: {e}");
            }
        }

        dragging = false;
        dragHandler = null;
    }

    private void Cancel()
    {
        if (Pressed is { } p)
        {
            // Runs even when the pressed object is destroyed, since the drag handler may sit on a
            // living ancestor.
            EndDrag();
            Pressed = null;
            if (!p.IsDestroyed)
            {
                SendPress(p, false);
            }
        }
    }

    private void Release(InputState input)
    {
        if (claimed)
        {
            claimed = false;
            input.PointerClaimedByUi = false;
        }
    }

    private void SetHover(UiRect? r)
    {
        if (Hovered == r)
        {
            return;
        }

        if (Hovered is { IsDestroyed: false } old)
        {
            SendHover(old, false);
        }

        // Changed between the two calls, so the old widget hears its leave before the new one
        // hears its enter.
        Hovered = r;
        if (r is not null)
        {
            SendHover(r, true);
        }
    }

    private static void SendPress(UiRect r, bool pressed)
    {
        var comps = r.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IUiPressHandler h && comps[i].IsActiveAndEnabled)
            {
                try
                {
                    h.OnUiPress(pressed);
                }
                catch (Exception e)
                {
                    Log.Error($"A press handler on '{r.Name}' failed: {e}");
                }
            }
        }
    }

    private static void SendHover(UiRect r, bool over)
    {
        var comps = r.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IUiHoverHandler h && comps[i].IsActiveAndEnabled)
            {
                try
                {
                    h.OnUiHover(over);
                }
                catch (Exception e)
                {
                    Log.Error($"A hover handler on '{r.Name}' failed: {e}");
                }
            }
        }
    }

    /// <summary>
    /// Makes no checks of its own; Route tests the root, the area and the pointer position before
    /// calling it. The area's own click runs ahead of the click handlers.
    /// </summary>
    internal static void SendClick(UiRect r, UiClickArea area)
    {
        area.RunClick();
        var comps = r.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IUiClickHandler h && comps[i].IsActiveAndEnabled)
            {
                try
                {
                    h.OnUiClick();
                }
                catch (Exception e)
                {
                    Log.Error($"A click handler on '{r.Name}' failed: {e}");
                }
            }
        }
    }
}
