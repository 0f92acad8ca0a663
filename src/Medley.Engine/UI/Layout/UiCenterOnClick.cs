namespace Medley.Engine;

/// <summary>On a scroll list item: a click on it centres the list on it (through the list's centre-on-child).</summary>
public sealed class UiCenterOnClick : Component, IUiClickHandler
{
    public void OnUiClick() => Center();

    /// <summary>Centres the list on this item now (code may call it without a click).</summary>
    public void Center()
    {
        var centre = FindCentre();
        if (centre is not null)
        {
            centre.CenterOn(Transform);
        }
    }

    private UiCenterOnChild? FindCentre()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiCenterOnChild>() is { } c)
            {
                return c;
            }

            if (t.GameObject.GetComponent<UiScrollView>() is { } view)
            {
                return view.GetComponentInChildren<UiCenterOnChild>();
            }
        }

        return null;
    }
}
