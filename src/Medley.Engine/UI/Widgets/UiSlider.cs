/*
 * Turns the pointer's place along the bar into the inherited Value, on press and on each drag step
 * alike; the base setter then clamps, snaps, redraws and runs the change handlers.
 */
namespace Medley.Engine;

/// <summary>A progress bar the player sets by pressing or dragging along it (horizontally).</summary>
public sealed class UiSlider : UiProgressBar, IUiPressHandler, IUiDragHandler
{
    public void OnUiPress(bool pressed)
    {
        if (pressed)
        {
            FollowPointer();
        }
    }

    public void OnUiDragStart()
    {
    }

    public void OnUiDrag(System.Numerics.Vector2 delta) => FollowPointer();

    public void OnUiDragEnd()
    {
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (GetComponent<UiClickArea>() is null)
        {
            GameObject.AddComponent<UiClickArea>();
        }
    }

    private void FollowPointer()
    {
        if (GetComponent<UiRect>() is not { Root: { } root } bar)
        {
            return;
        }

        var local = bar.RootToLocal(root.ScreenToUi(World.Current.Input.PointerPosition));
        var r = bar.LaidOutLocalRect;
        if (r.Width > 0f)
        {
            // With a left edge of -100 and a width of 200, a pointer at local 50 gives 0.75.
            Value = (local.X - r.X) / r.Width;
        }
    }
}
