/*
 * Drives the Pellora controller through its rules: payout, difficulty, judging of items by
 * sideways distance, interstitials, second chances, menus and reward popups. Most tests build a
 * PelloraScene, which loads the road's scene on a headless host, then write the controller's
 * fields directly to reach a situation instead of playing up to it. The popup test runs in a
 * PelloraHub instead. Launch keys go into Prefs before the scene loads, and the controller is then
 * reached through a static Instance, so a test that needs several scenes disposes one before
 * building the next.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Hub;
using Medley.Game.Pellora;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Pellora;

public sealed class PelloraRulesTests
{
    /// <summary>
    /// The result stays at 9 in every row, so the payouts 4, 6 and 9 can differ only through the
    /// difficulty.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 4)]
    [InlineData(1, 9, 6)]
    [InlineData(2, 9, 9)]
    public void TheTargetPaysByDifficultyWhateverItsZone(int difficulty, int result, int payout) =>
        Assert.Equal(payout, Pellora_Controller.Payout(difficulty, result));

    /// <summary>
    /// The array index is the configuration number, 0 to 8 in both games; configuration 0, for
    /// example, is difficulty 0 on the slime road and 1 on the drums.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 0, 1, 1, 1, 2, 0 })]
    [InlineData(true, new[] { 1, 1, 2, 1, 2, 1, 1, 2, 0 })]
    public void EachConfigurationHasItsGamesDifficulty(bool drum, int[] difficulties)
    {
        for (var c = 0; c < difficulties.Length; c++)
        {
            Assert.Equal(difficulties[c], Medley.Game.Pellora.PelloraComposer.Difficulty(drum, c));
        }
    }

    /// <summary>
    /// Counter 5 passes for being odd and 6 fails for being even. 101 meets both conditions, so
    /// only 102, even but past 100, proves the second one.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(101, true)]
    [InlineData(102, true)]
    public void AWinAsksForAnInterstitialWhenTheRaisedCounterIsOddOrPast100(int raisedLevel, bool interstitial)
    {
        using var scene = new PelloraScene(drum: false);
        scene.Game.currentLevel = raisedLevel;
        Assert.Equal(interstitial, scene.Game.IsNeedShowIntBanner());
    }

    /// <summary>
    /// Columns are drum game, ring (false means a coin), sideways distance and expected outcome.
    /// The same 0.2 bursts a slime hoop but loses a drum level.
    /// </summary>
    public static TheoryData<bool, bool, float, string> Judging => new()
    {
        // Slime: a hoop is taken, its rim loses the level, beyond it the hoop bursts and play goes on.
        { false, true, 0.05f, "taken" },
        { false, true, 0.09f, "lost" },
        { false, true, 0.12f, "burst" },
        { false, true, 0.2f, "burst" },
        { false, false, 0.05f, "taken" },
        { false, false, 0.09f, "passed" },
        { false, false, 0.2f, "passed" },

        // Drums: an instrument's rim only breaks the streak; a miss loses the level.
        { true, true, 0.05f, "taken" },
        { true, true, 0.09f, "rim" },
        { true, true, 0.12f, "rim" },
        { true, true, 0.2f, "lost" },
        { true, false, 0.05f, "taken" },
        { true, false, 0.2f, "passed" },
    };

    [Theory]
    [MemberData(nameof(Judging))]
    public void TheBallMeetsAnItemAtItsSidewaysDistance(bool drum, bool ring, float d, string outcome)
    {
        // Both states must judge alike. Each gets a fresh scene, because a lost run leaves the
        // controller in S6_End.
        foreach (var state in new[] { Pellora_Controller_State.S1_Jumping, Pellora_Controller_State.S3_Fly })
        {
            using var scene = new PelloraScene(drum);
            var game = scene.Game;
            var generator = game.roadGenerator!;
            // This part is made by hand from the generator's prefab, so the ball and the losing
            // distance of the chosen game must be filled in before StartPart judges.
            var part = generator.partPrefab!.Instantiate(generator.partsParent).GetComponent<Pellora_Part>()!;
            part.ball = game.ball;
            part.maxDistanceLose = drum ? PelloraTuning.MaxDistanceLoseDrum : PelloraTuning.MaxDistanceLose;
            var template = ring ? (drum ? generator.drumFloor! : generator.ringPrefab!) : generator.coinPrefab!;
            var item = template.Instantiate(part.Transform).GetComponent<Pellora_Ring>()!;
            part.SetRing(item, Medley.Game.Roads.Pellora_Ring_Type.Slime, 0f, 0f, false, false, 0.5f);
            game.state = state;
            // A streak above zero makes a reset visible; without it "rim" could not be told from
            // "passed".
            game.currentStreak = 3;
            var target = game.ball!.targetPosition!;
            // Freed from its parent, the target is put d along X from the item's centre, which is
            // ringCenter where the item has one and its own transform otherwise.
            target.SetParent(null, true);
            target.Position = new Vector3((item.ringCenter ?? item.Transform).Position.X + d, 0f, 0f);
            var result = game.result;
            part.StartPart();

            var taken = game.result == result + 1;
            var lost = game.state == Pellora_Controller_State.S6_End;
            var burst = item.parts.Length > 0 && item.parts[0].IsFlying;
            // The order decides when several signs hold at once: a burst that also cleared the
            // streak is named "burst", and "rim" is left for a cleared streak with nothing else to
            // show.
            var got = taken ? "taken" : lost ? "lost" : burst ? "burst" : game.currentStreak == 0 ? "rim" : "passed";
            Assert.Equal(outcome, got);
        }
    }

    /// <summary>
    /// The two rows pin the threshold above 0.31 and no higher than 0.32, slightly under an exact
    /// third.
    /// </summary>
    [Theory]
    [InlineData(0.31f, false)]
    [InlineData(0.32f, true)]
    public void TheOfferComesFromAThirdOfTheLevelAndOnceALevel(float progress, bool offered)
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        game.SetProgressBarValue(progress);
        Assert.Equal(offered, game.IsNeedShowSecondChanceWindow());
        if (offered)
        {
            // Progress is untouched here, so the refusal that follows comes from the window having
            // been opened.
            game.OpenSecondChanceWindow();
            Assert.False(game.IsNeedShowSecondChanceWindow());
        }
    }

    [Fact]
    public void NoOfferComesWhileTheSecondChanceStillWaitsAfterItsLastUse()
    {
        using var scene = new PelloraScene(drum: false);
        var game = scene.Game;
        game.SetProgressBarValue(0.5f);
        // Shows that 0.5 is progress enough, so the later refusal at the same value must come from
        // the wait.
        Assert.True(game.IsNeedShowSecondChanceWindow());

        // Taken a moment ago: the offer waits its time before it comes again, whatever the progress, even in a new level.
        game.pelloraSecondChanceTBI!.OnVideoShown();
        game.BtnReset();
        // Set again after the reset, so that low progress cannot be the reason for the refusal.
        game.SetProgressBarValue(0.5f);
        Assert.False(game.IsNeedShowSecondChanceWindow());
    }

    [Theory]
    [InlineData(false, Pellora_Controller_State.S3_Fly)]
    [InlineData(false, Pellora_Controller_State.S1_Jumping)]
    [InlineData(true, Pellora_Controller_State.S3_Fly)]
    [InlineData(true, Pellora_Controller_State.S1_Jumping)]
    public void ASecondChanceResumesWhereTheLevelWasLostWithItsCountsAndSong(bool drum, Pellora_Controller_State lostIn)
    {
        using var scene = new PelloraScene(drum);
        var game = scene.Game;
        game.GameTap();
        scene.Host.StepSeconds(2f);
        var song = game.musicSound!.Time;
        // The song must be well under way; otherwise resuming it and starting it over would look
        // the same below.
        Assert.True(song > 1f);
        // These values overwrite whatever two seconds of play produced and are what must survive
        // the loss.
        game.state = lostIn;
        game.result = 12;
        game.currentScore = 40;
        game.currentStreak = 4;

        game.GameOver(false);
        game.ActivateSecondChance();
        // The second chance does not resume play by itself: the controller waits in S0_None, with
        // both menus hidden, for a tap.
        Assert.Equal(Pellora_Controller_State.S0_None, game.state);
        Assert.False(game.buttonsContainer!.ActiveSelf || game.buttonsContaiterDrums!.ActiveSelf);
        // A second passes before the tap, and the song must stand still to two decimals.
        scene.Host.StepSeconds(1f);
        Assert.Equal(song, game.musicSound.Time, 2);

        game.GameTap();
        Assert.Equal(lostIn, game.state);
        Assert.Equal(12, game.result);
        Assert.Equal(40, game.currentScore);
        Assert.Equal(4, game.currentStreak);
        scene.Host.StepSeconds(0.5f);
        // Half a second after the tap the song has moved on by about as much. Started over, it
        // would be near 0.5, below the range because song is above 1.
        Assert.InRange(game.musicSound.Time, song + 0.4f, song + 0.6f);
    }

    [Fact]
    public void TheOverlayShowsTheMenuOfTheGameBeingPlayed()
    {
        foreach (var drum in new[] { false, true })
        {
            using var scene = new PelloraScene(drum);
            Assert.Equal(!drum, scene.Game.buttonsContainer!.ActiveSelf);
            Assert.Equal(drum, scene.Game.buttonsContaiterDrums!.ActiveSelf);
            scene.Game.ButtonsContainerSetActive(false);
            Assert.False(scene.Game.buttonsContainer.ActiveSelf || scene.Game.buttonsContaiterDrums.ActiveSelf);
        }
    }

    /// <summary>
    /// Configuration 9 is one past the last. The record key is checked too, so a score cannot land
    /// under a number that has no level.
    /// </summary>
    [Fact]
    public void AConfigurationNumberWithoutALevelPlaysConfiguration0()
    {
        using var scene = new PelloraScene(drum: true, config: 9);
        Assert.Equal(0, scene.Game.configNum);
        Assert.NotNull(scene.Game.LevelConfig);
        Assert.Equal("DrumRecord0", scene.Game.RecordKey);
    }

    // Items taken a few frames apart on both roads, with the longest streak words of both languages.
    [Theory]
    [InlineData(false, "Не остановить!", 3, 4)]
    [InlineData(true, "Не остановить!", 4, 6)]
    [InlineData(true, "Unstoppable!", 3, 2)]
    [InlineData(false, "Не остановить!", 6, 15)]
    public void ItemPopupsThatFollowFastStayApartOnScreen(bool drum, string word, int items, int framesApart)
    {
        using var p = new PelloraHub(drum);
        var game = p.Game;
        for (var i = 0; i < items; i++)
        {
            game.state = Pellora_Controller_State.S1_Jumping;
            game.GenerateReward();
            Assert.NotNull(game.rewardsParent!.Children[^1].GameObject.GetComponent<Pellora_Reward>());
            // The newest popup is the last child; its text is replaced by the longest word so that
            // the spacing is tried at the greatest width.
            game.rewardsParent.Children[^1].GameObject.GetComponent<Pellora_Reward>()!.ChangeText(word, "+1");
            p.Host.Step(framesApart);
        }

        // The list is rebuilt on each call because popups disappear while the helper steps. The
        // streak label comes first since the helper reads the first label's alpha to decide
        // whether a popup still counts.
        Roads.PopupBounds.AssertApartWhileTheyRise(p.Host, () => game.rewardsParent!.Children
            .Select(c => c.GameObject.GetComponent<Pellora_Reward>()!)
            .Select(r => new[] { r.rewardLabel_streak!, r.rewardLabel_value! })
            .ToList());
    }
}

/// <summary>The slime road's scene alone (no hub) on the headless host, with the launch keys set.</summary>
internal sealed class PelloraScene : IDisposable
{
    /// <summary>
    /// Owned by this scene: it holds the world and the host, and Dispose releases it.
    /// </summary>
    private readonly FlowWorld flow;

    public PelloraScene(bool drum, int config = 0)
    {
        flow = new FlowWorld();
        // A fixed seed keeps random choices the same from run to run.
        Rand.SetSeed(3);
        Prefs.SetInt(MedleyGame.IsDrumGameKey, drum ? 1 : 0);
        Prefs.SetInt(MedleyGame.CurrentConfigKey, config);
        SceneNames.Register(flow.World);
        // The keys and scene names above must be in place before this load; the three frames after
        // it let the scene come up before a test uses Game.
        flow.World.Scenes.LoadScene(SceneNames.Pellora);
        flow.Host.Step(3);
    }

    public Pellora_Controller Game => Pellora_Controller.Instance!;

    public World World => flow.World;

    public HeadlessHost Host => flow.Host;

    public void Dispose() => flow.Dispose();
}
