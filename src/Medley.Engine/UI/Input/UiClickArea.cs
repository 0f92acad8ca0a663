namespace Medley.Engine;

/// <summary>
/// Makes its object's rectangle take presses. Switch it off (or the object) and presses pass
/// through to whatever is below, or to the game. Its own <see cref="OnClick"/> list runs on every
/// click; buttons add their looks on top.
/// </summary>
public sealed class UiClickArea : Component
{
    /// <summary>Grows (or, negative, shrinks) the pressable area beyond the rectangle, in UI units.</summary>
    public float Padding { get; set; }

    public List<Action> OnClick { get; } = new();

    /// <summary>False while the owner (a switched-off button) refuses presses.</summary>
    internal bool Interactable { get; set; } = true;

    public bool AcceptsPresses => Interactable && IsActiveAndEnabled;

    protected internal override void OnEnable()
    {
        if (GetComponent<UiRect>() is { } rect)
        {
            rect.ClickArea = this;
        }
        else
        {
            Log.Warning($"Click area on '{Name}' has no UI rectangle to press; add a panel, sprite or label.");
        }
    }

    protected internal override void OnDisable()
    {
        if (GetComponent<UiRect>() is { } rect && rect.ClickArea == this)
        {
            rect.ClickArea = null;
        }
    }

    internal void RunClick()
    {
        var count = OnClick.Count;
        for (var i = 0; i < count && i < OnClick.Count; i++)
        {
            try
            {
                OnClick[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A click handler on '{Name}' failed: {e}");
            }
        }
    }
}
