/*
 * Checks that the vibration, sound and music toggles act at once and store their state in
 * preferences. Tests run in a ServiceWorld, which resets the shared statics and gives a private
 * preference store. A toggle component is added, clicked through OnClick, and its effect read from
 * the ball, the listener or the music source.
 */
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Tests.Ads;

namespace Medley.Game.Tests.Audio;

public class SettingsToggleTests
{
    [Fact]
    public void TurningVibrationOffReachesARunningBallAtOnceAndIsRemembered()
    {
        using var w = new ServiceWorld();
        var vibrator = new RecordingVibrator();
        // The recorder stands in for the device, so Vibration.Vibrate calls can be counted through
        // its Requests list.
        w.World.Services.Set<IVibrator>(vibrator);
        var ball = new FakeBall();
        VibrationSwitches.Register(ball);
        try
        {
            var toggle = new GameObject("Vibration").AddComponent<VibrationController>();
            Assert.True(toggle.isOn && ball.isVibration);
            ball.Hit();

            toggle.OnClick();
            ball.Hit();

            Assert.False(ball.isVibration);
            // The ball hits twice but one request of 35 arrives: the second hit comes after the
            // click has cleared isVibration.
            Assert.Equal(new long[] { 35 }, vibrator.Requests);

            // The switch the tower ball asks before every buzz says off too (its own test bounces
            // the real ball).
            Assert.False(VibrationController.IsVibrationOn);
            // The default of -1 tells a stored 0 apart from a key that was not written.
            Assert.Equal(0, w.World.Prefs.GetInt(VibrationController.PrefKey, -1));
            Assert.False(Vibration.HasVibrator());
        }
        finally
        {
            // The switch registry is static, so the ball is taken out even when an assertion
            // throws.
            VibrationSwitches.Unregister(ball);
        }
    }

    [Fact]
    public void TheSoundToggleSilencesTheListenerAndComesBackOffAfterARestart()
    {
        using var w = new ServiceWorld();
        var clicks = new GameObject("ClickSounds").AddComponent<AudioSource>();
        var toggle = new GameObject("Sound").AddComponent<SoundVolumeController>(t => t.btnSounds = clicks);
        Assert.Equal(1f, AudioListener.Volume);

        toggle.OnClick();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(clicks.Enabled);

        w.Restart();
        // This toggle gets no btnSounds source and no click, so the silence has to come without
        // either.
        new GameObject("Sound").AddComponent<SoundVolumeController>();
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void MutedMusicSilencesOnlyItsOwnSource()
    {
        using var w = new ServiceWorld();
        w.World.Prefs.SetInt(MuteSound.PrefKey, 1);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        var on = new GameObject("On");
        var off = new GameObject("Off");

        var toggle = new GameObject("MusicToggle").AddComponent<MuteSound>(m =>
        {
            m.aSource = music;
            m.soundOn = on;
            m.soundOff = off;
        });

        Assert.True(music.Mute);
        // The listener stays at full volume, which separates muting music from the sound toggle.
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(off.ActiveSelf && !on.ActiveSelf);

        toggle.OnClick();
        Assert.False(music.Mute);
        Assert.True(on.ActiveSelf && !off.ActiveSelf);
        Assert.Equal(0, w.World.Prefs.GetInt(MuteSound.PrefKey));
    }

    private sealed class FakeBall : IVibrationSwitch
    {
        public bool isVibration { get; set; } = true;

        public void Hit()
        {
            if (isVibration)
            {
                Vibration.Vibrate(35);
            }
        }
    }
}
