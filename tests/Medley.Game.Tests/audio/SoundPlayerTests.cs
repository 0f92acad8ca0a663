/*
 * Checks how SoundPlayer and AudioPlayer start, overlap, drop and stop sounds. Headless frames
 * move time forward, and the results are read from the players' child objects, their audio sources
 * and the count of active one-shots. SoundManager supplies named game sounds that end up as
 * children of the SoundPlayer. The clip library is used through static calls, so a test that
 * registers a clip there must also remove it.
 */
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Content;
using Medley.Game.Tests.Ads;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.Audio;

public class SoundPlayerTests
{
    [Fact]
    public void TwoQuickKnifeHitsOverlapOnTheirOwnObjectsAndEachGoesAfterItsClip()
    {
        // Frames of 0.02 s are short enough to set the two hits apart by a single step.
        using var w = new ServiceWorld(0.02f);
        var player = new GameObject("Sounds").AddComponent<SoundPlayer>();
        var table = new GameObject("SoundManager").AddComponent<SoundManager>();
        table.UseClipsFromSounds();
        var length = table.knifeHit!.Length;

        table.PlayKnifeHit();
        w.Step();
        table.PlayKnifeHit();
        table.PlayLoose();

        var shots = OneShots(player);
        Assert.Equal(3, shots.Count);
        Assert.Equal(2, shots.Count(s => s.Name == "OneShotObject_" + SoundClips.KnifeHit));
        Assert.All(shots, s => Assert.True(s.GetComponent<AudioSource>()!.IsPlaying));
        // The losing sound is played at half volume, unlike a default of full volume.
        Assert.Equal(0.5f, shots.Single(s => s.Name.EndsWith(SoundClips.Loose)).GetComponent<AudioSource>()!.Volume);

        // The first hit is one frame older, so a wait just under the clip length ends it while the
        // second remains.
        w.Seconds(length - 0.01f);
        Assert.Equal(1, OneShots(player).Count(s => s.Name.EndsWith(SoundClips.KnifeHit)));
        w.Seconds(0.05f);
        Assert.DoesNotContain(OneShots(player), s => s.Name.EndsWith(SoundClips.KnifeHit));
    }

    [Fact]
    public void AFolderClipIsMadeOnItsFirstPlayAndEveryPlayerPlaysThatOneClip()
    {
        const string name = "testChime";
        var path = SoundClips.Folder + "/" + name;
        var made = 0;
        SoundClips.EnsureRegistered();
        // The factory counts its own runs, which shows when the clip is built and how often.
        ClipLibrary.Register(path, () =>
        {
            made++;
            return Synth.ToClip(name, Synth.Tone(660f, 0.1f));
        });
        try
        {
            using var w = new ServiceWorld();
            var first = new GameObject("Sounds").AddComponent<SoundPlayer>();
            var second = new GameObject("Sounds2").AddComponent<SoundPlayer>();
            var plain = new GameObject("Audio").AddComponent<AudioPlayer>();
            Assert.Equal(0, made);

            // A stand-in clip of that name is played as the folder's clip.
            var a = first.PlaySound(Synth.ToClip(name, Synth.Tone(220f, 0.5f)), 1f);
            var b = second.PlaySound(Synth.ToClip(name, Synth.Tone(220f, 0.5f)), 1f);
            plain.PlaySound(name);

            Assert.Equal(1, made);
            Assert.Same(ClipLibrary.Load(path), a!.Clip);
            Assert.Same(a.Clip, b!.Clip);
            Assert.Equal(1, plain.oneShotSoundsSource!.ActiveOneShotCount);
            Assert.Equal(0.1f, a.Clip!.Length, 2);
        }
        finally
        {
            // The library outlives the world, so the test clip would otherwise stay registered for
            // later tests.
            ClipLibrary.Unregister(path);
        }
    }

    [Fact]
    public void UnsetAndUnknownClipsAreNotPlayedAndSayWhy()
    {
        using var w = new ServiceWorld();
        var player = new GameObject("Sounds").AddComponent<SoundPlayer>();
        using var log = new LogCapture();

        Assert.Null(player.PlaySound(null, 1f));
        Assert.Null(player.PlaySound(Synth.ToClip("notInSounds", Synth.Tone(440f, 0.1f)), 1f));
        // UseClipsFromSounds is not called here, so the table has no win clip to play.
        new GameObject("SoundManager").AddComponent<SoundManager>().PlayWin();

        Assert.True(log.Contains(LogLevel.Warning, "Audioclip not attached to script"));
        Assert.True(log.Contains(LogLevel.Warning, "Can't find audioclip with name : notInSounds"));
        Assert.Empty(OneShots(player));
    }

