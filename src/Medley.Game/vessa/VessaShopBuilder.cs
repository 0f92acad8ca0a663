/*
 * Builds the shop's object tree in code and returns the Vessa_Shop component that runs it. Build
 * makes the root, window and card, then loops over Lists, where Tab and Page (which calls Tile per
 * item) create the pieces gathered into one Vessa_Shop_Info per list. Labels that follow the
 * language are collected on the way in a shared list, which goes to a LanguageChanger as the last
 * step. Clicks are wired straight to methods of the shop, tab and item components, so the class
 * itself keeps no state between calls.
 */
using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Helix;
using Medley.Game.Hub;

namespace Medley.Game.Vessa;

/// <summary>
/// The water game's shop: the bag button in the top band (mirroring the hint button across the
/// level pill) and the shop window, a card with its title, a tab per list, the list's tiles in a
/// three-column scroll view, the line that says how locked tiles open, and Close. It is built after
/// the glasses, the water and the pen, so its saved choices are applied last.
/// </summary>
public static class VessaShopBuilder
{
    public const string ShopButtonName = "BtnShop";
    public const string WindowName = "VessaShop";
    public const string CloseButtonName = "BtnShopClose";
    public const string LockCaptionName = "ShopLocked";

    /// <summary>Over the game's windows and its fade, under the ads.</summary>
    public const int SortingOrder = 57;

    public const float TileSize = 170f;
    /// <summary>
    /// The grid's pitch: a 170 tile in a 190 cell leaves a gap of 20, and three cells make a 570
    /// wide page inside the 600 wide scroll view.
    /// </summary>
    public const float CellSize = 190f;

    /// <summary>The tower level each item of a list needs (0: free from the start).</summary>
    public static readonly int[] UnlockLevels = [0, 0, 5, 10, 20, 40];

    /// <summary>
    /// Given to each item as its colorLocked, beside plain white as colorUnlocked.
    /// </summary>
    public static readonly Color LockedTint = Color.FromHex("#8A8FB0").WithAlpha(0.6f);

    private static readonly Color Slate = Color.FromHex("#2B4350");
    /// <summary>
    /// The order here sets both the tabs' places from left to right and the order of shopsInfos.
    /// The second value is the name of a VessaTexts entry and must exist there, since Info looks it
    /// up with First.
    /// </summary>
    private static readonly (Vessa_SelectItem_Type Type, string Text)[] Lists =
    [
        (Vessa_SelectItem_Type.GlassSkin, "Vessa_TabGlass"),
        (Vessa_SelectItem_Type.ColorDrop, "Vessa_TabWater"),
        (Vessa_SelectItem_Type.ColorLine, "Vessa_TabChalk"),
    ];

    /// <summary>The object name of a list's tab, e.g. TabGlassSkin.</summary>
    public static string TabName(Vessa_SelectItem_Type type) => "Tab" + type.ToString();

