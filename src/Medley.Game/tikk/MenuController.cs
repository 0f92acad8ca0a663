using Medley.Engine;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knife tower's menu layer: shows one of its windows at a time, keeps the drag input alive only
/// with the main menu, shows the player's level and the chosen knife skin. Sits on the menu's root,
/// which stays active while a level runs; the windows hide when a level starts.
/// </summary>
public sealed class MenuController : Component
{
    /// <summary>Set just before a reload to open the next load on the menu instead of the saved level (read once).</summary>
    public static bool openMenuOnNextLoad;

    public UiLabel? currentLvlLabel;
    public GameObject? mainMenuWindow;
    public GameObject? itemsShopWindow;
    public GameObject? achievementsWindow;
    public GameObject? dailyRewardsWindow;
    public GameObject? inAppShopWindow;
    public GameObject? settingsWindow;
    public GameObject? eventSystem;
    public int playerKnifeIndex;
    public Knife? knifeScript;
    public SelectKnifeButton? currentShopItem;
    public List<GameObject> windowsList = new();

    /// <summary>Whether this load shows the main menu (else the windows stay hidden and the level plays).</summary>
    public bool openOnStart = true;

    public static MenuController? Instance { get; private set; }

    public void Init()
    {
        Instance = this;
        foreach (var window in new[] { mainMenuWindow, itemsShopWindow, achievementsWindow, dailyRewardsWindow, inAppShopWindow, settingsWindow })
        {
            if (window is not null)
            {
                windowsList.Add(window);
            }
        }

        eventSystem ??= GameObject.Find("EventSystem");
        if (currentLvlLabel is not null)
        {
            UpdateCurrentLvlLabel();
        }

        playerKnifeIndex = GameSettings.Instance?.playerKnife ?? 0;
    }

    /// <summary>Shows <paramref name="workWindow"/> alone; an unset window changes nothing.</summary>
    public void OpenWindow(GameObject? workWindow)
    {
        if (workWindow is null)
        {
            Log.Warning("The knife tower's menu was asked to open a window it does not have; nothing changes.");
            return;
        }

        // The others close first, so what they hide (the menu's knife) is shown again by the one opening.
        var since = TikkMenuTimes.Start();
        foreach (var window in windowsList)
        {
            if (window != workWindow)
            {
                window.SetActive(false);
            }
        }

        workWindow.SetActive(true);
        UpdateEventSystem(workWindow);
        TikkMenuTimes.WindowOpened(since);
    }

    public void OpenMainMenuWindow() => OpenWindow(mainMenuWindow);

    public void OpenItemsShopWindow() => OpenWindow(itemsShopWindow);

    public void OpenAchievementsWindow() => OpenWindow(achievementsWindow);

    public void OpenDailyRewardsWindow() => OpenWindow(dailyRewardsWindow);

    public void OpenInAppShopWindow() => OpenWindow(inAppShopWindow);

    public void OpenSettingsWindow() => OpenWindow(settingsWindow);

    public void BackToMainWindow() => OpenWindow(mainMenuWindow);

    /// <summary>The drag input lives exactly while the main menu is shown.</summary>
    public void UpdateEventSystem(GameObject openedWindow) => eventSystem?.SetActive(openedWindow == mainMenuWindow);

    /// <summary>Shows the number of the level the player plays next (the saved index + 1).</summary>
    public void UpdateCurrentLvlLabel() =>
        currentLvlLabel?.SetText(TowerKnifeFlowUiBuilder.Number((GameSettings.Instance?.currentLevel ?? 0) + 1));

    public void SetCurrentShopItem(SelectKnifeButton newShopItem)
    {
        currentShopItem = newShopItem;
        knifeScript?.SetKnife(newShopItem.knifeIndex);
    }

    public void DeactivateCurrentShopItem() => currentShopItem?.DeactivateItem();

    /// <summary>Hides every window: a level has started.</summary>
    public void HideWindows(int levelIndex)
    {
        foreach (var window in windowsList)
        {
            window.SetActive(false);
        }

        eventSystem?.SetActive(false);
    }

    protected override void Awake() => Init();

    protected override void OnEnable() => GameController.OnGameStart += HideWindows;

    protected override void OnDisable() => GameController.OnGameStart -= HideWindows;

    protected override void Start()
    {
        if (openOnStart)
        {
            OpenWindow(mainMenuWindow);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
