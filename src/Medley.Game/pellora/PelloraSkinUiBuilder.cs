/*
 * Builds the skin-choosing window and the menu buttons that open it, and wires both to the
 * controller. Build creates the window and one scroll area, then calls List for balls, roads and
 * drums in turn; each call lays out a grid of tiles from the unlock levels and hands its entries
 * and selector back for the controller's fields. The window, the lists and their headings are left
 * inactive, and clicks go to the controller's open and close methods or to the entry itself.
 * Captions start empty and are registered in the shared texts list. PelloraListHeading ties each
 * heading's visibility to its list, because the two have different parents.
 */
using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime road's skin lists: one panel with the ball, road and drum lists (one shown at a time,
/// in a scroll view), the check marks, each entry's picture and padlock, and the menu buttons that
/// open them. The bot holds the lists open by the names exported here.
/// </summary>
public static class PelloraSkinUiBuilder
{
    public const string PanelName = "PelloraSkins";
    public const string BallsButtonName = "PelloraBtnBalls";
    public const string RoadsButtonName = "PelloraBtnRoads";
    public const string DrumBallsButtonName = "PelloraDrumBtnBalls";
    public const string DrumRoadsButtonName = "PelloraDrumBtnRoads";
    public const string DrumsButtonName = "PelloraBtnDrums";
    public const string CloseButtonName = "PelloraBtnCloseSkins";

    /// <summary>
    /// Tile is the side of a square and Pitch the step between tile centres, which leaves a gap of
    /// 18. Three columns span 2 × 190 + 172 = 552, inside the list's width of 600, so a larger
    /// value here needs a wider list.
    /// </summary>
    private const float Tile = 172f;
    private const float Pitch = 190f;

    private static readonly Color Ink = Color.FromHex("#3B3F5C");
    private static readonly Color TileOpen = Color.FromHex("#EEF0FA");
    private static readonly Color TileLocked = Color.FromHex("#B9BCD0");

    /// <summary>Builds the panel and fills the controller's lists, check marks and road entries.</summary>
    public static void Build(Transform root, Pellora_Controller c, List<LabelLanguageInfo> texts)
    {
        var window = new GameObject(PanelName, root).AddComponent<UiPanel>(p =>
        {
            p.AnchorToParent();
            p.Depth = 3;
        });
        FlowWindow.Backdrop(window.Transform, new Color(0.05f, 0.04f, 0.16f, 0.6f));
        var card = FlowUi.Sprite("Card", window.Transform, 640f, 700f, UiAnchor.Center, Color.White, 44f);
        FlowUi.Place(card, 0f, 20f);

        // The scroll area comes first because its content object is the parent of all three lists
        // below.
        c.selectSV = RoadSkinShopBuilder.ScrollArea(card.Transform, 30f, out var content);

        c.selectBalls = List(card.Transform, content, "Balls", "Roads_ChooseBall", Pellora_SelectItem_Type.Ball, texts, out var balls, out c.ballSelector);
        c.selectRoads = List(card.Transform, content, "Roads", "Roads_ChooseRoad", Pellora_SelectItem_Type.Road, texts, out var roads, out c.roadSelector);
        // The drum entries are discarded: the controller receives arrays for balls and roads only,
        // and the drums just through their list object and selector.
        c.selectDrums = List(card.Transform, content, "Drums", "Roads_ChooseDrums", Pellora_SelectItem_Type.Drum, texts, out _, out c.drumSelector);
        c.ballsInShop = balls;
        c.roadsInShop = roads;

        var close = FlowUi.Button(CloseButtonName, card.Transform, 320f, 96f, "#8C7CFF", "#5A46E0", string.Empty, 38f, out var caption);
        texts.Add(RoadTexts.Say(caption, "Roads_Close"));
        FlowUi.Place(close.GetComponent<UiRect>()!, 0f, -272f);
        // Both close handlers run on every press, so the one button serves the ball and road lists
        // as well as the drums without checking which is open.
        close.OnClick.Add(c.CloseShops);
        close.OnClick.Add(c.CloseShopDrums);

        // This reference is the whole window, drum list included, despite the field's name.
        c.selectBallsAndRoads = window.GameObject;
        window.GameObject.SetActive(false);
    }

    /// <summary>The picture behind the level bar: a soft pattern fading down over the sky, one of the look's pictures.</summary>
    public static void Backdrop(Transform root, Pellora_ColorSettings? look)
    {
        var band = FlowUi.Sprite("Backdrop", root, 0f, 300f, UiAnchor.TopStretch, new Color(1f, 1f, 1f, 0.35f));
        if (look is not null)
        {
            // The look keeps the band so that its picture can be changed later. An empty picture
            // array leaves the texture null, and without a look the band stays untextured and
            // nobody else receives it.
            look.bgSpriter = band;
            band.Texture = look.bgSprites.Length > 0 ? look.bgSprites[0] : null;
        }
    }

