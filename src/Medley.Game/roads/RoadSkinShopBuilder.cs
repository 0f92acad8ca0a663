/*
 * Builds the skin shop as a hidden window and connects every click in it to one ShopManager. Build
 * makes the window and the manager first, because the close button, tabs, lists and opening button
 * all call the manager's methods or fill its fields. Every helper that makes a translated caption
 * adds it to the same list, which goes to the LanguageChanger as the last step before the window
 * is hidden. Tile clicks go to a ShopSelector holding the tile's type and index, and each list
 * carries its own BallSelector and a RoadSkinListCaption that rewrites the shared line below the
 * lists.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Pellora;
using Medley.Game.Tintara;

namespace Medley.Game.Roads;

/// <summary>
/// The hub's skin shop of the road games: a window with four tabs (slime balls, roads, drum sets,
/// the colour road's balls), a list of every skin under each with its check mark, and the
/// "Skins" button in the title row of the mini-game sheet that opens it.
/// </summary>
public static class RoadSkinShopBuilder
{
    public const string WindowName = "RoadSkinShop";
    public const string OpenButtonName = "BtnRoadSkins";
    public const string CloseButtonName = "CloseRoadSkins";

    /// <summary>Tab buttons by list: slime balls, roads, drum sets, the colour road's balls.</summary>
    public static readonly string[] TabNames = ["TabSlimeBalls", "TabRoads", "TabDrums", "TabGlowBalls"];

    /// <summary>
    /// Tiles of 172 at a pitch of 190 leave gaps of 18, and three columns span 2 × 190 + 172 = 552,
    /// inside the list's width of 600.
    /// </summary>
    private const float Tile = 172f;
    private const float Pitch = 190f;

    /// <summary>
    /// Serves both as the manager's passive text colour and as the tab captions' first colour, so
    /// captions match the passive tabs before a list is opened.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#3B3F5C");
    private static readonly Color TileColour = Color.FromHex("#EEF0FA");

    /// <summary>Over the hub's side buttons and its other windows, under the keys card and the loading screen.</summary>
    public const int SortingOrder = 45;

    /// <summary>
    /// Build deactivates Window but leaves Root active. The four selectors follow the tab order and
    /// come from the lists, which are inactive too when this is returned.
    /// </summary>
    public sealed record Parts(ShopManager Shop, GameObject Root, GameObject Window, BallSelector Balls, BallSelector Roads, BallSelector Drums, BallSelector Colors);

    /// <summary>Builds the window on its own layer and its opening button on the mini-game <paramref name="sheet"/>.</summary>
    public static Parts Build(GameObject sheet)
    {
        var texts = new List<LabelLanguageInfo>();
        var root = new GameObject("RoadSkinsUi").AddComponent<UiRoot>(r =>
        {
            r.VirtualWidth = 720f;
            r.SortingOrder = SortingOrder;
        });
        var window = new GameObject(WindowName, root.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        // Added before the card so that it lies beneath it. It stretches over the whole window,
        // which makes a click on the dimmed surroundings close the shop just as the cross does.
        var dim = FlowUi.Sprite("Dim", window.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.06f, 0.2f, 0.62f));
        var dimArea = dim.GameObject.AddComponent<UiClickArea>();
        var card = BonusPanelBuilder.Card(window.Transform, "#8C7CFF", "#5A46E0", string.Empty, out var header);
        card.SetSize(640f, 760f);
        FlowUi.Place(card, 0f, 10f);
        texts.Add(RoadTexts.Say(header.GetComponentInChildren<UiLabel>()!, "Roads_ShopTitle"));
        // The manager sits on the same object it receives as its container. That object starts
        // inactive, so the shop has to be opened by a direct call from a button outside the
        // window.
        var shop = window.AddComponent<ShopManager>(s =>
        {
            s.shopContainer = window;
            s.activeText = Color.White;
            s.passiveText = Ink;
        });

        var close = FlowUi.Sprite(CloseButtonName, header.Transform, 72f, 72f, UiAnchor.Right, new Color(1f, 1f, 1f, 0.32f), 36f);
        BonusPanelBuilder.Centre(close, -62f, 0f);
        FlowUi.Sprite("Cross", close.Transform, 40f, 40f, UiAnchor.Center, Color.White).Texture = SettingsIcons.Cross();
        close.GameObject.AddComponent<ButtonSound>();
        close.GameObject.AddComponent<UiButton>(b => b.Target = close).OnClick.Add(shop.CloseShop);
        close.GameObject.AddComponent<UiBackAction>();
        dimArea.OnClick.Add(shop.CloseShop);

        Tabs(card.Transform, shop, texts);

        // Must come before the lists, since each one is parented to the content returned here.
        shop.scrollView = ScrollArea(card.Transform, -60f, out var content);

        // One label serves all four lists. It starts empty and stays out of the translated
        // captions, because each list's RoadSkinListCaption writes it in the right language when
        // the list is enabled.
        var where = FlowUi.Label("Where", card.Transform, string.Empty, 28f, FlowUi.SoftInk, width: 580f);
        where.ShrinkToFit = true;
        FlowUi.Place(where, 0f, -290f);

        // The type passed here decides both the tiles' pictures and what their selectors report,
        // so it must agree with the count: a count above the number of looks of that type would
        // index past the end of the palette arrays.
        shop.balls = List(content, "SlimeBalls", Pellora_SelectItem_Type.Ball, RoadSkins.BallCount, where, "Roads_WhereSlime", texts, out var ballMark);
        shop.roads = List(content, "Roads", Pellora_SelectItem_Type.Road, RoadSkins.RoadCount, where, "Roads_WhereRoad", texts, out var roadMark);
        shop.drums = List(content, "Drums", Pellora_SelectItem_Type.Drum, RoadSkins.DrumCount, where, "Roads_WhereDrums", texts, out var drumMark);
        shop.colors = List(content, "GlowBalls", Pellora_SelectItem_Type.Color, TintaraBallBuilder.SkinCount, where, "Roads_WhereColor", texts, out var colorMark);

        OpenButton(sheet.Transform, shop, texts);
        // ToArray takes a snapshot, so a caption added to the list after this line would be
        // missing from the LanguageChanger. The opening button's caption is included although it
        // lives on the sheet, not in the window.
        window.AddComponent<LanguageChanger>(c => c.labelsLanguageInfo = texts.ToArray());
        window.SetActive(false);
        return new Parts(shop, root.GameObject, window, ballMark, roadMark, drumMark, colorMark);
    }

    /// <summary>A pill in the middle of the sheet's title row.</summary>
    private static void OpenButton(Transform sheet, ShopManager shop, List<LabelLanguageInfo> texts)
    {
        // Parented to the sheet rather than the window, so it can still be clicked while the
        // window is inactive.
        var button = FlowUi.Gradient(OpenButtonName, sheet, 150f, 44f, UiAnchor.Top, "#8C7CFF", "#5A46E0", 22f);
        FlowUi.Place(button, 40f, -17f);
        var icon = FlowUi.Sprite("Icon", button.Transform, 30f, 30f, UiAnchor.Left, Color.White);
        icon.Texture = RoadSkinPictures.Road(0);
        FlowUi.Place(icon, 26f, 0f);
        // The words take the room right of the picture (a little clear of it), shrinking if they must.
        var caption = FlowUi.Label("Label", button.Transform, string.Empty, 22f, Color.White, bold: true, width: 76f);
        caption.ShrinkToFit = true;
        FlowUi.Place(caption, 27f, 0f);
        texts.Add(RoadTexts.Say(caption, "Roads_Skins"));
        button.GameObject.AddComponent<ButtonSound>();
        button.GameObject.AddComponent<UiButton>(b => b.Target = button).OnClick.Add(shop.OpenShop);
    }

    /// <summary>
    /// Builds the tab row and hands it to the manager. The rows below, TabNames and the field
    /// assignments at the end are matched by index alone, so a reordered tab has to move in all
    /// three.
    /// </summary>
    private static void Tabs(Transform card, ShopManager shop, List<LabelLanguageInfo> texts)
    {
        (string Text, string Top, string Bottom, Action Open)[] tabs =
        [
            ("Roads_TabSlime", "#63E38A", "#1FA69B", shop.OpenBalls),
            ("Roads_TabRoad", "#8C7CFF", "#5A46E0", shop.OpenRoads),
            ("Roads_TabDrums", "#FFB347", "#FF5E3A", shop.OpenDrums),
            ("Roads_TabColor", "#FF6FA8", "#9B5CFF", shop.OpenColors),
        ];
        // Equal top and bottom colours make the gradient flat. All four tabs share this one
        // texture, while each has an active texture of its own.
        var passive = TabPicture(Color.FromHex("#EEF0FA"), Color.FromHex("#EEF0FA"));
        var labels = new UiLabel?[tabs.Length];
        var buttons = new UiSprite[tabs.Length];
        var active = new Texture[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            var (text, top, bottom, open) = tabs[i];
            active[i] = TabPicture(Color.FromHex(top), Color.FromHex(bottom));
            var tab = FlowUi.Sprite(TabNames[i], card, 140f, 70f, UiAnchor.Top, Color.White);
            tab.Texture = passive;
            // Centres the row on the card: the four tabs land at -225, -75, 75 and 225, with gaps
            // of 10 between bodies 140 wide.
            FlowUi.Place(tab, (i - 1.5f) * 150f, -156f);
            var caption = FlowUi.Label("Label", tab.Transform, string.Empty, 26f, Ink, bold: true, width: 128f);
            caption.ShrinkToFit = true;
            texts.Add(RoadTexts.Say(caption, text));
            labels[i] = caption;
            tab.GameObject.AddComponent<ButtonSound>();
            tab.GameObject.AddComponent<UiButton>(b => b.Target = tab).OnClick.Add(open);
            buttons[i] = tab;
        }

        shop.ballBtn = buttons[0];
        shop.ballA = active[0];
        shop.ballP = passive;
        shop.roadBtn = buttons[1];
        shop.roadA = active[1];
        shop.roadP = passive;
        shop.drumBtn = buttons[2];
        shop.drumA = active[2];
        shop.drumP = passive;
        shop.colorBtn = buttons[3];
        shop.colorA = active[3];
        shop.colorP = passive;
        shop.tabLabels = labels;
    }

    /// <summary>
    /// Builds one inactive grid of skins, three to a row, and returns its object, with the selector
    /// that owns its check mark as the out value. The height rounds rows up: 5 entries give (5 + 2)
    /// / 3 = 2 rows, or 380, and 7 give 3 rows, or 570.
    /// </summary>
    private static GameObject List(Transform content, string name, Pellora_SelectItem_Type type, int count, UiLabel where, string whereText, List<LabelLanguageInfo> texts, out BallSelector selector)
    {
        var list = new GameObject(name + "List", content).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.Top);
            p.Pivot = new Vector2(0.5f, 1f);
            p.SetSize(600f, Pitch * ((count + 2) / 3));
        });
        // The whereText must be the name of an entry in RoadTexts.All, as the result is read
        // without a null check.
        var entry = Array.Find(RoadTexts.All, t => t.name == whereText)!;
        list.GameObject.AddComponent<RoadSkinListCaption>(c =>
        {
            c.label = where;
            c.english = entry.english;
            c.russian = entry.russian;
        });

        // A list has a single check mark, handed to its BallSelector, rather than one for each
        // tile.
        var check = FlowUi.Sprite("Check", list.Transform, 56f, 56f, UiAnchor.Center, Color.FromHex("#1FAF55"), 28f);
        FlowUi.Sprite("Mark", check.Transform, 40f, 40f, UiAnchor.Center, Color.White).Texture = Pictures.CheckMark();
        selector = list.GameObject.AddComponent<BallSelector>(s => s.check = check.GameObject);
        for (var i = 0; i < count; i++)
        {
            var tile = FlowUi.Sprite($"{name}Item{i}", list.Transform, Tile, Tile, UiAnchor.Top, TileColour, 30f);
            // The remainder picks the column and the quotient the row: entry 4 gets column (1 - 1)
            // × 190 = 0 and height -4 - 190 = -194.
            FlowUi.Place(tile, ((i % 3) - 1) * Pitch, -4f - ((i / 3) * Pitch));
            Picture(tile.Transform, type, i);
            // A for loop shares one i between its passes, so a lambda that captured it would see
            // later values if it ran late. The copy gives each tile its own number.
            var index = i;
            var item = tile.GameObject.AddComponent<ShopSelector>(s =>
            {
                s.itemType = type;
                s.itemIndex = index;
            });
            tile.GameObject.AddComponent<ButtonSound>();
            tile.GameObject.AddComponent<UiButton>(b => b.Target = tile).OnClick.Add(item.OnClick);
        }

        // The tiles were added after the mark, so it is moved to the end of the siblings to lie
        // over them.
        check.Transform.SetAsLastSibling();
        check.GameObject.SetActive(false);
        // All lists occupy the same place under the content and would overlap if they started
        // active.
        list.GameObject.SetActive(false);
        return list.GameObject;
    }

    /// <summary>
    /// A drum set shows two pictures, the cymbal added second so that it overlaps the drum. Colour
    /// balls get a corner radius of 58, half their size, which makes them round. Any type without
    /// its own case is drawn as a slime.
    /// </summary>
    private static void Picture(Transform tile, Pellora_SelectItem_Type type, int i)
    {
        switch (type)
        {
            case Pellora_SelectItem_Type.Drum:
                var drum = FlowUi.Sprite("Drum", tile, 112f, 112f, UiAnchor.Center, Color.White);
                drum.Texture = RoadSkinPictures.Drum(i);
                FlowUi.Place(drum, -14f, 8f);
                var cymbal = FlowUi.Sprite("Cymbal", tile, 70f, 70f, UiAnchor.Center, Color.White);
                cymbal.Texture = RoadSkinPictures.Cymbal(i);
                FlowUi.Place(cymbal, 40f, 44f);
                break;
            case Pellora_SelectItem_Type.Color:
                var (picture, colour) = TintaraLook.BallPicture(i);
                FlowUi.Sprite("Face", tile, 116f, 116f, UiAnchor.Center, colour, 58f).Texture = picture;
                break;
            default:
                FlowUi.Sprite("Face", tile, 136f, 136f, UiAnchor.Center, Color.White).Texture =
                    type == Pellora_SelectItem_Type.Road ? RoadSkinPictures.Road(i) : RoadSkinPictures.Slime(i);
                break;
        }
    }

    /// <summary>A tab's rounded body with a top-to-bottom gradient.</summary>
    private static Texture TabPicture(Color top, Color bottom)
    {
        const int w = 140;
        const int h = 70;
        const float r = 26f;
        var t = new Texture("RoadSkinTab", w, h);
        for (var py = 0; py < h; py++)
        {
            // Dividing by h - 1 makes the first row exactly the top colour and the last exactly
            // the bottom one. The cast prevents integer division, which would give 0 for every row
            // but the last.
            var c = Color.Lerp(top, bottom, py / (float)(h - 1));
            for (var px = 0; px < w; px++)
            {
                // Measures how far the pixel's centre lies outside the rectangle inset by r, which
                // is zero in the middle. The corner pixel has 25.5 both ways, a distance of about
                // 36, so its cover clamps to 0; halfway down the left edge the distance is 25.5
                // and cover is 1. Values between smooth the arcs.
                var dx = MathF.Max(MathF.Max(r - (px + 0.5f), (px + 0.5f) - (w - r)), 0f);
                var dy = MathF.Max(MathF.Max(r - (py + 0.5f), (py + 0.5f) - (h - r)), 0f);
                var cover = Math.Clamp(r - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                t.SetPixel(px, py, c.WithAlpha(cover));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>
    /// A clipped area two rows of entries high on a skin card, at <paramref name="y"/>, scrolling its
    /// content vertically; the lists go under <paramref name="content"/> (pivot at its top).
    /// </summary>
    internal static UiScrollView ScrollArea(Transform card, float y, out Transform content)
    {
        // The viewport is 388 high and the content starts at 380, two rows, which is what the
        // ball, road and drum lists take with their 6, 5 and 4 entries.
        var scroll = FlowUi.VerticalScroll(card, v =>
        {
            v.SetAnchor(UiAnchor.Center);
            v.SetSize(600f, (Pitch * 2f) + 8f);
        }, c =>
        {
            c.Pivot = new Vector2(0.5f, 1f);
            c.SetSize(600f, Pitch * 2f);
        }, startAt: new Vector2(0f, 1f), out var list);
        FlowUi.Place(scroll.GetComponent<UiRect>()!, 0f, y);
        content = list.Transform;
        return scroll;
    }
}

/// <summary>The line under the shop's lists says where the shown list's skins are worn; each list sets it when it shows.</summary>
public sealed class RoadSkinListCaption : Component
{
    public UiLabel? label;

    public string english = string.Empty;

    public string russian = string.Empty;

    /// <summary>
    /// Runs whenever the list becomes active, so the list enabled last owns the shared label. The
    /// language is chosen at that moment, and without a label nothing happens.
    /// </summary>
    protected override void OnEnable()
    {
        if (label is not null)
        {
            label.Text = LanguageRule.UseRussian(false) ? russian : english;
        }
    }

}
