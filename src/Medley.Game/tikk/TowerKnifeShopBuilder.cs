using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The menu's knife: one copy of the thrown knife, never thrown, that turns on the main menu and
/// stands still, larger, over the knife shop's six skin tiles.
/// </summary>
public static class TowerKnifeShopBuilder
{
    public const string BackButtonName = "TikkBtnShopBack";
    public const string SkinButtonPrefix = "TikkBtnSkin_";

    /// <summary>In the shop: in front of the camera in the upper part of the screen, tilted, large.</summary>
    public static readonly Vector3 ShopPosition = new(0f, 8.7f, -17f);
    public static readonly Quaternion ShopRotation = Rotations.Euler(90f, 0f, -35f);
    public const float ShopScale = 1.55f;

    /// <summary>On the main menu: upright under the title, smaller, turning about the vertical.</summary>
    public static readonly Vector3 MenuPosition = new(0f, 9.85f, -17f);
    public static readonly Quaternion MenuRotation = Rotations.Euler(90f, 0f, 0f);
    public const float MenuScale = 0.62f;

    public static readonly Color TickColour = Color.FromHex("#2ECC71");

    /// <summary>A still copy of the thrown knife, tip down: kinematic, never pushed, never expiring.</summary>
    public static Knife BuildPreview()
    {
        var go = TowerKnifeModels.KnifeTemplate().Instantiate(MenuPosition, MenuRotation);
        go.Name = "KnifePreview";
        go.Transform.LocalScale = new Vector3(MenuScale);
        var body = go.GetComponent<Rigidbody>();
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

    public static GameObject Build(Transform root, Knife preview, out List<SelectKnifeButton> skins)
    {
        var window = TikkMenuUi.Window(root, "ItemsShopWindow", out var card);
        window.AddComponent<ShowWithWindow>(w =>
        {
            w.target = preview.GameObject;
            w.position = ShopPosition;
            w.rotation = ShopRotation;
            w.scale = ShopScale;
        });
        TikkMenuUi.Title(card, TikkTexts.Get("Tikk_Knives"), 84f, 520f);

        const float tile = 196f;
        var grid = FlowUi.Sprite("SkinCard", card, (3 * tile) + 40f, (2 * tile) + 40f, UiAnchor.Center, TikkMenuUi.CardShade, 40f);
        FlowUi.Place(grid, 0f, -190f);
        skins = new List<SelectKnifeButton>();
        for (var i = 0; i < TowerKnifeModels.SkinNames.Length; i++)
        {
            var x = ((i % 3) - 1) * tile;
            var y = (i < 3 ? 0.5f : -0.5f) * tile;
            skins.Add(SkinTile(grid.Transform, i, x, y));
        }

        TikkMenuUi.BackButton(card, BackButtonName);
        window.SetActive(false);
        return window;
    }

    /// <summary>
    /// The disc behind a skin's knife: its guard-to-handle colours, lifted toward white behind a dark
    /// blade (toward a pale tint of its guard) until the knife stands out; the pale blades already do.
    /// </summary>
    public static (Color Top, Color Bottom) DiscColours(int index)
    {
        var (blade, guard, handle) = TowerKnifeModels.SkinColoursOf(index);
        var knife = Color.FromHex(blade);
        var top = Color.FromHex(guard);
        var bottom = Color.FromHex(handle);
        if (Luminance(knife) >= DarkBlade)
        {
            return (top, bottom);
        }

        // Toward a pale tint of the guard, so the tile keeps the skin's own hue.
        var light = Color.Lerp(top, Color.White, 0.7f);
        for (var step = 0; step < 8 && (Contrast(knife, top) < MinimumContrast || Contrast(knife, bottom) < MinimumContrast); step++)
        {
            top = Color.Lerp(top, light, 0.25f);
            bottom = Color.Lerp(bottom, light, 0.25f);
        }

        return (top, bottom);
    }

    /// <summary>The least contrast a dark knife keeps with every part of its disc (the usual rule for a picture's parts).</summary>
    public const float MinimumContrast = 3f;

    /// <summary>Below this lightness a blade counts as dark.</summary>
    private const float DarkBlade = 0.18f;

    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));
    }

    /// <summary>A skin's tile: the knife in its blade colour on a disc of its colours, a green tick when chosen.</summary>
    private static SelectKnifeButton SkinTile(Transform card, int index, float x, float y)
    {
        var (blade, _, _) = TowerKnifeModels.SkinColoursOf(index);
        var (top, bottom) = DiscColours(index);
        var body = FlowUi.Sprite(SkinButtonPrefix + TowerKnifeModels.SkinNames[index], card, 172f, 172f, UiAnchor.Center, Color.White, 36f);
        FlowUi.Place(body, x, y);
        var disc = FlowUi.Sprite("Disc", body.Transform, 132f, 132f, UiAnchor.Center, Color.White, 66f);
        disc.Gradient = true;
        disc.GradientTop = top;
        disc.GradientBottom = bottom;
        var knife = FlowUi.Sprite("Knife", disc.Transform, 104f, 104f, UiAnchor.Center, Color.FromHex(blade));
        knife.Texture = TikkIcons.Knife();
        var tick = FlowUi.Sprite("Tick", body.Transform, 58f, 58f, UiAnchor.TopRight, TickColour, 29f);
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
}
