using Medley.Engine;

namespace Medley.Game.Roads;

/// <summary>
/// The hub's skin shop for the road games: four tabs (slime balls, roads, drum sets, the colour
/// road's balls), each showing its list in the shared scroll view.
/// </summary>
public sealed class ShopManager : Component
{
    public GameObject? shopContainer;

    public UiScrollView? scrollView;

    public GameObject? balls;

    public GameObject? roads;

    public GameObject? drums;

    public GameObject? colors;

    public UiSprite? ballBtn;

    public Texture? ballA;

    public Texture? ballP;

    public UiSprite? roadBtn;

    public Texture? roadA;

    public Texture? roadP;

    public UiSprite? drumBtn;

    public Texture? drumA;

    public Texture? drumP;

    public UiSprite? colorBtn;

    public Texture? colorA;

    public Texture? colorP;

    /// <summary>The tab captions: light on the active tab, dark on the others.</summary>
    public UiLabel?[] tabLabels = [];

    public Color activeText = Color.White;

    public Color passiveText = Color.Black;

    public void OpenShop()
    {
        shopContainer?.SetActive(true);
        OpenBalls();
    }

    public void CloseShop()
    {
        shopContainer?.SetActive(false);
        foreach (var list in new[] { balls, roads, drums, colors })
        {
            list?.SetActive(false);
        }
    }

    public void OpenBalls() => Open(0);

    public void OpenRoads() => Open(1);

    public void OpenDrums() => Open(2);

    public void OpenColors() => Open(3);

    /// <summary>The list starts from its top, and each tab keeps the picture it now shows when it is not pressed.</summary>
    public void RefreshButtons()
    {
        scrollView?.ResetPosition();
        foreach (var tab in new[] { ballBtn, roadBtn, drumBtn, colorBtn })
        {
            if (tab?.GameObject.GetComponent<UiButton>() is { } button)
            {
                button.NormalSprite = tab.Texture;
            }
        }
    }

    private static readonly string[] TabPanels = ["hub shop: slime balls", "hub shop: roads", "hub shop: drum sets", "hub shop: glow balls"];

    private void Open(int tab) =>
        SkinPanelStats.Measure(TabPanels[tab], () => shopContainer is { } shop && shop.ActiveInHierarchy, () => Show(tab));

    private void Show(int tab)
    {
        Show(ballBtn, tab == 0 ? ballA : ballP);
        Show(roadBtn, tab == 1 ? roadA : roadP);
        Show(drumBtn, tab == 2 ? drumA : drumP);
        Show(colorBtn, tab == 3 ? colorA : colorP);
        balls?.SetActive(tab == 0);
        roads?.SetActive(tab == 1);
        drums?.SetActive(tab == 2);
        colors?.SetActive(tab == 3);
        for (var i = 0; i < tabLabels.Length; i++)
        {
            if (tabLabels[i] is { } label)
            {
                label.Color = i == tab ? activeText : passiveText;
            }
        }

        RefreshButtons();
    }

    private static void Show(UiSprite? tab, Texture? picture)
    {
        if (tab is not null)
        {
            tab.Texture = picture;
        }
    }
}
