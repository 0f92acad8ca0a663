/*
 * Sets up the rate prompt for the hub and describes its window in code. Build registers the window
 * under Path and creates the two components; StarsRateController later loads that path and
 * instantiates the window under the given parent. Clicks on the stars and the cross go through the
 * static StarsRateController.Instance, which passes a rating to the window's StarRate_Pref.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Economy;
using Medley.Game.Hub;

namespace Medley.Game.Ads;

/// <summary>The rate prompt in the hub: the deciding component, the star window's controller and the window's template.</summary>
public static class RateWindowBuilder
{
    public const string Path = "UI/RateWindow";
    public const string StarName = "Star";

    public sealed record Parts(RateDialog Dialog, StarsRateController Stars);

    public static Parts Build(Transform windows)
    {
        ResourcesLoader.RegisterPrefab(Path, static () => new Template("RateWindow", Window));
        var dialog = new GameObject("RateDialog").AddComponent<RateDialog>();
        var stars = new GameObject("StarsRateController").AddComponent<StarsRateController>(s =>
        {
            // OpenRateWindow logs an error and makes no window while the parent is null. The path
            // must equal the one registered above.
            s.windowParent = windows;
            s.windowPrefabPath = Path;
        });
        return new Parts(dialog, stars);
    }

    private static GameObject Window()
    {
        var window = new GameObject("RateWindow").AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch)).GameObject;
        var dim = FlowUi.Sprite("Dim", window.Transform, 0f, 0f, UiAnchor.Stretch, new Color(0.08f, 0.06f, 0.2f, 0.62f));
        dim.GameObject.AddComponent<UiClickArea>();
        dim.Depth = -5;

        var card = FlowUi.Sprite("Card", window.Transform, 600f, 560f, UiAnchor.Center, Color.White, 44f);
        var header = FlowUi.Gradient("Header", card.Transform, 600f, 170f, UiAnchor.Top, "#FFD866", "#FF9F1C", 44f);
        header.Pivot = new Vector2(0.5f, 1f);
        var heart = FlowUi.Sprite("Heart", header.Transform, 96f, 96f, UiAnchor.Center, Color.White);
        heart.Texture = Pictures.Heart(128);
        heart.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = new Vector3(1.1f, 1.1f, 1f);
            t.Duration = 0.6f;
            t.Style = TweenStyle.PingPong;
            // Keeps the heart pulsing when game time is slowed or stopped.
            t.IgnoreTimeScale = true;
        });

        var close = FlowUi.Sprite("Close", header.Transform, 64f, 64f, UiAnchor.Right, new Color(1f, 1f, 1f, 0.32f), 32f);
        BonusPanelBuilder.Centre(close, -56f, 0f);
        FlowUi.Sprite("Cross", close.Transform, 36f, 36f, UiAnchor.Center, Color.White).Texture = SettingsIcons.Cross();
        // ButtonSound looks for the UiButton on its own object in Start, so both must sit on the
        // same object. It inserts its handler first in the click list, ahead of the one that
        // closes the window.
        close.GameObject.AddComponent<ButtonSound>();
        var closer = close.GameObject.AddComponent<StarRate_BtnClose>();
        close.GameObject.AddComponent<UiButton>(b => b.Target = close).OnClick.Add(closer.OnClick);

        var ask = FlowUi.Label("TextRate", card.Transform, TextLookup.Get("RateText"), 36f, FlowUi.Ink, bold: true, width: 520f);
        ask.SetSize(520f, 100f);
        ask.Wrap = true;
        ask.ShrinkToFit = true;
        FlowUi.Place(ask, 0f, 30f);
        // Shares the question's size and position because ShowThanks swaps one for the other; only
        // one of the two is meant to be active.
        var thanks = FlowUi.Label("TextAfterRate", card.Transform, TextLookup.Get("RateThanks"), 36f, Color.FromHex("#2FB36A"), bold: true, width: 520f);
        thanks.SetSize(520f, 100f);
        thanks.Wrap = true;
        thanks.ShrinkToFit = true;
        FlowUi.Place(thanks, 0f, 30f);
        thanks.GameObject.SetActive(false);

        var row = new GameObject("Stars", card.Transform).AddComponent<UiPanel>(p => p.SetSize(520f, 110f));
        FlowUi.Place(row, 0f, -140f);
        // Array order is lighting order: a rating of 3 lights elements 0 to 2, so the stars must
        // be stored from left to right.
        var stars = new StarRate[5];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = Star(row.Transform, i);
        }

        window.AddComponent<StarRate_Pref>(p =>
        {
            p.textRate = ask;
            p.textAfterRate = thanks;
            p.stars = stars;
            p.starsParent = row.GameObject;
            // Slightly longer than a star's 0.2 s fade, so each star is fully lit before the next
            // one starts.
            p.deltaEnableStar = 0.25f;
        });
        return window;
    }

    /// <summary>
    /// Builds a grey star with a golden copy on top that stays inactive until the rating lights it.
    /// </summary>
    private static StarRate Star(Transform row, int index)
    {
        var body = FlowUi.Sprite(StarName + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row, 92f, 92f, UiAnchor.Center, Color.FromHex("#E3E6F0"));
        body.Texture = Pictures.Star(128);
        // Centres five stars on the row: indexes 0 to 4 land at -200, -100, 0, 100 and 200.
        // Another star count needs a different middle index than 2.
        FlowUi.Place(body, (index - 2) * 100f, 0f);
        var lit = FlowUi.Gradient("Lit", body.Transform, 92f, 92f, UiAnchor.Center, "#FFE066", "#FFB020");
        lit.Texture = Pictures.Star(128);
        var fade = lit.GameObject.AddComponent<TweenAlpha>(t =>
        {
            t.From = 0f;
            t.To = 1f;
            t.Duration = 0.2f;
            t.IgnoreTimeScale = true;
            // Starts disabled because SetActiveStar rewinds and plays the fade when the star is
            // lit.
            t.Enabled = false;
        });
        lit.GameObject.SetActive(false);
        body.GameObject.AddComponent<ButtonSound>();
        var star = body.GameObject.AddComponent<StarRate>(s =>
        {
            s.activeStar = lit.GameObject;
            // Ratings run from 1 to 5, and the controller compares this number with
            // minValue_OpenUrl; at its default of 5 only the last star opens the store.
            s.value = index + 1;
            s.tweenAlpha = fade;
        });
        body.GameObject.AddComponent<UiButton>(b => b.Target = body).OnClick.Add(star.OnClick);
        return star;
    }
}
