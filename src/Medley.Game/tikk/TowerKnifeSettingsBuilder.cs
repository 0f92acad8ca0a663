/*
 * Builds the settings window under a given root and leaves it hidden, together with the looping
 * song that its music row mutes. Build asks Row for each row's body, switch sprite and button,
 * adds the toggle component to that body, then hooks the component's OnClick to the button. Sound
 * and vibration swap two textures on one sprite, while music shows one of two overlaid objects.
 * The toggles and the song are handed back in Settings.
 */
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.TowerKnife;

/// <summary>
/// The menu's settings window: a row each for sound, music and vibration (the shared toggles,
/// remembered across runs), each a switch that shows its state, and Back. Also the game's music.
/// </summary>
public static class TowerKnifeSettingsBuilder
{
    public const string SoundToggleName = "TikkToggleSound";
    public const string MusicToggleName = "TikkToggleMusic";
    public const string VibrationToggleName = "TikkToggleVibration";
    public const string BackButtonName = "TikkBtnSettingsBack";

    public const float MusicVolume = 0.3f;

    /// <summary>
    /// Song is the same source that Music holds as its aSource, so both refer to one playing loop.
    /// </summary>
    public sealed record Settings(GameObject Window, SoundVolumeController Sound, MuteSound Music, VibrationController Vibration, AudioSource Song);

    /// <summary>
    /// The window comes back inactive, so the caller has to activate it to show it.
    /// </summary>
    public static Settings Build(Transform root)
    {
        var window = TikkMenuUi.Window(root, "SettingsWindow", out var card);
        TikkMenuUi.Title(card, TikkTexts.Get("Tikk_Settings"), 84f, 420f);

        // Row centres step down by 160 (180, 20, -140); with rows 130 high that leaves a gap of 30
        // between neighbours.
        var sound = Row(card, SoundToggleName, TikkTexts.Get("Tikk_Sound"), SettingsIcons.Speaker(true), 180f, out var soundSwitch, out var soundButton);
        var soundToggle = sound.AddComponent<SoundVolumeController>(t =>
        {
            t.spr = soundSwitch;
            t.spriteOn = TikkIcons.Switch(true);
            t.spriteOff = TikkIcons.Switch(false);
        });
        soundButton.OnClick.Add(soundToggle.OnClick);

        // The music toggle shows one of two switches; it mutes the game's loop only.
        var music = Row(card, MusicToggleName, TikkTexts.Get("Tikk_Music"), SettingsIcons.Music(true), 20f, out var musicOn, out var musicButton);
        musicOn.Texture = TikkIcons.Switch(true);
        var musicOff = FlowUi.Sprite("SwitchOff", music.Transform, musicOn.Width, musicOn.Height, UiAnchor.Center, Color.White);
        musicOff.Texture = TikkIcons.Switch(false);
        // Both switches are children of the same row, so copying the local X puts the off switch
        // exactly over the on switch.
        FlowUi.Place(musicOff, musicOn.Transform.LocalPosition.X, 0f);
        // The song hangs on the root, not on the window, which keeps it outside the object
        // deactivated at the end of Build.
        var song = new GameObject("TikkMusic", root).AddComponent<AudioSource>(s =>
        {
            s.Clip = HubMusic.Clip();
            s.Loop = true;
            s.Volume = MusicVolume;
        });
        song.GameObject.AddComponent<TikkMusic>(m => m.source = song);
        var musicToggle = music.AddComponent<MuteSound>(m =>
        {
            m.aSource = song;
            m.soundOn = musicOn.GameObject;
            m.soundOff = musicOff.GameObject;
            // Only a stored 1 means muted; with nothing stored the default 0 leaves the music on.
            m.isMuted = Prefs.GetInt(MuteSound.PrefKey, 0) == 1;
        });
        musicButton.OnClick.Add(musicToggle.OnClick);

        var vibration = Row(card, VibrationToggleName, TikkTexts.Get("Tikk_Vibration"), SettingsIcons.Vibrate(true), -140f, out var vibrationSwitch, out var vibrationButton);
        var vibrationToggle = vibration.AddComponent<VibrationController>(t =>
        {
            t.spr = vibrationSwitch;
            t.spriteOn = TikkIcons.Switch(true);
            t.spriteOff = TikkIcons.Switch(false);
        });
        vibrationButton.OnClick.Add(vibrationToggle.OnClick);

        TikkMenuUi.BackButton(card, BackButtonName);
        window.SetActive(false);
        return new Settings(window, soundToggle, musicToggle, vibrationToggle, song);
    }

    /// <summary>A white row: the setting's icon and name at the left, its switch at the right; a tap anywhere on it toggles.</summary>
    private static GameObject Row(Transform card, string name, string text, Texture icon, float y, out UiSprite switchSprite, out UiButton button)
    {
        var body = FlowUi.Sprite(name, card, 580f, 130f, UiAnchor.Center, TikkMenuUi.Pill, 40f);
        FlowUi.Place(body, 0f, y);
        var disc = FlowUi.Sprite("IconDisc", body.Transform, 84f, 84f, UiAnchor.Center, Color.FromHex("#EEF0F7"), 42f);
        FlowUi.Place(disc, -215f, 0f);
        var glyph = FlowUi.Sprite("Icon", disc.Transform, 50f, 50f, UiAnchor.Center, TikkMenuUi.Ink);
        glyph.Texture = icon;
        // Centred at -30 and 250 wide, the label spans -155 to 95, between the disc's edge at -173
        // and the switch's at 135; longer text shrinks to fit.
        var label = FlowUi.Label("Label", body.Transform, text, 40f, TikkMenuUi.Ink, bold: true, width: 250f);
        label.ShrinkToFit = true;
        label.Alignment = UiTextAlign.Left;
        FlowUi.Place(label, -30f, 0f);
        // The switch has no texture yet: Build sets it for music and passes the sprite to the
        // toggle component for sound and vibration.
        switchSprite = FlowUi.Sprite("Switch", body.Transform, 120f, 60f, UiAnchor.Center, Color.White);
        FlowUi.Place(switchSprite, 195f, 0f);
        var tap = body;
        // No click handler is added here, because the toggle it calls is created only after Row
        // returns.
        button = body.GameObject.AddComponent<UiButton>(b => b.Target = tap);
        return body.GameObject;
    }
}
