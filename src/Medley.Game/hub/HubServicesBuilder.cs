using System.Numerics;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Economy;

namespace Medley.Game.Hub;

/// <summary>
/// The hub's shared services and their screen: the money and crystal owners with the top bar that
/// shows them (the crystal counter's "+" opens the exchange window), the prize payout, the crystal
/// payments, the sound players, the reward badges' controller, the hub's music, and the sound,
/// music and vibration toggles at the top right.
/// </summary>
public static class HubServicesBuilder
{
    /// <summary>Money granted once on a fresh install.</summary>
    public const int StartMoney = 300;

    /// <summary>Crystals granted once on a fresh install.</summary>
    public const int StartCrystals = 5;

    private const float Margin = 24f;
    private const float BarTop = -26f;
    private const float PillHeight = 60f;
    private const float ToggleSize = 64f;

    private static readonly Color PillColour = new(1f, 1f, 1f, 0.92f);
    private static readonly Color PillShadow = new(0.16f, 0.12f, 0.36f, 0.18f);

    /// <summary>What the hub (and tests) may want to reach after the build.</summary>
    public sealed record Parts(
        UiRoot Root,
        GameObject TopBar,
        RewardedVideoController Money,
        CustomCurrencyData Crystals,
        CurrencyExchanger Exchanger,
        UiLabel MoneyLabel,
        UiLabel CrystalLabel,
        UiButton ExchangeButton,
        SoundVolumeController Sound,
        MuteSound Music,
        VibrationController Vibration);

    /// <summary>Adds the services and their top bar to the scene being built.</summary>
    public static Parts Build()
    {
        SoundClips.EnsureRegistered();
        ResourcesLoader.RegisterPrefab(CurrencyExchangerWindowBuilder.Path, CurrencyExchangerWindowBuilder.Template);

        new GameObject("SoundPlayer").AddComponent<SoundPlayer>();
        new GameObject("AudioPlayer").AddComponent<AudioPlayer>();
        new GameObject("IndicatorController").AddComponent<IndicatorController>();
        new GameObject("RewardManager").AddComponent<RewardManager>();

        var root = new GameObject("ServicesUi").AddComponent<UiRoot>(r => r.SortingOrder = 20);
        var bar = new GameObject("TopBar", root.Transform).AddComponent<UiPanel>(p =>
        {
            p.SetAnchor(UiAnchor.TopStretch);
            p.Height = 120f;
        });

        var moneyLabel = CounterPill(bar.Transform, "Money", Margin, 212f, Pictures.Coin(128), out _);
        var crystalLabel = CounterPill(bar.Transform, "Crystals", Margin + 212f + 16f, 196f, Pictures.Crystal(128), out var crystalPill);
        var exchangeButton = PlusButton(crystalPill.Transform);

        // The money owner sits on its own object: without rewarded videos it switches that object off.
        var money = new GameObject("RewardedVideoController").AddComponent<RewardedVideoController>(m =>
        {
            m.useCustomCurrency = true;
            m.currency = StartMoney;
            m.currencyLabel = moneyLabel;
            m.successSound = SoundClips.Get(SoundClips.Success);
            m.denySound = SoundClips.Get(SoundClips.Deny);
            m.addRewardSound = SoundClips.Get(SoundClips.Reward);
        });
        var crystals = new GameObject("CustomCurrencyData").AddComponent<CustomCurrencyData>(c =>
        {
            c.useStartValue = true;
            c.startValue = StartCrystals;
            c.getCCSound = SoundClips.Get(SoundClips.Crystal);
        });
        crystalPill.GameObject.AddComponent<CustomCurrencyLabelUpdater>(u =>
        {
            u.currencyLabel = crystalLabel;
            u.scaleTween = Pulse(crystalPill.GameObject);
        });
        new GameObject("CustomCurrencyController").AddComponent<CustomCurrencyController>(c => c.ccd = crystals);

        // The exchange window lies on a layer of its own over the hub's other windows, the side
        // buttons and the chests, so nothing sits over its close or its offers.
        var layer = new GameObject("ExchangeUi").AddComponent<UiRoot>(r => r.SortingOrder = HubMetaBuilder.WindowsSortingOrder + 1);
        var window = new GameObject("ExchangeLayer", layer.Transform).AddComponent<UiPanel>(p => p.SetAnchor(UiAnchor.Stretch));
        var exchanger = new GameObject("CurrencyExchanger").AddComponent<CurrencyExchanger>(e =>
        {
            e.windowParent = window.Transform;
            e.windowPrefabPath = CurrencyExchangerWindowBuilder.Path;
            e.currencySprites = new Texture?[] { Pictures.Coin(128), Pictures.Crystal(128) };
        });
        exchangeButton.OnClick.Add(exchanger.OpenExchanger);

        var toggles = Toggles(bar.Transform);

        // The keys card's "?" sits under the sound toggle, clear of the level bar.
        KeysCardBuilder.Build(bar.Transform, -Margin - 4f, BarTop - ToggleSize - 22f, ToggleSize - 8f, PillColour, PillShadow);
        return new Parts(root, bar.GameObject, money, crystals, exchanger, moneyLabel, crystalLabel, exchangeButton, toggles.Sound, toggles.Music, toggles.Vibration);
    }

