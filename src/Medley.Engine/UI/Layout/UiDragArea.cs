using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Lets presses on its object drag a scroll view that it does not sit inside (a backdrop behind a
/// list). Items inside the scroll view's content need no drag area: their drags reach it anyway.
/// </summary>
public sealed class UiDragArea : Component, IUiDragHandler
{
    /// <summary>The dragged scroll view; defaults to one up the tree.</summary>
    public UiScrollView? ScrollView { get; set; }

    public void OnUiDragStart() => ScrollView?.OnUiDragStart();

    public void OnUiDrag(Vector2 delta) => ScrollView?.OnUiDrag(delta);

    public void OnUiDragEnd() => ScrollView?.OnUiDragEnd();

    protected internal override void Awake()
    {
        ScrollView ??= GetComponentInParent<UiScrollView>();
        if (GetComponent<UiClickArea>() is null)
        {
            GameObject.AddComponent<UiClickArea>();
        }
    }
}
