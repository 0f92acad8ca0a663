using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Roads;

/// <summary>An entry of the hub's skin shop: a tap stores its skin and moves the list's check mark onto it. The hub opens every skin.</summary>
public sealed class ShopSelector : Component
{
    public Pellora_SelectItem_Type itemType;

    public int itemIndex;

    /// <summary>The stored entry takes the check mark when its list first shows.</summary>
    protected override void Start()
    {
        if (RoadSkins.Stored(itemType) == itemIndex)
        {
            OnClick();
        }
    }

    public void OnClick()
    {
        Prefs.SetInt(RoadSkins.KeyOf(itemType), itemIndex);
        var hub = MedleyGame.Instance;
        var selector = itemType switch
        {
            Pellora_SelectItem_Type.Ball => hub?.ballSelector,
            Pellora_SelectItem_Type.Road => hub?.roadSelector,
            Pellora_SelectItem_Type.Drum => hub?.drumSelector,
            _ => hub?.colorSelector,
        };
        selector?.SelectMe(GameObject);
    }
}
