using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Helix;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knife tower's menu layer: the main menu (title, the turning knife, the player's level, Play,
/// the level grid, then Knives, Settings and Back to the hub), the knife shop and the settings.
/// Built with every load on its own root, which stays active so wins unlock grid levels; its windows
/// show only on a load asked to open the menu.
/// </summary>
public static class TowerKnifeMenuBuilder
{
    public const string PlayButtonName = "TikkBtnMenuPlay";
    public const string BackButtonName = "TikkBtnMenuBack";
    public const string LevelButtonPrefix = "TikkBtnLevel";
    public const string MarkerName = "TikkLevelMarker";
    public const string KnivesButtonName = "TikkBtnMenuKnives";
    public const string SettingsButtonName = "TikkBtnMenuSettings";
    public const string ShopBackButtonName = TowerKnifeShopBuilder.BackButtonName;
    public const string SkinButtonPrefix = TowerKnifeShopBuilder.SkinButtonPrefix;

    /// <summary>The name the menu's drag input goes by (found by it when not given).</summary>
    public const string EventSystemName = "EventSystem";

    /// <summary>Above the game screen, below the win and loss windows' own pop-ups.</summary>
    public const int SortingOrder = TowerKnifeFlowUiBuilder.SortingOrder + 1;

    public const int GridColumns = 5;
    public const float GridCell = 104f;
    public const float LevelButtonSize = 88f;

    /// <summary>Where the grid's card begins, under Play.</summary>
    private const float GridTop = 100f;

    private static readonly Color Ink = TikkMenuUi.Ink;

    public sealed record Menu(
        UiRoot Root,
        MenuController Controller,
        SelectLevelGenerator Grid,
        GameObject MainMenu,
        GameObject Shop,
        Knife Preview,
        List<SelectKnifeButton> Skins,
        TowerKnifeSettingsBuilder.Settings Settings,
        MenuUserInput Spin);

    public static Color ColourOf(LevelDifficulity difficulty) => difficulty switch
    {
        LevelDifficulity.Easy => Color.FromHex("#5FD38D"),
        LevelDifficulity.Normal => Color.FromHex("#4DA3FF"),
        LevelDifficulity.Hard => Color.FromHex("#FF6B6B"),
        _ => Color.FromHex("#B07CFF"),
    };

    public static readonly Color LockedColour = Color.FromHex("#C9CCD8");

