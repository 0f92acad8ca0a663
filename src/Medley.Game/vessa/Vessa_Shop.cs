using System.Collections;
using System.Globalization;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// The water game's shop: three lists (glasses, drop colours, chalk colours) whose chosen item
/// applies at once and is remembered. Opening it stops the game (time scale 0, the attempt and the
/// pen switched off, their state put aside); closing it gives the state back and time runs again.
/// Lifecycle: registers itself on creation; before its first frame it applies every saved choice
/// and closes.
/// </summary>
public sealed class Vessa_Shop : Component
{
    public const string LastShopIndexKey = "Vessa_Shop_LastShopIndex";

    public static Vessa_Shop? Instance { get; private set; }

    public GameObject? shopContainer;
    public UiScrollView? shopScrollView;
    public Vessa_Shop_Info[] shopsInfos = [];

    /// <summary>The attempt's running flag while the shop is open.</summary>
    public bool isActiveController = true;

    /// <summary>The pen's flag while the shop is open.</summary>
    public bool isActiveDraw = true;

    /// <summary>Shown under the tiles while the open list has a locked tile.</summary>
    public GameObject? lockCaption;

    /// <summary>Whether the shop is open (the game's state is put aside).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The list on screen, or −1 before one was opened.</summary>
    public int ShownIndex { get; private set; } = -1;

    public void Init()
    {
        for (var i = 0; i < shopsInfos.Length; i++)
        {
            shopsInfos[i].Init((Vessa_SelectItem_Type)i);
        }
    }

    /// <summary>Chooses item <paramref name="index"/> of a list: saves it, marks it and applies it.</summary>
    public void SelectItem(Vessa_SelectItem_Type type, int index)
    {
        var list = (int)type;
        if (list >= 0 && list < shopsInfos.Length)
        {
            shopsInfos[list].currentItemNum = index;
        }

        var game = Vessa_Controller.Instance;
        switch (type)
        {
            case Vessa_SelectItem_Type.GlassSkin:
                game?.glass?.SetSkin(index);
                game?.glass2?.SetSkin(index);
                break;
            case Vessa_SelectItem_Type.ColorDrop:
                Vessa_WaterController.Instance?.SetColor(index);
                break;
            case Vessa_SelectItem_Type.ColorLine:
                Vessa_Draw.Instance?.SetColor(index);
                break;
        }
    }

    /// <summary>
    /// Shows or hides the panel and stops or runs time on every call. Only a closed-to-open change
    /// puts the game's flags aside and only an open-to-closed change gives them back, so a second
    /// open cannot save the frozen flags and lock the attempt.
    /// </summary>
    public void ShopSetActive(bool _active)
    {
        shopContainer?.SetActive(_active);
        Time.TimeScale = _active ? 0f : 1f;
        if (_active == IsOpen)
        {
            return;
        }

        IsOpen = _active;
        var game = Vessa_Controller.Instance;
        var draw = Vessa_Draw.Instance;
        var pour = Vessa_WaterController.Instance?.soundWater;
        if (_active)
        {
            isActiveController = game?.isStart ?? false;
            isActiveDraw = draw?.isDrawEnabled ?? false;
            KeepGameStill();

            // The water stands still, so its sound waits too.
            if (pour is { IsPlaying: true })
            {
                pour.Pause();
            }

            return;
        }

        if (pour is { IsPaused: true })
        {
            pour.UnPause();
        }

        if (game is not null)
        {
            game.isStart = isActiveController;
        }

        draw?.DrawSetEnable(isActiveDraw);
    }

    /// <summary>
    /// Called after the game wrote its flags (an ending or a reset) while the shop is open: what it
    /// wrote becomes the state the close gives back, and the live flags stay off.
    /// </summary>
    public void TakeGameState()
    {
        if (!IsOpen)
        {
            return;
        }

        isActiveController = Vessa_Controller.Instance?.isStart ?? false;
        isActiveDraw = Vessa_Draw.Instance?.isDrawEnabled ?? false;
        KeepGameStill();
    }

    /// <summary>The shop button: opens on the list last shown.</summary>
    public void BtnOpenShop()
    {
        ShopSetActive(true);
        OpenShop(Prefs.GetInt(LastShopIndexKey, 0));
    }

    /// <summary>Shows list <paramref name="_index"/> (its page and its tab) and remembers it.</summary>
    public void OpenShop(int _index)
    {
        if (_index < 0 || _index >= shopsInfos.Length)
        {
            Log.Error($"There is no shop list {_index.ToString(CultureInfo.InvariantCulture)}; the first is shown.");
            _index = 0;
        }

        foreach (var info in shopsInfos)
        {
            info.ShopSetActive(false);
        }

        if (shopsInfos.Length == 0)
        {
            return;
        }

        shopsInfos[_index].ShopSetActive(true);
        ShownIndex = _index;
        Prefs.SetInt(LastShopIndexKey, _index);
        lockCaption?.SetActive(HasLockedItem(shopsInfos[_index]));
        ResetScrollView();
        StartCoroutine(ResetScrollView_Cor());
    }

    /// <summary>Only opens the panel: the list shown stays as it was.</summary>
    public void OpenShop() => ShopSetActive(true);

    public void CloseShop() => ShopSetActive(false);

    public void OpenShop_GlassSkin() => OpenShop((int)Vessa_SelectItem_Type.GlassSkin);

    public void OpenShop_ColorDrop() => OpenShop((int)Vessa_SelectItem_Type.ColorDrop);

    public void OpenShop_ColorLine() => OpenShop((int)Vessa_SelectItem_Type.ColorLine);

    public void ResetScrollView() => shopScrollView?.ResetPosition();

    /// <summary>Puts the list at its start once more when the frame ends (after the page was laid out).</summary>
    public IEnumerator ResetScrollView_Cor()
    {
        yield return WaitForEndOfFrame.Instance;
        ResetScrollView();
    }

    /// <summary>Authoring: numbers every tile by its place in its list and names it after its list and number.</summary>
    public void FixSHopItems()
    {
        for (var t = 0; t < shopsInfos.Length; t++)
        {
            var items = shopsInfos[t].items;
            for (var i = 0; i < items.Length; i++)
            {
                items[i].itemIndex = i;
                items[i].GameObject.Name = ItemName((Vessa_SelectItem_Type)t, i);
            }
        }
    }

    /// <summary>The object name of tile <paramref name="index"/> of a list, e.g. Vessa_GlassSkin_0.</summary>
    public static string ItemName(Vessa_SelectItem_Type type, int index) =>
        "Vessa_" + type.ToString() + "_" + index.ToString(CultureInfo.InvariantCulture);

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Init();
        ShopSetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static bool HasLockedItem(Vessa_Shop_Info info)
    {
        foreach (var item in info.items)
        {
            if (item.isLocked)
            {
                return true;
            }
        }

        return false;
    }

    private static void KeepGameStill()
    {
        if (Vessa_Controller.Instance is { } game)
        {
            game.isStart = false;
        }

        if (Vessa_Draw.Instance is { } draw)
        {
            draw.isDrawEnabled = false;
            draw.oldMouse = System.Numerics.Vector2.Zero;
        }
    }
}
