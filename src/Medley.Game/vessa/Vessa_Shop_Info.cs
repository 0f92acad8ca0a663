using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>One list of the shop: its page, its tab, its tiles and the chosen item, which is saved.</summary>
public sealed class Vessa_Shop_Info
{
    public string name = string.Empty;
    public GameObject? objectShop;
    public Vessa_Shop_Tab? tab;
    public Vessa_SelectItem_Type type;
    public Vessa_SelectItem[] items = [];
    public int __currentItemNum;

    /// <summary>The key the chosen item of a list is saved under.</summary>
    public static string KeyOf(string listName) => "Vessa_Shop_" + listName + "_CurrentItemNum";

    public string Key => KeyOf(name);

    /// <summary>The chosen item; setting it saves it and moves the mark.</summary>
    public int currentItemNum
    {
        get => __currentItemNum;
        set
        {
            __currentItemNum = value;
            Prefs.SetInt(Key, value);
            UpdateSelectedItem();
        }
    }

    /// <summary>Reads the saved choice and applies it through the shop.</summary>
    public void Init(Vessa_SelectItem_Type _type)
    {
        type = _type;

        // A number past the list marks nothing; its setter logs it and falls back to the first look.
        currentItemNum = Prefs.GetInt(Key, 0);
        Vessa_Shop.Instance?.SelectItem(type, currentItemNum);
    }

    public void UpdateSelectedItem()
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i].SetIsSelected(false);
        }

        if (__currentItemNum >= 0 && __currentItemNum < items.Length)
        {
            items[__currentItemNum].SetIsSelected(true);
        }
    }

    /// <summary>Shows or hides the page and switches its tab.</summary>
    public void ShopSetActive(bool _active)
    {
        objectShop?.SetActive(_active);
        tab?.TabSetActive(_active);
    }
}