    /// <summary>The shop's window and its button on <paramref name="gameUi"/> (the top band's root).</summary>
    public static Vessa_Shop Build(Transform gameUi)
    {
        // The shop hangs under a root of its own, not under gameUi, so that it can have its own
        // sorting order. Only the open button goes on gameUi.
        var root = new GameObject("VessaShopUI").AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });
        // Filled by this method and, through the parameter, by Tab, Page and Tile. A label that is
        // not added here keeps the text it was built with when the LanguageChanger does its work.
        var language = new List<LabelLanguageInfo>();
        var window = new GameObject(WindowName, root.Transform).AddComponent<UiPanel>(p => p.AnchorToParent());
        var shop = window.GameObject.AddComponent<Vessa_Shop>();
        shop.shopContainer = window.GameObject;

        // Ignores the time scale, like the card's pop below, so the opening still plays if game
        // time is slowed or stopped.
        var fade = FlowWindow.FadeIn(FlowWindow.Backdrop(window.Transform, new Color(0.04f, 0.07f, 0.12f, 0.62f)), 0.2f, ignoreTimeScale: true);

        var card = FlowUi.Sprite("Card", window.Transform, 640f, 860f, UiAnchor.Center, Color.White, 44f);
        var pop = card.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.85f);
            t.To = Vector3.One;
            t.Duration = 0.25f;
            t.IgnoreTimeScale = true;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        // Holds both opening tweens, the backdrop's fade and the card's pop, so that they run on
        // each showing of the window and not just the first.
        window.GameObject.AddComponent<ReplayTweensOnShow>(r => r.tweens = [fade, pop]);

        var title = FlowUi.Label("Title", card.Transform, VessaTexts.Get("Vessa_Shop"), 54f, FlowUi.Ink, bold: true, width: 520f);
        title.ShrinkToFit = true;
        FlowUi.Place(title, 0f, 360f);
        language.Add(Info(title, "Vessa_Shop"));

        // The view is two rows high plus 16 (396 units), which fits the 380 high page of six
        // items. The content starts with a nominal height of 10, and the pages are parented to it,
        // not to the card.
        shop.shopScrollView = FlowUi.VerticalScroll(card.Transform, v =>
        {
            v.SetAnchor(UiAnchor.Center);
            v.SetSize(600f, 2f * CellSize + 16f);
        }, c => c.SetSize(3f * CellSize, 10f), startAt: new Vector2(0.5f, 1f), out var content);
        FlowUi.Place(shop.shopScrollView.GetComponent<UiRect>()!, 0f, -5f);

        var infos = new Vessa_Shop_Info[Lists.Length];
        for (var t = 0; t < Lists.Length; t++)
        {
            var (type, text) = Lists[t];
            // The offset centres exactly three tabs: t = 0, 1, 2 gives x = -200, 0, 200, and a tab
            // 192 wide leaves 8 between neighbours. A fourth list would need a new formula.
            var tab = Tab(card.Transform, type, text, (t - 1) * 200f, 262f, language);
            var page = Page(content.Transform, type, language, out var items);
            infos[t] = new Vessa_Shop_Info
            {
                name = type.ToString(),
                objectShop = page,
                tab = tab,
                type = type,
                items = items,
            };
        }

        // Must be set before FixSHopItems is called, so that the shop has its tabs, pages and
        // items by then. lockCaption is assigned only further down.
        shop.shopsInfos = infos;
        shop.FixSHopItems();

        var locked = FlowUi.Label(LockCaptionName, card.Transform, VessaTexts.Get("Vessa_ShopLocked"), 28f, FlowUi.SoftInk, bold: true, width: 560f);
        locked.ShrinkToFit = true;
        FlowUi.Place(locked, 0f, -235f);
        language.Add(Info(locked, "Vessa_ShopLocked"));
        shop.lockCaption = locked.GameObject;

        var close = FlowUi.Button(CloseButtonName, card.Transform, 360f, 104f, "#63E38A", "#1FAF55", VessaTexts.Get("Vessa_Close"), 42f, out var closeCaption);
        FlowUi.Place(close.Target!, 0f, -340f);
        language.Add(Info(closeCaption, "Vessa_Close"));
        close.GameObject.AddComponent<ButtonSound>();
        close.GameObject.AddComponent<UiBackAction>();
        close.OnClick.Add(shop.CloseShop);

        OpenButton(gameUi, shop);
        // ToArray takes a snapshot, so this has to come after every label has been added; an entry
        // added to the list later would not reach the LanguageChanger.
        root.GameObject.AddComponent<LanguageChanger>(c => c.labelsLanguageInfo = language.ToArray());
        return shop;
    }

    private static void OpenButton(Transform gameUi, Vessa_Shop shop)
    {
        var size = VessaFlowUiBuilder.TopButtonSize;
        var body = FlowUi.Sprite(ShopButtonName, gameUi, size, size, UiAnchor.TopLeft, new Color(1f, 1f, 1f, 0.14f), size / 2f);
        FlowUi.Place(body, VessaFlowUiBuilder.HintButtonInset, VessaFlowUiBuilder.TopButtonY);
        var icon = FlowUi.Sprite("Icon", body.Transform, 50f, 50f, UiAnchor.Center, Color.White);
        icon.Texture = VessaIcons.Bag();
        var button = body.GameObject.AddComponent<UiButton>(b => b.Target = body);
        body.GameObject.AddComponent<ButtonSound>();
        button.OnClick.Add(shop.BtnOpenShop);
    }

    /// <summary>
    /// Makes one tab in its off look and registers its caption for language changes. The on and off
    /// pictures and caption colours are handed to the Vessa_Shop_Tab, which gets the clicks.
    /// </summary>
    private static Vessa_Shop_Tab Tab(Transform card, Vessa_SelectItem_Type type, string text, float x, float y, List<LabelLanguageInfo> language)
    {
        var body = FlowUi.Sprite(TabName(type), card, 192f, 76f, UiAnchor.Center, Color.White);
        body.Texture = VessaShopPictures.Tab(false);
        FlowUi.Place(body, x, y);
        var caption = FlowUi.Label("Label", body.Transform, VessaTexts.Get(text), 32f, FlowUi.Ink, bold: true, width: 176f);
        caption.SetAnchor(UiAnchor.Stretch);
        caption.ShrinkToFit = true;
        language.Add(Info(caption, text));
        var button = body.GameObject.AddComponent<UiButton>(b => b.Target = body);
        body.GameObject.AddComponent<ButtonSound>();
        var tab = body.GameObject.AddComponent<Vessa_Shop_Tab>(t =>
        {
            // The enum's numeric value, not the tab's position in Lists, so reordering Lists
            // leaves it unchanged.
            t.shopIndex = (int)type;
            t.spriteOn = VessaShopPictures.Tab(true);
            t.spriteOff = VessaShopPictures.Tab(false);
            t.caption = caption;
            t.captionOn = Color.White;
            t.captionOff = FlowUi.Ink;
        });
        button.OnClick.Add(tab.OnClick);
        return tab;
    }

    /// <summary>
    /// Builds one list's grid of tiles and returns it switched off; items receives the tiles'
    /// components in index order.
    /// </summary>
    private static GameObject Page(Transform content, Vessa_SelectItem_Type type, List<LabelLanguageInfo> language, out Vessa_SelectItem[] items)
    {
        // Each list gets as many tiles as there are unlock levels. Lengthening UnlockLevels
        // therefore also needs a matching glass picture, drop set and line set for the new index.
        var count = UnlockLevels.Length;
        // Division by three rounded up: 6 items give 8 / 3 = 2 rows, and 7 would give 9 / 3 = 3.
        var rows = (count + 2) / 3;
        var page = new GameObject("Page" + type.ToString(), content).AddComponent<UiPanel>(p =>
        {
            // Anchored and pivoted at the top, so a page with more rows grows downwards from the
            // content's top edge.
            p.SetAnchor(UiAnchor.Top);
            p.Pivot = new Vector2(0.5f, 1f);
            p.SetSize(3f * CellSize, rows * CellSize);
        });
        page.GameObject.AddComponent<UiGrid>(g =>
        {
            g.Arrangement = UiGridArrangement.Horizontal;
            g.MaxPerLine = 3;
            g.CellWidth = CellSize;
            g.CellHeight = CellSize;
            g.Pivot = new Vector2(0.5f, 1f);
        });

        items = new Vessa_SelectItem[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = Tile(page.Transform, type, i, language);
        }

        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// Builds one tile: picture, lock badge and selection ring, with the Vessa_SelectItem that is
    /// given all three. The index picks both the picture and the unlock level.
    /// </summary>
    private static Vessa_SelectItem Tile(Transform grid, Vessa_SelectItem_Type type, int index, List<LabelLanguageInfo> language)
    {
        var body = FlowUi.Sprite("Tile", grid, TileSize, TileSize, UiAnchor.Top, Slate, 30f);

        // The grid puts each tile's top edge on its row's line.
        body.Pivot = new Vector2(0.5f, 1f);
        var picture = FlowUi.Sprite("Picture", body.Transform, 120f, 120f, UiAnchor.Center, Color.White);
        FlowUi.Place(picture, 0f, 8f);
        // Glass takes a narrower, taller picture than the 120 square set above. The default branch
        // serves ColorLine, and a new item type without its own case would also be drawn as chalk.
        switch (type)
        {
            case Vessa_SelectItem_Type.GlassSkin:
                picture.Texture = VessaPictures.Glass(index).Texture;
                picture.SetSize(92f, 115f);
                FlowUi.Place(picture, 0f, 4f);
                break;
            case Vessa_SelectItem_Type.ColorDrop:
                picture.Texture = VessaShopPictures.Drops(index, VessaPalettes.Drops()[index].colors);
                break;
            default:
                picture.Texture = VessaShopPictures.Chalk(index, VessaPalettes.Lines()[index].colors);
                break;
        }

        var level = UnlockLevels[index];
        var badge = new GameObject("LockBadge", body.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch));
        var lockIcon = FlowUi.Sprite("Lock", badge.Transform, 50f, 50f, UiAnchor.Center, Color.White);
        lockIcon.Texture = Pictures.Lock();
        FlowUi.Place(lockIcon, 0f, 14f);
        var pill = FlowUi.Sprite("Pill", badge.Transform, 150f, 40f, UiAnchor.Bottom, new Color(0.1f, 0.12f, 0.22f, 0.82f), 20f);
        FlowUi.Place(pill, 0f, 28f);
        var number = level.ToString(CultureInfo.InvariantCulture);
        var need = FlowUi.Label("Need", pill.Transform, VessaTexts.Get("Vessa_Level") + " " + number, 24f, Color.White, bold: true, width: 136f);
        need.ShrinkToFit = true;
        // Info would register the bare word and lose the number on a language change, so the entry
        // is put together here with the number in both languages, such as the word followed by 5
        // for index 2.
        var words = VessaTexts.All.First(t => t.name == "Vessa_Level");
        language.Add(new LabelLanguageInfo { uiLabel = need, english = words.english + " " + number, russian = words.russian + " " + number });
        // The lock and the pill are children of the badge, so switching this one object shows or
        // hides them together. It starts hidden and is handed to the item as lockBadge.
        badge.GameObject.SetActive(false);

        var ring = FlowUi.Sprite("Selected", body.Transform, TileSize, TileSize, UiAnchor.Center, Color.White);
        ring.Texture = VessaShopPictures.Ring();
        var tick = FlowUi.Sprite("Tick", ring.Transform, 48f, 48f, UiAnchor.TopRight, Color.FromHex("#2ECC71"), 24f);
        FlowUi.Place(tick, 6f, 6f);
        var mark = FlowUi.Sprite("Mark", tick.Transform, 32f, 32f, UiAnchor.Center, Color.White);
        mark.Texture = Pictures.CheckMark();
        // Hidden until chosen; the tick and its mark sit under the ring and follow it.
        ring.GameObject.SetActive(false);

        var button = body.GameObject.AddComponent<UiButton>(b => b.Target = body);
        body.GameObject.AddComponent<ButtonSound>();
        var item = body.GameObject.AddComponent<Vessa_SelectItem>(s =>
        {
            s.itemType = type;
            s.itemIndex = index;
            s.colorUnlocked = Color.White;
            s.colorLocked = LockedTint;
            s.spriteBall = picture;
            // A level of 0 means no lock: indices 0 and 1 get None, while index 2 gets
            // LevelReached with an unlockValue of 5.
            s.type = level > 0 ? Vessa_SelectItem_LockType.LevelReached : Vessa_SelectItem_LockType.None;
            s.unlockValue = level;
            s.selectedObj = ring.GameObject;
            s.lockBadge = badge.GameObject;
        });
        button.OnClick.Add(item.SelectThis);
        return item;
    }

    /// <summary>
    /// Pairs a label with both translations of a text. First throws if no entry has that name, so a
    /// mistyped name stops the build instead of leaving a label untranslated.
    /// </summary>
    private static LabelLanguageInfo Info(UiLabel label, string name)
    {
        var entry = VessaTexts.All.First(t => t.name == name);
        return new LabelLanguageInfo { uiLabel = label, english = entry.english, russian = entry.russian };
    }
}