    /// <summary>The menu's skin buttons, a column on the right above the menu card: balls and roads, and on the drums the drum sets too.</summary>
    public static void MenuButtons(Transform card, Pellora_Controller c, bool drum, List<LabelLanguageInfo> texts)
    {
        // Button names differ between the two games, while the handlers and the first-entry icons
        // are the same for both.
        var row = new (string Name, string Text, string Top, string Bottom, Texture Icon, Action Open)[]
        {
            (drum ? DrumBallsButtonName : BallsButtonName, "Roads_Balls", "#FF8AD8", "#E0479E", RoadSkinPictures.Slime(0), c.OpenShopBalls),
            (drum ? DrumRoadsButtonName : RoadsButtonName, "Roads_Roads", "#8C7CFF", "#5A46E0", RoadSkinPictures.Road(0), c.OpenShopRoads),
        };
        if (drum)
        {
            row = [.. row, (DrumsButtonName, "Roads_Drums", "#FFB84D", "#FF7A1A", RoadSkinPictures.Drum(0), c.OpenShopDrums)];
        }

        for (var i = 0; i < row.Length; i++)
        {
            var (name, text, top, bottom, icon, open) = row[i];
            // Clear of the tap caption under the finger, in either language.
            var button = FlowUi.Gradient(name, card, 124f, 112f, UiAnchor.Top, top, bottom, 30f);
            // The offsets are 224, 350 and, with drums, 476; a step of 126 against a height of 112
            // keeps 14 between buttons.
            FlowUi.Place(button, 238f, 224f + (i * 126f));
            var picture = FlowUi.Sprite("Icon", button.Transform, 66f, 66f, UiAnchor.Center, Color.White);
            picture.Texture = icon;
            FlowUi.Place(picture, 0f, 13f);
            var caption = FlowUi.Label("Label", button.Transform, string.Empty, 24f, Color.White, bold: true, width: 120f);
            caption.ShrinkToFit = true;
            caption.Effect = UiTextEffect.Shadow;
            caption.EffectColor = new Color(0f, 0f, 0f, 0.25f);
            caption.EffectDistance = new Vector2(0f, -2f);
            FlowUi.Place(caption, 0f, -36f);
            texts.Add(RoadTexts.Say(caption, text));
            button.GameObject.AddComponent<UiButton>(b => b.Target = button).OnClick.Add(open);
        }
    }

    /// <summary>
    /// Makes one list and returns its object, inactive. An entry's position in the array equals its
    /// itemIndex and its place in the unlock levels, so all three must keep the same order.
    /// </summary>
    private static GameObject List(
        Transform card,
        Transform content,
        string name,
        string title,
        Pellora_SelectItem_Type type,
        List<LabelLanguageInfo> texts,
        out Pellora_SelectItem?[] entries,
        out BallSelector? selector)
    {
        var list = new GameObject("Pellora" + name + "List", content).AddComponent<UiPanel>(p =>
        {
            // Anchored and pivoted at the top, with a height of two rows (380), which holds six
            // tiles; a seventh would start a third row below that.
            p.SetAnchor(UiAnchor.Top);
            p.Pivot = new Vector2(0.5f, 1f);
            p.SetSize(600f, Pitch * 2f);
        });
        var heading = FlowUi.Label("Title", list.Transform, string.Empty, 46f, Ink, bold: true, width: 560f);
        heading.ShrinkToFit = true;
        texts.Add(RoadTexts.Say(heading, title));

        // The heading sits on the card above the scroll view, and goes with its list.
        heading.Transform.SetParent(card, false);
        FlowUi.Place(heading, 0f, 286f);
        list.GameObject.AddComponent<PelloraListHeading>(h => h.heading = heading.GameObject);

        // One check mark serves the whole list; the selector gets it rather than each tile having
        // its own.
        var check = FlowUi.Sprite("Check", list.Transform, 56f, 56f, UiAnchor.Center, Color.FromHex("#1FAF55"), 28f);
        var mark = FlowUi.Sprite("Mark", check.Transform, 40f, 40f, UiAnchor.Center, Color.White);
        mark.Texture = Pictures.CheckMark();
        selector = list.GameObject.AddComponent<BallSelector>(s => s.check = check.GameObject);

        // The number of tiles follows from the unlock levels, so the picture and material lookups
        // below must cover every index.
        var unlock = RoadSkins.UnlockLevels(type);
        entries = new Pellora_SelectItem?[unlock.Length];
        for (var i = 0; i < unlock.Length; i++)
        {
            var tile = FlowUi.Sprite($"Pellora{name}Item{i}", list.Transform, Tile, Tile, UiAnchor.Top, TileOpen, 30f);
            // Fills rows of three from the left. For i = 5 the column is 2 and the row 1, giving x
            // = (2 - 1) × 190 = 190 and y = -4 - 190 = -194.
            FlowUi.Place(tile, ((i % 3) - 1) * Pitch, -4f - ((i / 3) * Pitch));
            Picture(tile.Transform, type, i);
            // Added after the picture, so that the veil lies over it.
            var badge = LockBadge(tile.Transform, unlock[i]);
            // A for loop's variable is shared by all closures made in it; the copy gives each
            // entry its own fixed index.
            var index = i;
            var item = tile.GameObject.AddComponent<Pellora_SelectItem>(s =>
            {
                s.itemType = type;
                s.itemIndex = index;
                s.spriteBall = tile;
                s.colorUnlocked = TileOpen;
                s.colorLocked = TileLocked;
                s.color = TileOpen;
                // A level of 1 or less means no lock at all; a level of 2 already gives
                // LevelReached.
                s.type = unlock[index] > 1 ? Pellora_SelectItem_LockType.LevelReached : Pellora_SelectItem_LockType.None;
                s.unlockValue = unlock[index];
                s.lockBadge = badge;
                // Each road entry gets its own glow material. NeonRing indexes the road palette
                // directly, so more road unlock levels than palette looks would throw here.
                s.neonRingMaterial = type == Pellora_SelectItem_Type.Road ? PelloraSkinLook.NeonRing(index) : null;
            });

            // The lock is known from creation: a level start may choose a stored road before the list first shows.
            item.RefreshLock();
            tile.GameObject.AddComponent<UiButton>(b => b.Target = tile).OnClick.Add(item.SelectThis);
            entries[i] = item;
        }

        // The check mark was created before the tiles; moving it last keeps them from covering it.
        check.Transform.SetAsLastSibling();
        check.GameObject.SetActive(false);
        list.GameObject.SetActive(false);
        heading.GameObject.SetActive(false);
        return list.GameObject;
    }

