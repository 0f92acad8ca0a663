using System.Collections;
using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>The skin lists: one panel holds the ball, road and drum lists, one shown at a time.</summary>
public sealed partial class Pellora_Controller
{
    public void OpenShopBalls() => OpenShop(selectBalls);

    public void OpenShopRoads() => OpenShop(selectRoads);

    public void OpenShopDrums() => OpenShop(selectDrums);

    public void CloseShopBalls()
    {
        selectBallsAndRoads?.SetActive(false);
        selectBalls?.SetActive(false);
    }

    public void CloseShopRoads()
    {
        selectBallsAndRoads?.SetActive(false);
        selectRoads?.SetActive(false);
    }

    public void CloseShopDrums()
    {
        selectBallsAndRoads?.SetActive(false);
        selectDrums?.SetActive(false);
    }

    /// <summary>Closes the ball and road lists; the drum list goes with the panel they share.</summary>
    public void CloseShops()
    {
        CloseShopBalls();
        CloseShopRoads();
    }

    /// <summary>The list's top comes into view.</summary>
    public void ResetScrollView() => selectSV?.ResetPosition();

    private void OpenShop(GameObject? list) =>
        Roads.SkinPanelStats.Measure(list?.Name ?? "skin list", () => selectBallsAndRoads is { } panel && panel.ActiveInHierarchy, () => Show(list));

    private void Show(GameObject? list)
    {
        selectBallsAndRoads?.SetActive(true);
        foreach (var other in new[] { selectBalls, selectRoads, selectDrums })
        {
            other?.SetActive(other == list);
        }

        ResetScrollView();

        // Again once the list's layout has settled this frame.
        StartCoroutine(ResetScrollViewAtEndOfFrame());
    }

    private IEnumerator ResetScrollViewAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        ResetScrollView();
    }
}