    [Fact]
    public void APlayByClipIsDroppedWhileTheChannelSoundsButAPlayByNameNeverIs()
    {
        using var w = new ServiceWorld();
        var player = new GameObject("Audio").AddComponent<AudioPlayer>();
        var coin = SoundClips.Get(SoundClips.Coin);
        var channel = player.oneShotSoundsSource!;

        player.PlaySound(coin);
        player.PlaySound(coin);
        // The second play by clip is dropped because the channel is still sounding.
        Assert.Equal(1, channel.ActiveOneShotCount);

        player.PlaySound(SoundClips.Coin);
        player.PlaySound(SoundClips.Coin);
        // Plays by name skip that check: one sound from before plus two new ones makes three.
        Assert.Equal(3, channel.ActiveOneShotCount);

        // Waits until all three have ended, after which a play by clip is accepted again.
        w.Seconds(coin!.Length + 0.05f);
        player.PlaySound(coin);
        Assert.Equal(1, channel.ActiveOneShotCount);
    }

    [Fact]
    public void ADelayedLoopStartsOnTheMainChannelAndCanBeCancelled()
    {
        using var w = new ServiceWorld(0.1f);
        var player = new GameObject("Audio").AddComponent<AudioPlayer>();
        var roll = SoundClips.Get(SoundClips.BallRoll);
        var main = player.loopSoundSource!;

        // Although a postfix is given, the delayed loop is expected on the main channel with no
        // entry in loopObjectsList.
        player.PlayLoopSound(roll, 2f, "x");
        // 1.9 s is just short of the 2 s delay; the next 0.2 s carries the time past it.
        w.Seconds(1.9f);
        Assert.False(main.IsPlaying);
        w.Seconds(0.2f);
        Assert.True(main.IsPlaying && main.Loop);
        Assert.Same(roll, main.Clip);
        Assert.Empty(player.loopObjectsList);

        player.StopLoopSound(string.Empty);
        player.PlayLoopSound(roll, 2f, string.Empty);
        w.Seconds(1f);
        // Stops halfway through the delay. The following 2 s pass the moment the loop would have
        // started, so silence proves the cancel.
        player.StopLoopSound(string.Empty);
        w.Seconds(2f);
        Assert.False(main.IsPlaying);
        Assert.False(player.canStop);
    }

    [Fact]
    public void TheMainLoopKeepsItsClipWhileItPlaysAndPostfixLoopsLiveUntilStopped()
    {
        using var w = new ServiceWorld();
        var player = new GameObject("Sounds").AddComponent<SoundPlayer>();
        var roll = SoundClips.Get(SoundClips.BallRoll);
        var water = SoundClips.Get(SoundClips.WaterPour);

        player.PlayLoopSound(roll, 0f, string.Empty);
        player.PlayLoopSound(water, 0f, string.Empty);
        // The second request with an empty postfix does not replace a main loop that is already
        // playing.
        Assert.Same(roll, player.loopSoundSource!.Clip);

        player.PlayLoopSound(water, 0f, "pour");
        // One volume call must reach both the main loop and the postfix loop, as the two 0.3
        // checks show.
        player.SetLoopVolume(0.3f);
        var pour = player.loopObjectsList["pour"];
        Assert.Equal("LoopSoundObject_pour", pour.Name);
        Assert.Equal(0.3f, pour.GetComponent<AudioSource>()!.Volume);
        Assert.Equal(0.3f, player.loopSoundSource.Volume);

        // An unknown postfix must leave the other loops alone, so this call comes before the real
        // stop.
        player.StopLoopSound("nothing");
        player.StopLoopSound("pour");
        w.Step();
        Assert.False(pour.Exists());
        Assert.True(player.loopSoundSource.IsPlaying);
    }

    /// <summary>
    /// Collects the player's live one-shot children. The name prefix leaves out loop objects, and
    /// Exists leaves out those already destroyed.
    /// </summary>
    private static List<GameObject> OneShots(Component player)
    {
        var list = new List<GameObject>();
        foreach (var child in player.Transform.Children)
        {
            if (child.GameObject.Exists() && child.GameObject.Name.StartsWith("OneShotObject_", StringComparison.Ordinal))
            {
                list.Add(child.GameObject);
            }
        }

        return list;
    }
}
