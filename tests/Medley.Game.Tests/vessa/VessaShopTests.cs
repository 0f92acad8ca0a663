/*
 * Checks the shop that opens over a running board: when tiles unlock, what opening and closing do
 * to time, pen, water and fade, how picks reach the glass, drops and lines, and that steady frames
 * allocate nothing. The shop is reached through the static Vessa_Shop.Instance, so a board must
 * exist before the helpers are used. Picks are saved in Prefs under keys built by
 * Vessa_Shop_Info.KeyOf and read at load, which is why start-up cases write them in beforeLoad.
 * The last test joins it all: the bot shops, wins, and the game is reloaded from the hub.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Helix;
using Medley.Game.Hub;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

public class VessaShopTests
{
    /// <summary>
    /// A short stroke at y = -3.6, used where a test needs the pour to start but not the water
    /// guided into the glass.
    /// </summary>
    private static readonly Vector2[] Decoy = [new(-0.5f, -3.6f), new(0.3f, -3.6f)];

    /// <summary>
    /// Looked up on every use, so after a reload it gives the new shop and not a stale one.
    /// </summary>
    private static Vessa_Shop Shop => Vessa_Shop.Instance!;

    /// <summary>
    /// The enum value doubles as the position in shopsInfos, so the order of the enum and of the
    /// lists must stay the same.
    /// </summary>
    private static Vessa_SelectItem Item(Vessa_SelectItem_Type type, int index) => Shop.shopsInfos[(int)type].items[index];

    public static TheoryData<int, bool, int> TowerLevels()
    {
        var data = new TheoryData<int, bool, int>();
        // 9 and 10 lie on either side of the first unlock at 10, and 40 just reaches the second.
        // Crossed with a live or absent tower and two distant Vessa levels, this makes twelve
        // rows.
        foreach (var tower in new[] { 9, 10, 40 })
        {
            foreach (var live in new[] { true, false })
            {
                foreach (var vessa in new[] { 1, 30 })
                {
                    data.Add(tower, live, vessa);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TowerLevels))]
    public void ATileOpensAtItsTowerLevelWhetherTheTowerIsLiveOrGoneWhateverTheVessaLevel(int tower, bool live, int vessaLevel)
    {
        // The live tower plays another level than the saved one, so reading the wrong one shows.
        using var board = new VessaBoard(vessaLevel, withHub: true, beforeLoad: () => Prefs.SetInt(HelixGame.CurrentLevelKey, live ? 1 : tower));
        if (live)
        {
            Assert.NotNull(HelixGame.Instance);
            HelixGame.Instance!.currentLevel = tower;
        }
        else
        {
            // The wait lets the tower go away; the null check confirms that only the saved level
            // is left to read.
            board.Host.StepSeconds(1.5f);
            Assert.Null(HelixGame.Instance);
        }

        Shop.BtnOpenShop();
        foreach (var (index, unlock) in new[] { (3, 10), (5, 40) })
        {
            var item = Item(Vessa_SelectItem_Type.GlassSkin, index);
            Assert.Equal(unlock, item.unlockValue);
            // Reaching the number is enough: tower level 10 opens the tile marked 10, and 9 does
            // not.
            var locked = tower < unlock;
            Assert.Equal(locked, item.isLocked);
            Assert.Equal(locked, item.lockBadge!.ActiveSelf);
            Assert.Equal(locked ? VessaShopBuilder.LockedTint : Color.White, item.spriteBall!.Color);

            item.SelectThis();
            // A locked tile must save nothing, so the number stays 0. The pick is then put back to
            // 0, so that the next tile is judged from the same start.
            Assert.Equal(locked ? 0 : index, Prefs.GetInt(Vessa_Shop_Info.KeyOf("GlassSkin")));
            Shop.SelectItem(Vessa_SelectItem_Type.GlassSkin, 0);
        }

        // The free tiles never lock.
        Assert.False(Item(Vessa_SelectItem_Type.ColorLine, 1).isLocked);
    }

    /// <summary>
    /// The moments at which the shop is opened: before a stroke, during the pour, in the wait after
    /// a fill, with the win panel up, and halfway through the fade after a loss.
    /// </summary>
    public enum Phase
    {
        Ready,
        Countdown,
        WinWait,
        WinPanel,
        LossFade,
    }

    /// <summary>
    /// In the last three rows the game is already stopped when the shop opens, so closing must not
    /// start it.
    /// </summary>
    [Theory]
    [InlineData(Phase.Ready, true, true)]
    [InlineData(Phase.Countdown, true, true)]
    [InlineData(Phase.WinWait, false, false)]
    [InlineData(Phase.WinPanel, false, false)]
    [InlineData(Phase.LossFade, false, false)]
    public void OpeningStopsTheGameAndClosingGivesItsStateBackWhateverThePhase(Phase phase, bool startAfter, bool drawAfter)
    {
        using var board = new VessaBoard(2);
        var game = board.Game;
        // A long countdown keeps the attempt from being lost while the test steps through its
        // phases.
        game.timeGame = 100f;
        board.Host.StepUntil(() => game.isStart && !game.IsFading, 300);
        switch (phase)
        {
            case Phase.Countdown:
                board.Stroke(Decoy);
                board.Host.StepSeconds(1f);
                break;
            case Phase.WinWait:
            case Phase.WinPanel:
                board.Stroke(Decoy);
                // The fill is set by hand, so reaching the win wait does not depend on where the
                // water goes.
                game.glass!.isGlassFilled = true;
                game.GlassFilled();
                board.Host.Step(2);
                if (phase == Phase.WinPanel)
                {
                    board.Host.StepSeconds(VessaTuning.WinWaitRealSeconds + 0.1f);
                    Assert.True(game.containerWin!.ActiveSelf);
                }

                break;
            case Phase.LossFade:
                board.Stroke(Decoy);
                game.BtnReset();
                board.Host.Step(3);
                // If the fade had not begun or had already ended, this row would test some other
                // phase.
                Assert.InRange(game.bsValue, 0.01f, 0.99f);
                break;
        }

        // These are taken before opening; comparing with them later shows whether anything moved
        // under the shop.
        var timer = game.timerGame;
        var fade = game.bsValue;
        var drops = board.Water.indexDrop;
        Shop.BtnOpenShop();
        // The second opening must change nothing. If it stored the state again, it would store the
        // stopped one, and closing would leave a playable game frozen.
        Shop.BtnOpenShop();
        Assert.True(Shop.shopContainer!.ActiveSelf);
        Assert.Equal(0f, board.World.Time.TimeScale);
        Assert.False(game.isStart);
        Assert.False(board.Draw.isDrawEnabled);

        // The win wait runs on real time: the panel comes up under the shop.
        board.Host.StepSeconds(phase == Phase.WinWait ? VessaTuning.WinWaitRealSeconds + 0.2f : 1f);
        // In the win wait the timer is back at its full time once the panel is up; in the other
        // phases it must stand where it was.
        Assert.Equal(phase == Phase.WinWait ? game.timeGame : timer, game.timerGame);
        Assert.Equal(fade, game.bsValue);
        Assert.Equal(drops, board.Water.indexDrop);
        Assert.False(game.isStart);
        Assert.False(board.Draw.isDrawEnabled);
        Assert.False(board.Water.soundWater!.IsPlaying);

        Shop.CloseShop();
        // Closing twice is checked too: the second call must not disturb the state just given
        // back.
        Shop.CloseShop();
        Assert.False(Shop.shopContainer.ActiveSelf);
        Assert.Equal(1f, board.World.Time.TimeScale);
        Assert.Equal(startAfter, game.isStart);
        Assert.Equal(drawAfter, board.Draw.isDrawEnabled);
        Assert.Equal(phase is Phase.WinWait or Phase.WinPanel, game.containerWin!.ActiveSelf);

        board.Host.StepSeconds(0.5f);
        // Matching flags do not prove that play goes on, so sound, countdown and drops must each
        // be seen to move again.
        if (phase == Phase.Countdown)
        {
            Assert.True(board.Water.soundWater.IsPlaying, "the water's sound did not resume");
            Assert.True(game.timerGame < timer, "the countdown did not resume");
            Assert.True(board.Water.indexDrop > drops, "the water did not resume");
        }

        if (phase == Phase.LossFade)
        {
            // The fade goes on, and the reset behind it makes the level playable again.
            Assert.True(board.Host.StepUntil(() => game.isStart && !game.IsFading, 300));
            Assert.True(board.Draw.isDrawEnabled);
        }
    }

    [Fact]
    public void AResetUnderTheOpenShopIsWhatClosingGivesBack()
    {
        using var board = new VessaBoard(2);
        var game = board.Game;
        board.Stroke(Decoy);
        game.glass!.isGlassFilled = true;
        game.GlassFilled();
        board.Host.StepSeconds(VessaTuning.WinWaitRealSeconds + 0.1f);
        Shop.BtnOpenShop();
        // At opening both flags were off because the level was won. The reset wants them on, but
        // they must stay off while the shop is open, and closing must give the reset's state, not
        // the older one.
        game.ResetLevel(false);
        Assert.False(game.isStart);
        Assert.False(board.Draw.isDrawEnabled);
        Shop.CloseShop();
        Assert.True(game.isStart);
        Assert.True(board.Draw.isDrawEnabled);
    }

    [Fact]
    public void TheOpenShopAndAPourAfterAPickAllocateNothingPerFrame()
    {
        using var board = new VessaBoard(2);
        board.StartSecondPour(Decoy);

        Shop.BtnOpenShop();
        Shop.OpenShop_ColorDrop();
        Shop.SelectItem(Vessa_SelectItem_Type.ColorDrop, 1);
        // Ten steps pass before each measurement, so that the one-time cost of opening, picking or
        // closing is left out.
        board.Host.Step(10);
        // The counter covers this thread alone, so allocations by tests on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.Step(60);
        var open = GC.GetAllocatedBytesForCurrentThread() - before;

        Shop.CloseShop();
        board.Host.Step(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.Step(60);
        var pouring = GC.GetAllocatedBytesForCurrentThread() - before;
        // Idle frames could also allocate nothing, so the water must still be pouring for the
        // second figure to mean anything.
        Assert.True(board.Water.isPour, "the water had stopped before the measure");
        Assert.Equal(VessaPalettes.Drops()[1].colors, board.Water.curColors);
        Assert.True(open == 0 && pouring == 0, $"{open} bytes over 60 frames with the shop open, {pouring} over 60 frames of pouring after the pick");
    }

    public static TheoryData<Vessa_SelectItem_Type, int> SavedNumbers()
    {
        var data = new TheoryData<Vessa_SelectItem_Type, int>();
        foreach (var type in Enum.GetValues<Vessa_SelectItem_Type>())
        {
            // 0 and 5 are the ends of a six-tile list; 6 and -1 lie just outside it.
            foreach (var saved in new[] { 0, 5, 6, -1 })
            {
                data.Add(type, saved);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SavedNumbers))]
    public void ASavedChoiceAppliesAtStartAndOnePastItsListMarksNothingAndFallsBackToTheFirstLook(Vessa_SelectItem_Type type, int saved)
    {
        var errors = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // Listening starts before the board is built, because the errors are logged while it
        // loads. The finally block takes the listener off the shared event again.
        Log.Written += Listen;
        try
        {
            using var board = new VessaBoard(2, beforeLoad: () => Prefs.SetInt(Vessa_Shop_Info.KeyOf(type.ToString()), saved));
            var inList = saved is >= 0 and < 6;
            // The look expected on screen: the saved one, or the first when the number is outside
            // the list.
            var look = inList ? saved : 0;
            switch (type)
            {
                case Vessa_SelectItem_Type.GlassSkin:
                    Assert.Same(VessaPictures.Glass(look), board.Game.glass!.spriteRendererSkin!.Sprite);
                    Assert.Same(VessaPictures.Glass(look), board.Game.glass2!.spriteRendererSkin!.Sprite);
                    // The glass saves the look it really shows under its own key, so 6 becomes 0
                    // here, while the shop's key is expected to keep the 6.
                    Assert.Equal(look, Prefs.GetInt(Vessa_Glass.SkinKey, -9));
                    break;
                case Vessa_SelectItem_Type.ColorDrop:
                    Assert.Equal(VessaPalettes.Drops()[look].colors, board.Water.curColors);
                    break;
                default:
                    Assert.Equal(VessaPalettes.Lines()[look].colors, board.Draw.curColors);
                    break;
            }

            var items = Shop.shopsInfos[(int)type].items;
            for (var i = 0; i < items.Length; i++)
            {
                // For 6 and -1 no position matches, so no tile is marked even though the first
                // look is in use.
                Assert.Equal(i == saved, items[i].selectedObj!.ActiveSelf);
            }

            // The saved number is left as it was; the default of -9 is not among the cases, so a
            // missing key cannot pass.
            Assert.Equal(saved, Prefs.GetInt(Vessa_Shop_Info.KeyOf(type.ToString()), -9));
            // Each setter names the number it could not use; the glass line comes once per glass.
            var (line, times) = type switch
            {
                Vessa_SelectItem_Type.GlassSkin => ("_index >= spritesGlass.Length", 2),
                Vessa_SelectItem_Type.ColorDrop => ($"There is no drop colour set {saved};", 1),
                _ => ($"There is no line colour set {saved};", 1),
            };
            Assert.Equal(inList ? 0 : times, errors.Count(e => e.Contains(line, StringComparison.Ordinal)));

            // The other lists start on their first look.
            Assert.Equal(VessaPalettes.Lines()[type == Vessa_SelectItem_Type.ColorLine ? look : 0].colors, board.Draw.curColors);
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void TilesAreNamedByListAndNumberAndTheTabsShowWhichListIsOpen()
    {
        using var board = new VessaBoard(2);
        foreach (var type in Enum.GetValues<Vessa_SelectItem_Type>())
        {
            for (var i = 0; i < 6; i++)
            {
                var item = Item(type, i);
                Assert.Equal("Vessa_" + type + "_" + i, item.GameObject.Name);
                Assert.Equal(type, item.itemType);
                Assert.Equal(i, item.itemIndex);
            }
        }

        // This fixes the list order on which the lookup by enum value depends.
        Assert.Equal(["GlassSkin", "ColorDrop", "ColorLine"], Shop.shopsInfos.Select(s => s.name));
        Shop.BtnOpenShop();
        // Going from the last list to the first makes each press open a different list from the
        // one before.
        for (var open = 2; open >= 0; open--)
        {
            Shop.shopsInfos[open].tab!.OnClick();
            Assert.Equal(open, Prefs.GetInt(Vessa_Shop.LastShopIndexKey, -9));
            for (var t = 0; t < 3; t++)
            {
                var tab = Shop.shopsInfos[t].tab!;
                var want = t == open ? tab.spriteOn : tab.spriteOff;
                Assert.Same(want, tab.GetComponent<UiSprite>()!.Texture);
                // The picture shown and the button's normal picture must change together, or the
                // two could disagree about which tab is open.
                Assert.Same(want, tab.GetComponent<UiButton>()!.NormalSprite);
                Assert.Equal(t == open, Shop.shopsInfos[t].objectShop!.ActiveSelf);
            }
        }

        // If the two pictures were the same, the comparisons above would pass whichever tab was
        // open.
        Assert.NotSame(Shop.shopsInfos[0].tab!.spriteOn, Shop.shopsInfos[0].tab!.spriteOff);
    }

    [Fact]
    public void TheBotShopsInLevelTwosCountdownWinsAndAHubReloadKeepsTheLooksAndTheLastList()
    {
        // Tower level 12 is past the unlock at 10 but short of 40, so glass tile 3, which the bot
        // picks, is open.
        using var board = new VessaBoard(2, withHub: true, beforeLoad: () => Prefs.SetInt(HelixGame.CurrentLevelKey, 12));
        var game = board.Game;
        var bot = new VessaAutoplay(board.World);
        board.Host.InputDriver = bot.Drive;
        // -1 stands for not yet recorded.
        var timerAtOpen = -1f;
        var timerAtClose = -1f;
        var opened = false;
        // The condition runs as the host steps, so it also serves as a probe: it notes the timer
        // when the shop is first seen open and when it is next seen closed, then reports the win.
        Assert.True(board.Host.StepUntil(() =>
        {
            if (Shop.IsOpen && !opened)
            {
                opened = true;
                timerAtOpen = game.timerGame;
                Assert.True(game.isTimer);
            }

            if (!Shop.IsOpen && opened && timerAtClose < 0f)
            {
                timerAtClose = game.timerGame;
            }

            return game.containerWin!.ActiveSelf;
        }, 60 * 40));
        board.Host.InputDriver = null;

        // This also guards the next line: had the shop stayed shut, both timers would still be -1
        // and would match.
        Assert.Equal(VessaAutoplay.ShopTrip.Count, bot.ShopPresses);
        Assert.Equal(timerAtOpen, timerAtClose);
        Assert.Equal(3, Prefs.GetInt(Vessa_Shop_Info.KeyOf("GlassSkin")));
        Assert.Equal(2, Prefs.GetInt(Vessa_Shop_Info.KeyOf("ColorDrop")));
        Assert.Equal(1, Prefs.GetInt(Vessa_Shop_Info.KeyOf("ColorLine")));
        Assert.Equal(3, Prefs.GetInt(Vessa_Glass.SkinKey));
        Assert.Equal(2, Prefs.GetInt(Vessa_Shop.LastShopIndexKey));

        // Going to the hub and back loads the game again, so the looks below can come only from
        // what was saved; they are read through board.Game, not the earlier local.
        board.World.Scenes.LoadScene(SceneNames.Hub);
        board.Host.Step(5);
        MedleyGame.Instance!.OpenMiniGame(MiniGameType.G3_Vessa);
        board.Host.Step(3);
        Assert.Same(VessaPictures.Glass(3), board.Game.glass!.spriteRendererSkin!.Sprite);
        Assert.Equal(VessaPalettes.Drops()[2].colors, board.Water.curColors);
        Assert.Equal(VessaPalettes.Lines()[1].colors, board.Draw.curColors);
        Assert.Equal(1f, board.World.Time.TimeScale);
        Shop.BtnOpenShop();
        // The bot's last open list was number 2, so the shop must come back on it, with its tab
        // lit and the picked tile marked.
        Assert.Equal(2, Shop.ShownIndex);
        Assert.True(Shop.shopsInfos[2].objectShop!.ActiveSelf);
        Assert.True(Shop.shopsInfos[2].tab!.IsOn);
        Assert.True(Item(Vessa_SelectItem_Type.ColorLine, 1).selectedObj!.ActiveSelf);
    }
}
