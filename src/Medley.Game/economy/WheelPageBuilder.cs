/*
 * Builds the whole page in one Build call and keeps no state of its own. Build lays out the
 * sprites, then attaches a Roulette that turns and pays, a RouletteManager that fills it, and a
 * payment component that takes the clicks. The segments do not exist when Build returns:
 * RouletteManager makes them from Items and Segment in its Start, and until then Roulette.CanSpin
 * is false. The count of eight is repeated in the pegs, the item list and the wedge picture, so
 * these must change together.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Economy;

/// <summary>
/// The prize wheel's page: eight segments (six of money, two of crystals) under a pointer, and
/// below it the control of the next spin: free, for a video (with the countdown to the next free
/// spin), or for crystals.
/// </summary>
public static class WheelPageBuilder
{
    /// <summary>
    /// Becomes part of the save key ("timebaseditem_2"), so another value loses the stored last
    /// use. TimeBasedItem counts only indexes 0 and 1 as opened chests.
    /// </summary>
    public const int ItemIndex = 2;
    public const float FreeSpinWait = 3600f;
    public const string FreeButtonName = "FreeSpin";
    public const string VideoButtonName = "VideoSpin";
    public const string CrystalsButtonName = "CrystalSpin";

    private const float Radius = 232f;
    /// <summary>
    /// Shared centre height of the glow, rim, wheel and hub; the pointer is placed from it too, at
    /// 110 + 232 + 14 = 356.
    /// </summary>
    private const float WheelY = 110f;

    public sealed record Parts(Roulette Wheel, CustomTimeBasedItem Payment);

    public static Parts Build(Transform page)
    {
        var card = BonusPanelBuilder.Card(page, "#FF6FA8", "#9B5CFF", TextLookup.Get("Wheel_Title"), out _);

        var glow = FlowUi.Sprite("Ready", card.Transform, Radius * 2.7f, Radius * 2.7f, UiAnchor.Center, Color.FromHex("#FFD866").WithAlpha(0.6f));
        glow.Texture = Pictures.SoftCircle(128);
        FlowUi.Place(glow, 0f, WheelY);
        glow.GameObject.AddComponent<TweenScale>(t =>
        {
            t.From = new Vector3(0.92f, 0.92f, 1f);
            t.To = new Vector3(1.04f, 1.04f, 1f);
            t.Duration = 0.9f;
            t.Style = TweenStyle.PingPong;
            t.IgnoreTimeScale = true;
        });

        var rim = FlowUi.Gradient("Rim", card.Transform, (Radius * 2f) + 40f, (Radius * 2f) + 40f, UiAnchor.Center, "#FFD866", "#FF9F1C", Radius + 20f);
        FlowUi.Place(rim, 0f, WheelY);
        var wheelObject = FlowUi.Sprite("Wheel", card.Transform, Radius * 2f, Radius * 2f, UiAnchor.Center, Color.FromHex("#FFF7E8"), Radius);
        FlowUi.Place(wheelObject, 0f, WheelY);
        var tapArea = wheelObject.GameObject.AddComponent<UiClickArea>();
        // Starts disabled because Roulette reads a disabled tween as a finished turn, and starts
        // it only in ApplyRotation. The curve leaves fast (slope 2.6) and arrives with slope 0, so
        // the wheel slows to a halt on its prize.
        var turn = wheelObject.GameObject.AddComponent<TweenRotation>(t =>
        {
            t.Duration = 4.2f;
            t.Curve = new AnimationCurve(new CurveKey(0f, 0f, 2.6f, 2.6f), new CurveKey(1f, 1f, 0f, 0f));
            t.Enabled = false;
        });

        // Pegs mark the borders between segments: they sit at multiples of 45 degrees, while
        // RouletteManager's half offset centres the segments at 22.5, 67.5 and so on. They hang on
        // the rim, so they stay still while the wheel turns.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            var peg = FlowUi.Sprite("Peg", rim.Transform, 14f, 14f, UiAnchor.Center, Color.White, 7f);
            // Sine gives x and cosine y, so angles run clockwise from the top: peg 1, at 45
            // degrees, lands near (171, 171) from the rim's centre.
            var a = angle * MathF.PI / 180f;
            FlowUi.Place(peg, MathF.Sin(a) * (Radius + 10f), MathF.Cos(a) * (Radius + 10f));
        }

        var wheel = wheelObject.GameObject.AddComponent<Roulette>(r =>
        {
            r.theButton = tapArea;
            r.tr = turn;
            r.rollSound = SoundClips.Get(SoundClips.WheelTick);
            r.getRewardSound = SoundClips.Get(SoundClips.WheelWin);
        });
        wheelObject.GameObject.AddComponent<RouletteManager>(m =>
        {
            m.roulette = wheel;
            m.segmentTemplate = new Template("Prize", Segment);
            m.items = Items();
            // Colours repeat every four segments, so with eight segments no neighbours match, not
            // even the last and the first.
            m.segmentColours = [Color.FromHex("#FF6FA8"), Color.FromHex("#7B5CFF"), Color.FromHex("#FFB347"), Color.FromHex("#38BDF8")];
        });

        var hub = FlowUi.Gradient("Hub", card.Transform, 86f, 86f, UiAnchor.Center, "#FFFFFF", "#E9E6F5", 43f);
        FlowUi.Place(hub, 0f, WheelY);
        var star = FlowUi.Sprite("Star", hub.Transform, 50f, 50f, UiAnchor.Center, Color.FromHex("#FFB020"));
        star.Texture = Pictures.Star(128);
        var pointer = FlowUi.Gradient("Pointer", card.Transform, 64f, 74f, UiAnchor.Center, "#FF5D5D", "#D7263D");
        pointer.Texture = BonusPictures.Pointer();
        FlowUi.Place(pointer, 0f, WheelY + Radius + 14f);

        // The three buttons share one place and size, and Build switches none of them off; their
        // objects go to the payment component below.
        var free = BonusPanelBuilder.Button(card.Transform, FreeButtonName, 420f, 100f, -286f, "#7BE495", "#2FB36A", TextLookup.Get("Wheel_Free"), out _);
        var video = BonusPanelBuilder.Button(card.Transform, VideoButtonName, 420f, 100f, -286f, "#C387FF", "#7B5CFF", TextLookup.Get("Wheel_Video"), out var videoCaption);
        videoCaption.SetAnchor(UiAnchor.Stretch);
        videoCaption.OffsetMin = new Vector2(70f, 0f);
        videoCaption.OffsetMax = new Vector2(-24f, 0f);
        var sign = FlowUi.Gradient("Play", video.Target!.Transform, 56f, 56f, UiAnchor.Left, "#FF8A8A", "#F0436B", 28f);
        BonusPanelBuilder.Centre(sign, 50f, 0f);
        var play = FlowUi.Sprite("Icon", sign.Transform, 30f, 30f, UiAnchor.Center, Color.White);
        play.Texture = OfferPictures.Play();
        FlowUi.Place(play, 3f, 0f);

        var crystals = BonusPanelBuilder.Button(card.Transform, CrystalsButtonName, 420f, 100f, -286f, "#5CCBFF", "#3A63F0", TextLookup.Get("Wheel_SpinFor"), out var crystalCaption);
        crystalCaption.SetAnchor(UiAnchor.Stretch);
        crystalCaption.OffsetMin = new Vector2(24f, 0f);
        // Keeps the caption clear of the price chip, whose left edge is 84 + 59 = 143 units from
        // the button's right side.
        crystalCaption.OffsetMax = new Vector2(-150f, 0f);
        crystalCaption.Alignment = UiTextAlign.Right;
        var chip = FlowUi.Sprite("Price", crystals.Target!.Transform, 118f, 62f, UiAnchor.Right, new Color(1f, 1f, 1f, 0.25f), 31f);
        BonusPanelBuilder.Centre(chip, -84f, 0f);
        var price = FlowUi.Label("Value", chip.Transform, "7", 36f, Color.White, bold: true, width: 50f);
        price.SetAnchor(UiAnchor.Left);
        price.Alignment = UiTextAlign.Right;
        price.ShrinkToFit = true;
        BonusPanelBuilder.Centre(price, 32f, 0f);
        var gem = FlowUi.Sprite("Crystal", chip.Transform, 50f, 50f, UiAnchor.Right, Color.White);
        gem.Texture = Pictures.Crystal(128);
        BonusPanelBuilder.Centre(gem, -28f, 0f);
        // Must be set before Roulette's Start, which replaces the "7" with its crystalPrice.
        wheel.crystalsPriceLabel = price;

        var timer = FlowUi.Label("Timer", card.Transform, string.Empty, 40f, Color.FromHex("#7B5CFF"), bold: true, width: 300f);
        FlowUi.Place(timer, 0f, -420f);
        var timerCaption = FlowUi.Label("Caption", timer.Transform, TextLookup.Get("Wheel_FreeIn"), 24f, FlowUi.SoftInk, bold: true, width: 400f);
        timerCaption.ShrinkToFit = true;
        FlowUi.Place(timerCaption, 0f, 42f);

        var payment = card.GameObject.AddComponent<CustomTimeBasedItem>(t =>
        {
            t.itemIndex = ItemIndex;
            t.timeBetweenOperations = FreeSpinWait;
            // Holds for a player with no saved last use, as the start check then leaves the flag
            // alone; with a saved one the flag is worked out from the elapsed time.
            t.available = true;
            t.rewardType = TypeOfReward.Free;
            t.rouletteScript = wheel;
            t.freeButton = free.GameObject;
            t.videoButton = video.GameObject;
            t.crystalsButton = crystals.GameObject;
            t.timerLabel = timer;
            t.availableEffect = glow.GameObject;
        });
        free.OnClick.Add(payment.OnClick);
        video.OnClick.Add(payment.OnClick);
        crystals.OnClick.Add(payment.OnClick);
        // The wheel itself acts as a fourth button. Roulette switches this area off when a spin
        // starts, and AddCoin switches it on again once there is a coin.
        tapArea.OnClick.Add(payment.OnClick);
        return new Parts(wheel, payment);
    }

    /// <summary>Six money segments and two crystal segments, alternating so the crystals sit apart.</summary>
    private static RouletteManager.RouletteItem[] Items()
    {
        // The amount is the multiplier times the drawn value cut to a whole number: a draw of 57.8
        // pays 570.
        RouletteManager.RouletteItem Money() => new() { type = RewardManager.RewardType.money, sprite = Pictures.Coin(128), randomMultiplier = 10, randomValues = [10f, 200f] };
        RouletteManager.RouletteItem Crystals() => new() { type = RewardManager.RewardType.crystals, sprite = Pictures.Crystal(128), randomMultiplier = 1, randomValues = [2f, 10f] };
        // Each segment gets a chance of 100 / 8 = 12, which adds up to 96; draws 96 to 99 fall to
        // the first entry, so that one wins 16 times in 100. The crystals, at 2 and 6, lie
        // opposite each other.
        return [Money(), Money(), Crystals(), Money(), Money(), Money(), Crystals(), Money()];
    }

    /// <summary>A segment: a coloured wedge pointing up from the wheel's centre, its prize's picture and amount near the rim.</summary>
    private static GameObject Segment()
    {
        // As large as the wheel and centred on it, so turning the copy carries its picture and
        // amount round the rim. Segment 2 is turned by -112.5 degrees, and a spin ending at 1440 +
        // 112.5 brings it upright under the pointer.
        var wedge = new GameObject("Prize").AddComponent<UiSprite>(s =>
        {
            s.SetSize(Radius * 2f, Radius * 2f);
            s.Texture = BonusPictures.Wedge(8);
        });
        // RouletteManager registers only copies that carry this component, and ItemInit fills the
        // picture and label set here.
        var prize = wedge.GameObject.AddComponent<RoulettePrize>();
        prize.portrait = FlowUi.Sprite("Picture", wedge.Transform, 58f, 58f, UiAnchor.Center, Color.White);
        FlowUi.Place(prize.portrait, 0f, Radius * 0.72f);
        prize.text = FlowUi.Label("Amount", wedge.Transform, string.Empty, 30f, Color.White, bold: true, width: 110f);
        prize.text.ShrinkToFit = true;
        prize.text.Effect = UiTextEffect.Shadow;
        prize.text.EffectColor = new Color(0f, 0f, 0f, 0.28f);
        FlowUi.Place(prize.text, 0f, Radius * 0.48f);
        return wedge.GameObject;
    }
}