    private static void Picture(Transform tile, Pellora_SelectItem_Type type, int i)
    {
        // Drums need two sprites, the cymbal placed up and to the right over the drum. Of the
        // rest, Road has its own picture and any other type falls through to the slime.
        if (type == Pellora_SelectItem_Type.Drum)
        {
            var drum = FlowUi.Sprite("Drum", tile, 112f, 112f, UiAnchor.Center, Color.White);
            drum.Texture = RoadSkinPictures.Drum(i);
            FlowUi.Place(drum, -14f, 8f);
            var cymbal = FlowUi.Sprite("Cymbal", tile, 70f, 70f, UiAnchor.Center, Color.White);
            cymbal.Texture = RoadSkinPictures.Cymbal(i);
            FlowUi.Place(cymbal, 40f, 44f);
            return;
        }

        var face = FlowUi.Sprite("Face", tile, 136f, 136f, UiAnchor.Center, Color.White);
        face.Texture = type == Pellora_SelectItem_Type.Road ? RoadSkinPictures.Road(i) : RoadSkinPictures.Slime(i);
    }

    /// <summary>A dark disc with a padlock and the tower level that opens the entry.</summary>
    private static GameObject LockBadge(Transform tile, int level)
    {
        var veil = FlowUi.Sprite("Lock", tile, Tile, Tile, UiAnchor.Center, new Color(0.16f, 0.14f, 0.3f, 0.55f), 30f);
        var padlock = FlowUi.Sprite("Padlock", veil.Transform, 64f, 64f, UiAnchor.Center, Color.White);
        padlock.Texture = Pictures.Lock();
        FlowUi.Place(padlock, 0f, 18f);
        // A plain number needs no translation, so it is not registered in the texts.
        var number = FlowUi.Label("Level", veil.Transform, level.ToString(CultureInfo.InvariantCulture), 34f, Color.White, bold: true, width: 140f);
        number.Effect = UiTextEffect.Shadow;
        number.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        number.EffectDistance = new Vector2(0f, -2f);
        FlowUi.Place(number, 0f, -40f);
        // Starts hidden; List hands it to the entry as its lockBadge before refreshing the lock.
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }
}

/// <summary>A list's heading sits on the card above the scroll view and shows while its list does.</summary>
public sealed class PelloraListHeading : Component
{
    public GameObject? heading;

    protected override void OnEnable() => heading?.SetActive(true);

    /// <summary>
    /// All headings share one spot on the card, so a heading left visible after its list closes
    /// would overlap the next one.
    /// </summary>
    protected override void OnDisable() => heading?.SetActive(false);
}