    /// <summary>The object name of the grid's button with number <paramref name="number"/>.</summary>
    public static string LevelButtonName(int number) => LevelButtonPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the layer; <paramref name="showMenu"/> opens the main menu at once (the game waits for Play).</summary>
    public static Menu Build(GameController gc, bool showMenu)
    {
        var root = new GameObject("TikkMenuUI").AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });

        var preview = TowerKnifeShopBuilder.BuildPreview();
        var main = BuildMainMenu(root.Transform, gc, preview, out var levelLabel, out var container, out var marker, out var knivesButton, out var settingsButton);
        main.SetActive(false);
        var shop = TowerKnifeShopBuilder.Build(root.Transform, preview, out var skins);
        var settings = TowerKnifeSettingsBuilder.Build(root.Transform);

        // The drag input: a plain object, not a UI input root, so the other windows keep hearing the pointer.
        var eventSystem = new GameObject(EventSystemName, root.Transform);
        var spin = eventSystem.AddComponent<MenuUserInput>(u => u.objectToRotate = preview.Transform);
        eventSystem.SetActive(false);

        var grid = root.GameObject.AddComponent<SelectLevelGenerator>(g =>
        {
            g.selectContainer = container;
            g.levelPrefab = LevelButtonTemplate();
            g.activeLevelIndicator = marker;
        });
        var controller = root.GameObject.AddComponent<MenuController>(m =>
        {
            m.currentLvlLabel = levelLabel;
            m.mainMenuWindow = main;
            m.itemsShopWindow = shop;
            m.settingsWindow = settings.Window;
            m.eventSystem = eventSystem;
            m.knifeScript = preview;
            m.openOnStart = showMenu;
        });
        knivesButton.OnClick.Add(controller.OpenItemsShopWindow);
        settingsButton.OnClick.Add(controller.OpenSettingsWindow);
        return new Menu(root, controller, grid, main, shop, preview, skins, settings, spin);
    }

    private static GameObject BuildMainMenu(Transform root, GameController gc, Knife preview, out UiLabel levelLabel, out Transform container, out Transform marker, out UiButton knivesButton, out UiButton settingsButton)
    {
        var window = TikkMenuUi.Window(root, "MainMenuWindow", out var card);
        window.AddComponent<ShowWithWindow>(w =>
        {
            w.target = preview.GameObject;
            w.position = TowerKnifeShopBuilder.MenuPosition;
            w.rotation = TowerKnifeShopBuilder.MenuRotation;
            w.scale = TowerKnifeShopBuilder.MenuScale;
        });
        var title = TikkMenuUi.Title(card, "Tikk", 110f, 555f);
        title.ShrinkToFit = false;

        // The turning knife stands between the title and the level card (drawn in the scene behind this layer).
        var levelCard = FlowUi.Sprite("LevelCard", card, 320f, 70f, UiAnchor.Center, TikkMenuUi.Pill, 35f);
        FlowUi.Place(levelCard, 0f, 285f);
        var levelWord = FlowUi.Label("LevelWord", levelCard.Transform, TikkTexts.Get("Tikk_Level"), 34f, Ink, bold: true, width: 210f);
        levelWord.ShrinkToFit = true;
        levelWord.Alignment = UiTextAlign.Right;
        FlowUi.Place(levelWord, -75f, 0f);
        levelLabel = FlowUi.Label("LevelNumber", levelCard.Transform, "1", 40f, Color.FromHex("#FF6B3D"), bold: true, width: 100f);
        levelLabel.Alignment = UiTextAlign.Left;
        FlowUi.Place(levelLabel, 85f, 0f);

        var playShadow = FlowUi.Sprite(PlayButtonName + "Shadow", card, 420f, 110f, UiAnchor.Center, Color.FromHex("#1FAF55").WithAlpha(0.35f), 55f);
        FlowUi.Place(playShadow, 0f, 165f);
        var play = FlowUi.Button(PlayButtonName, card, 420f, 110f, "#63E38A", "#1FAF55", TikkTexts.Get("Tikk_Play"), 50f, out var caption);
        FlowUi.Place(play.GetComponent<UiRect>()!, 0f, 172f);
        caption.OffsetMin = new Vector2(70f, 0f);
        var playIcon = FlowUi.Sprite("Icon", play.Transform, 46f, 46f, UiAnchor.Center, Color.White);
        playIcon.Texture = HelixFlowIcons.Play();
        FlowUi.Place(playIcon, -120f, 0f);
        play.OnClick.Add(gc.PlaySavedLevel);

        // The grid of levels on a soft card under Play.
        var rows = (Math.Max(1, gc.levelDifficulties.Count) + GridColumns - 1) / GridColumns;
        var cardHeight = (rows * GridCell) + 40f;
        var gridCard = FlowUi.Sprite("GridCard", card, (GridColumns * GridCell) + 36f, cardHeight, UiAnchor.Center, TikkMenuUi.CardShade, 36f);
        FlowUi.Place(gridCard, 0f, GridTop - (cardHeight * 0.5f));
        var gridObject = new GameObject("LevelGrid", gridCard.Transform);
        gridObject.AddComponent<UiGrid>(g =>
        {
            g.CellWidth = GridCell;
            g.CellHeight = GridCell;
            g.MaxPerLine = GridColumns;
            g.Pivot = new Vector2(0.5f, 0.5f);
        });
        container = gridObject.Transform;
        marker = Marker(gridCard.Transform);

        knivesButton = TikkMenuUi.TileButton(card, KnivesButtonName, TikkTexts.Get("Tikk_Knives"), TikkIcons.Knife(), -228f);
        settingsButton = TikkMenuUi.TileButton(card, SettingsButtonName, TikkTexts.Get("Tikk_Settings"), TikkIcons.Gear(), 0f);
        var back = TikkMenuUi.TileButton(card, BackButtonName, TikkTexts.Get("Tikk_Back"), TikkIcons.Home(), 228f);
        var loader = back.GameObject.AddComponent<LoadLevelOnClickAsync>(l =>
        {
            l.levelName = SceneNames.Hub;
            l.isAdditive = false;
        });
        back.OnClick.Add(loader.OnClick);
        return window;
    }

    /// <summary>The current level's marker: a white ring that pops when placed and then breathes.</summary>
    private static Transform Marker(Transform parent)
    {
        var marker = new GameObject(MarkerName, parent).AddComponent<UiPanel>(p => p.SetSize(LevelButtonSize + 20f, LevelButtonSize + 20f));
        marker.GameObject.AddComponent<ObjectAnimation>();
        var ring = FlowUi.Sprite("Ring", marker.Transform, LevelButtonSize + 20f, LevelButtonSize + 20f, UiAnchor.Center, Color.White);
        ring.Texture = Pictures.Ring(256, 0.1f);
        ring.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.96f);
            t.To = new Vector3(1.05f);
            t.Duration = 0.7f;
            t.Style = TweenStyle.PingPong;
        });
        marker.GameObject.SetActive(false);
        return marker.Transform;
    }

    /// <summary>A level button: a rounded tile in its difficulty's colour with its number, or grey with a lock.</summary>
    private static Template LevelButtonTemplate() => new(LevelButtonPrefix, () =>
    {
        var go = new GameObject(LevelButtonPrefix);
        var tile = go.AddComponent<UiSprite>(s =>
        {
            s.SetSize(LevelButtonSize, LevelButtonSize);
            s.CornerRadius = 26f;
        });
        var number = FlowUi.Label("Number", go.Transform, "1", 40f, Color.White, bold: true, width: LevelButtonSize);
        number.Effect = UiTextEffect.Shadow;
        number.EffectColor = new Color(0f, 0f, 0f, 0.2f);
        number.EffectDistance = new Vector2(0f, -3f);
        var padlock = FlowUi.Sprite("Lock", go.Transform, 42f, 42f, UiAnchor.Center, Color.White);
        padlock.Texture = Pictures.Lock();
        padlock.GameObject.SetActive(false);
        var button = go.AddComponent<UiButton>(b =>
        {
            b.Target = tile;
            b.DisabledTint = Color.White;
        });
        var select = go.AddComponent<SelectLevelButton>(b =>
        {
            b.levelIndexLabel = number;
            b.levelButton = button;
            b.lockIcon = padlock.GameObject;
            b.tile = tile;
        });
        button.OnClick.Add(select.OnClick);
        return go;
    });
}
