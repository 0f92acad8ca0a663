using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Helix;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The knife tower's menu layer: the main menu (title, the player's level, Play, the level grid,
/// Back to the hub). Built with every load on its own root, which stays active so wins unlock grid
/// levels; its windows show only on a load asked to open the menu.
/// </summary>
public static class TowerKnifeMenuBuilder
{
    public const string PlayButtonName = "TikkBtnMenuPlay";
    public const string BackButtonName = "TikkBtnMenuBack";
    public const string LevelButtonPrefix = "TikkBtnLevel";
    public const string MarkerName = "TikkLevelMarker";
    public const string KnivesButtonName = "TikkBtnMenuKnives";
    public const string ShopBackButtonName = "TikkBtnShopBack";
    public const string SkinButtonPrefix = "TikkBtnSkin_";

    /// <summary>Where the shop's still knife preview hangs: in front of the camera, in the upper part of the screen.</summary>
    public static readonly Vector3 PreviewPosition = new(0f, 8.7f, -17f);
    public const float PreviewScale = 1.55f;

    /// <summary>Above the game screen, below the win and loss windows' own pop-ups.</summary>
    public const int SortingOrder = TowerKnifeFlowUiBuilder.SortingOrder + 1;

    public const int GridColumns = 5;
    public const float GridCell = 118f;
    public const float LevelButtonSize = 100f;

    private static readonly Color Ink = Color.FromHex("#3B3F5C");

    public sealed record Menu(UiRoot Root, MenuController Controller, SelectLevelGenerator Grid, GameObject MainMenu, GameObject Shop, Knife Preview, List<SelectKnifeButton> Skins);

    public static Color ColourOf(LevelDifficulity difficulty) => difficulty switch
    {
        LevelDifficulity.Easy => Color.FromHex("#5FD38D"),
        LevelDifficulity.Normal => Color.FromHex("#4DA3FF"),
        LevelDifficulity.Hard => Color.FromHex("#FF6B6B"),
        _ => Color.FromHex("#B07CFF"),
    };

    public static readonly Color LockedColour = Color.FromHex("#C9CCD8");