    /// <summary>A white pill with a currency icon hanging over its left end and the balance beside it.</summary>
    private static UiLabel CounterPill(Transform bar, string name, float x, float width, Texture icon, out UiSprite pill)
    {
        var shadow = FlowUi.Sprite(name + "Shadow", bar, width, PillHeight, UiAnchor.TopLeft, PillShadow, PillHeight / 2f);
        FlowUi.Place(shadow, x, BarTop - 4f);
        pill = FlowUi.Sprite(name, bar, width, PillHeight, UiAnchor.TopLeft, PillColour, PillHeight / 2f);
        FlowUi.Place(pill, x, BarTop);

        var image = new GameObject("Icon", pill.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetAnchor(UiAnchor.Left);
            s.SetSize(70f, 70f);
            s.Texture = icon;
        });
        FlowUi.Place(image, -8f, 0f);

        var label = FlowUi.Label("Value", pill.Transform, "0", 36f, FlowUi.Ink, bold: true, width: width - 86f);
        label.SetAnchor(UiAnchor.Left);
        label.Alignment = UiTextAlign.Left;
        label.ShrinkToFit = true;
        FlowUi.Place(label, 70f, 0f);
        return label;
    }

    /// <summary>The green "+" at the right end of the crystal counter: opens the exchange.</summary>
    private static UiButton PlusButton(Transform pill)
    {
        var body = FlowUi.Gradient("ExchangeButton", pill, 48f, 48f, UiAnchor.Right, "#7BE495", "#2FB36A", 24f);
        FlowUi.Place(body, -6f, 0f);
        var plus = new GameObject("Plus", body.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(30f, 30f);
            s.Texture = SettingsIcons.Plus();
        });
        _ = plus;
        body.GameObject.AddComponent<ButtonSound>();
        return body.GameObject.AddComponent<UiButton>(b => b.Target = body);
    }

    private static TweenScale Pulse(GameObject target) => target.AddComponent<TweenScale>(t =>
    {
        t.From = new Vector3(1.12f, 1.12f, 1f);
        t.To = Vector3.One;
        t.Duration = 0.25f;
        t.IgnoreTimeScale = true;
        t.Enabled = false;
    });

    private static (SoundVolumeController Sound, MuteSound Music, VibrationController Vibration) Toggles(Transform bar)
    {
        var sound = ToggleButton(bar, "SoundToggle", 0, SettingsIcons.Speaker(true), out var soundIcon, out var soundButton);
        var soundClick = sound.GetComponent<ButtonSound>();
        var soundToggle = sound.AddComponent<SoundVolumeController>(t =>
        {
            t.spr = soundIcon;
            t.btn = soundButton;
            t.spriteOn = SettingsIcons.Speaker(true);
            t.spriteOff = SettingsIcons.Speaker(false);
            t.btnSounds = soundClick;
        });
        soundButton.OnClick.Add(soundToggle.OnClick);
        sound.AddComponent<UiHotkey>(k => k.Key = Key.S);

        var music = ToggleButton(bar, "MusicToggle", 1, SettingsIcons.Music(true), out var musicIcon, out var musicButton);
        var musicOff = new GameObject("MusicOff", music.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(40f, 40f);
            s.Texture = SettingsIcons.Music(false);
            s.Color = FlowUi.Ink;
        });
        // The music lives under its toggle, so it goes with the top bar when a mini-game opens.
        var song = new GameObject("HubMusic", music.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = HubMusic.Clip();
            s.Loop = true;
            s.Volume = 0.35f;
            s.PlayOnAwake = true;
        });
        var musicToggle = music.AddComponent<MuteSound>(m =>
        {
            m.aSource = song;
            m.soundOn = musicIcon.GameObject;
            m.soundOff = musicOff.GameObject;
        });
        musicButton.OnClick.Add(musicToggle.OnClick);
        music.AddComponent<UiHotkey>(k => k.Key = Key.M);

        var vibration = ToggleButton(bar, "VibrationToggle", 2, SettingsIcons.Vibrate(true), out var vibrationIcon, out var vibrationButton);
        var vibrationClick = vibration.GetComponent<ButtonSound>();
        var vibrationToggle = vibration.AddComponent<VibrationController>(t =>
        {
            t.spr = vibrationIcon;
            t.btn = vibrationButton;
            t.spriteOn = SettingsIcons.Vibrate(true);
            t.spriteOff = SettingsIcons.Vibrate(false);
            t.btnSounds = vibrationClick;
        });
        vibrationButton.OnClick.Add(vibrationToggle.OnClick);
        return (soundToggle, musicToggle, vibrationToggle);
    }

    /// <summary>A round white button at the top right (slot 0 is the rightmost) with an ink icon.</summary>
    private static GameObject ToggleButton(Transform bar, string name, int slot, Texture icon, out UiSprite image, out UiButton button)
    {
        var x = -Margin - (slot * (ToggleSize + 14f));
        var shadow = FlowUi.Sprite(name + "Shadow", bar, ToggleSize, ToggleSize, UiAnchor.TopRight, PillShadow, ToggleSize / 2f);
        FlowUi.Place(shadow, x, BarTop - 4f);
        var body = FlowUi.Sprite(name, bar, ToggleSize, ToggleSize, UiAnchor.TopRight, PillColour, ToggleSize / 2f);
        FlowUi.Place(body, x, BarTop);
        var iconSprite = new GameObject("Icon", body.Transform).AddComponent<UiSprite>(s =>
        {
            s.SetSize(40f, 40f);
            s.Texture = icon;
            s.Color = FlowUi.Ink;
        });
        image = iconSprite;
        body.GameObject.AddComponent<ButtonSound>();
        button = body.GameObject.AddComponent<UiButton>(b =>
        {
            b.Target = iconSprite;
            b.NormalSprite = icon;
        });
        return body.GameObject;
    }
}
