using System.Numerics;

namespace Medley.Engine;

/// <summary>Told when a press on its object's click area begins (true) and ends (false).</summary>
public interface IUiPressHandler
{
    void OnUiPress(bool pressed);
}

/// <summary>Told when a press that began on its object's click area ends there without dragging away.</summary>
public interface IUiClickHandler
{
    void OnUiClick();
}

/// <summary>Told when the pointer enters (true) or leaves (false) its object's click area.</summary>
public interface IUiHoverHandler
{
    void OnUiHover(bool over);
}

/// <summary>
/// Receives drags of presses that began on its object or on any object below it in the tree (so
/// the items of a scroll list drag the list). Deltas are in root units.
/// </summary>
public interface IUiDragHandler
{
    void OnUiDragStart();

    void OnUiDrag(Vector2 delta);

    void OnUiDragEnd();
}