    /// <summary>Builds the layer; <paramref name="showMenu"/> opens the main menu at once (the game waits for Play).</summary>
    public static Menu Build(GameController gc, bool showMenu)
    {
        var root = new GameObject("TikkMenuUI").AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });

        var main = BuildMainMenu(root.Transform, gc, out var levelLabel, out var container, out var marker, out var knivesButton);
        main.SetActive(false);
        var preview = BuildPreview();
        var shop = BuildShop(root.Transform, preview, out var skins);
        shop.SetActive(false);

        var grid = root.GameObject.AddComponent<SelectLevelGenerator>(g =>
        {
            g.selectContainer = container;
            g.levelPrefab = LevelButtonTemplate();
            g.activeLevelIndicator = marker.Transform;
        });
        var controller = root.GameObject.AddComponent<MenuController>(m =>
        {
            m.currentLvlLabel = levelLabel;
            m.mainMenuWindow = main;
            m.itemsShopWindow = shop;
            m.knifeScript = preview;
            m.openOnStart = showMenu;
        });
        knivesButton.OnClick.Add(controller.OpenItemsShopWindow);
        return new Menu(root, controller, grid, main, shop, preview, skins);
    }

    /// <summary>A still copy of the thrown knife, large and tip down, shown only with the shop.</summary>
    private static Knife BuildPreview()
    {
        var go = TowerKnifeModels.KnifeTemplate().Instantiate(PreviewPosition, Rotations.Euler(90f, 0f, -35f));
        go.Name = "KnifePreview";
        go.Transform.LocalScale = new Vector3(PreviewScale);
        var body = go.GetComponent<Medley.Engine.Physics3D.Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }

        var knife = go.GetComponent<Knife>()!;
        knife.canMove = false;

        // A shown knife, never thrown: its outcome is settled, so it neither flies nor expires.
        knife.outcomeTaken = true;
        knife.SetKnife(GameSettings.Instance?.playerKnife ?? 0);
        go.SetActive(false);
        return knife;
    }

    private static GameObject BuildShop(Transform root, Knife preview, out List<SelectKnifeButton> skins)
    {
        var window = new GameObject("ItemsShopWindow", root).AddComponent<UiPanel>(p => p.AnchorToParent());
        var backdrop = FlowUi.Sprite("Backdrop", window.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.09f, 0.2f, 0.35f));
        backdrop.GameObject.AddComponent<UiClickArea>();
        window.GameObject.AddComponent<ShowWithWindow>(w => w.target = preview.GameObject);

        var title = FlowUi.Label("Title", window.Transform, TikkTexts.Get("Tikk_Knives"), 84f, Color.White, bold: true, width: 600f);
        title.ShrinkToFit = true;
        title.Effect = UiTextEffect.Outline;
        title.EffectColor = new Color(0.1f, 0.1f, 0.25f, 0.45f);
        title.EffectDistance = new Vector2(3f, 3f);
        FlowUi.Place(title, 0f, 520f);

        const float tile = 196f;
        var card = FlowUi.Sprite("SkinCard", window.Transform, (3 * tile) + 40f, (2 * tile) + 40f, UiAnchor.Center, new Color(0.1f, 0.12f, 0.3f, 0.45f), 40f);
        FlowUi.Place(card, 0f, -190f);
        skins = new List<SelectKnifeButton>();
        for (var i = 0; i < TowerKnifeModels.SkinNames.Length; i++)
        {
            var x = ((i % 3) - 1) * tile;
            var y = (i < 3 ? 0.5f : -0.5f) * tile;
            skins.Add(SkinTile(card.Transform, i, x, y));
        }

        var back = SecondaryButton(window.Transform, ShopBackButtonName, TikkTexts.Get("Tikk_Back"), SettingsIcons.Arrow());
        back.Transform.Find("Icon")!.LocalRotation = Rotations.Euler(0f, 0f, 180f); // the arrow points back
        back.OnClick.Add(() => MenuController.Instance?.BackToMainWindow());
        return window.GameObject;
    }

    /// <summary>A skin's tile: the knife in its colours on a disc of its handle colour, a green tick when chosen.</summary>
    private static SelectKnifeButton SkinTile(Transform card, int index, float x, float y)
    {
        var (blade, guard, handle) = TowerKnifeModels.SkinColoursOf(index);
        var body = FlowUi.Sprite(SkinButtonPrefix + TowerKnifeModels.SkinNames[index], card, 172f, 172f, UiAnchor.Center, Color.White, 36f);
        FlowUi.Place(body, x, y);
        var disc = FlowUi.Gradient("Disc", body.Transform, 132f, 132f, UiAnchor.Center, guard, handle, 66f);
        var knife = FlowUi.Sprite("Knife", disc.Transform, 104f, 104f, UiAnchor.Center, Color.FromHex(blade));
        knife.Texture = TikkIcons.Knife();
        var tick = FlowUi.Sprite("Tick", body.Transform, 58f, 58f, UiAnchor.TopRight, Color.FromHex("#2ECC71"), 29f);
        FlowUi.Place(tick, 4f, 4f);
        var mark = FlowUi.Sprite("Mark", tick.Transform, 40f, 40f, UiAnchor.Center, Color.White);
        mark.Texture = Pictures.CheckMark();
        tick.GameObject.SetActive(false);
        var button = body.GameObject.AddComponent<UiButton>(b => b.Target = body);
        var select = body.GameObject.AddComponent<SelectKnifeButton>(b =>
        {
            b.knifeIndex = index;
            b.activeIcon = tick.GameObject;
        });
        button.OnClick.Add(select.SetActiveKnife);
        return select;
    }

    private static GameObject BuildMainMenu(Transform root, GameController gc, out UiLabel levelLabel, out Transform container, out UiSprite marker, out UiButton knivesButton)
    {
        var window = new GameObject("MainMenuWindow", root).AddComponent<UiPanel>(p => p.AnchorToParent());
        var backdrop = FlowUi.Sprite("Backdrop", window.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.09f, 0.2f, 0.35f));
        backdrop.GameObject.AddComponent<UiClickArea>();

        var title = FlowUi.Label("Title", window.Transform, "Tikk", 120f, Color.White, bold: true, width: 600f);
        title.SetAnchor(UiAnchor.Center);
        title.Effect = UiTextEffect.Outline;
        title.EffectColor = new Color(0.1f, 0.1f, 0.25f, 0.45f);
        title.EffectDistance = new Vector2(4f, 4f);
        FlowUi.Place(title, 0f, 490f);

        var levelCard = FlowUi.Sprite("LevelCard", window.Transform, 320f, 70f, UiAnchor.Center, new Color(1f, 1f, 1f, 0.94f), 35f);
        FlowUi.Place(levelCard, 0f, 360f);
        var levelWord = FlowUi.Label("LevelWord", levelCard.Transform, TikkTexts.Get("Tikk_Level"), 34f, Ink, bold: true, width: 210f);
        levelWord.ShrinkToFit = true;
        levelWord.Alignment = UiTextAlign.Right;
        FlowUi.Place(levelWord, -75f, 0f);
        levelLabel = FlowUi.Label("LevelNumber", levelCard.Transform, "1", 40f, Color.FromHex("#FF6B3D"), bold: true, width: 100f);
        levelLabel.Alignment = UiTextAlign.Left;
        FlowUi.Place(levelLabel, 85f, 0f);

        var playShadow = FlowUi.Sprite(PlayButtonName + "Shadow", window.Transform, 420f, 116f, UiAnchor.Center, Color.FromHex("#1FAF55").WithAlpha(0.35f), 58f);
        FlowUi.Place(playShadow, 0f, 232f);
        var play = FlowUi.Button(PlayButtonName, window.Transform, 420f, 116f, "#63E38A", "#1FAF55", TikkTexts.Get("Tikk_Play"), 52f, out var caption);
        var playRect = play.GetComponent<UiRect>()!;
        FlowUi.Place(playRect, 0f, 240f);
        caption.OffsetMin = new Vector2(70f, 0f);
        var playIcon = FlowUi.Sprite("Icon", play.Transform, 48f, 48f, UiAnchor.Center, Color.White);
        playIcon.Texture = HelixFlowIcons.Play();
        FlowUi.Place(playIcon, -120f, 0f);
        play.OnClick.Add(gc.PlaySavedLevel);

        // The grid of levels on a soft card under Play.
        var rows = (Math.Max(1, gc.levelDifficulties.Count) + GridColumns - 1) / GridColumns;
        var cardHeight = (rows * GridCell) + 50f;
        var card = FlowUi.Sprite("GridCard", window.Transform, (GridColumns * GridCell) + 40f, cardHeight, UiAnchor.Center, new Color(0.1f, 0.12f, 0.3f, 0.45f), 40f);
        FlowUi.Place(card, 0f, 160f - (cardHeight * 0.5f));
        var gridObject = new GameObject("LevelGrid", card.Transform);
        gridObject.AddComponent<UiGrid>(g =>
        {
            g.CellWidth = GridCell;
            g.CellHeight = GridCell;
            g.MaxPerLine = GridColumns;
            g.Pivot = new Vector2(0.5f, 0.5f);
        });
        container = gridObject.Transform;

        marker = FlowUi.Sprite(MarkerName, card.Transform, LevelButtonSize + 22f, LevelButtonSize + 22f, UiAnchor.Center, Color.White);
        marker.Texture = Pictures.Ring(256, 0.1f);
        marker.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.96f);
            t.To = new Vector3(1.05f);
            t.Duration = 0.7f;
            t.Style = TweenStyle.PingPong;
        });
        marker.GameObject.SetActive(false);

        knivesButton = SecondaryButton(window.Transform, KnivesButtonName, TikkTexts.Get("Tikk_Knives"), TikkIcons.Knife(), 165f);
        var back = SecondaryButton(window.Transform, BackButtonName, TikkTexts.Get("Tikk_Back"), TikkIcons.Home(), -165f);
        var loader = back.GameObject.AddComponent<LoadLevelOnClickAsync>(l =>
        {
            l.levelName = SceneNames.Hub;
            l.isAdditive = false;
        });
        back.OnClick.Add(loader.OnClick);
        return window.GameObject;
    }

    private static UiButton SecondaryButton(Transform parent, string name, string text, Texture icon, float x = 0f)
    {
        var body = FlowUi.Sprite(name, parent, 300f, 92f, UiAnchor.Bottom, new Color(1f, 1f, 1f, 0.94f), 46f);
        FlowUi.Place(body, x, 200f);
        body.GameObject.AddComponent<BannerInset>(b => b.margin = 30f);
        var glyph = FlowUi.Sprite("Icon", body.Transform, 46f, 46f, UiAnchor.Center, Ink);
        glyph.Texture = icon;
        FlowUi.Place(glyph, -90f, 0f);
        var label = FlowUi.Label("Label", body.Transform, text, 36f, Ink, bold: true, width: 180f);
        label.ShrinkToFit = true;
        FlowUi.Place(label, 25f, 0f);
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    /// <summary>A level button: a rounded tile in its difficulty's colour with its number, or grey with a lock.</summary>
    private static Template LevelButtonTemplate() => new("TikkLevelButton", () =>
    {
        var go = new GameObject(LevelButtonPrefix);
        var tile = go.AddComponent<UiSprite>(s =>
        {
            s.SetSize(LevelButtonSize, LevelButtonSize);
            s.CornerRadius = 30f;
        });
        var number = FlowUi.Label("Number", go.Transform, "1", 46f, Color.White, bold: true, width: LevelButtonSize);
        number.Effect = UiTextEffect.Shadow;
        number.EffectColor = new Color(0f, 0f, 0f, 0.2f);
        number.EffectDistance = new Vector2(0f, -3f);
        var padlock = FlowUi.Sprite("Lock", go.Transform, 48f, 48f, UiAnchor.Center, Color.White);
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
