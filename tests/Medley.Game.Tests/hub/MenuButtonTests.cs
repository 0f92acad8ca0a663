/*
 * Covers the hub's menu controls: record badges on the mini-game cards, the set of cards offered,
 * the check mark of the item selector, and the bonus panel buttons. Badge tests write records to
 * the preferences and compare the label and the badge's visibility. Some build a lone button in an
 * empty world, while those that depend on the real menu load the whole hub through HubWorld.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class MenuButtonTests
{
    /// <summary>
    /// The kind picks the key prefix and configuration 2 the suffix. With both flags set colour
    /// wins over drum, so the last row reads ColorRecord2 and shows "9/40".
    /// </summary>
    [Theory]
    [InlineData(false, false, "Record2", 7, 25, "7/25")]
    [InlineData(false, true, "DrumRecord2", 12, 30, "12/30")]
    [InlineData(true, false, "ColorRecord2", 3, 50, "3/50")]
    [InlineData(true, true, "ColorRecord2", 9, 40, "9/40")]
    public void TheBadgeShowsTheRecordOfItsKindAgainstTheBestPossible(bool color, bool drum, string key, int record, int max, string text)
    {
        Log.ConsoleEnabled = false;
        using var world = new World();
        var host = new HeadlessHost(world);

        // Decoys under the other keys prove which one is read.
        Prefs.SetInt("Record2", 100);
        Prefs.SetInt("DrumRecord2", 200);
        Prefs.SetInt("ColorRecord2", 300);
        // Replaces the decoy under the expected key only. Had the last row read the drum key, it
        // would show "200/40".
        Prefs.SetInt(key, record);
        var button = Button(color, drum, max);
        // The badge is filled in during the step, so the records must be stored before it.
        host.Step();

        Assert.Equal(text, button.recordText!.Text);
        Assert.True(button.recordContainer!.ActiveSelf);
    }

    [Fact]
    public void NoRecordHidesTheBadge()
    {
        Log.ConsoleEnabled = false;
        using var world = new World();
        var host = new HeadlessHost(world);
        var button = Button(true, true, 25);
        host.Step();

        Assert.False(button.recordContainer!.ActiveSelf);
        // The label is still written when the badge is hidden; a missing record counts as 0.
        Assert.Equal("0/25", button.recordText!.Text);
    }

    [Fact]
    public void CardsWithoutARoadShowNoRecordEvenWhenRoadOneHasOne()
    {
        // Vessa and the knife tower use configuration 0 too, but Pellora road 1's "7/61" (61 items on that road) is not theirs.
        using var hub = new HubWorld(() => Prefs.SetInt("Record0", 7));
        hub.Host.Step();

        var road = hub.Button(MiniGameType.G2_Pellora, 0);
        Assert.True(road.recordContainer!.ActiveSelf);
        // The expected maximum comes from the road's own configuration, so editing the road's
        // items does not break this test.
        Assert.Equal("7/" + Medley.Game.Pellora.PelloraContent.FreshConfig(false, 0)!.FlaggedCount, road.recordText!.Text);
        Assert.False(hub.Button(MiniGameType.G3_Vessa, 0).recordContainer!.ActiveSelf);
        Assert.False(hub.Button(MiniGameType.G4_Tikk, 0).recordContainer!.ActiveSelf);
    }

    [Fact]
    public void BothFlagsShowTheColourRecordAndLaunchTheDrumVariant()
    {
        using var hub = new HubWorld();
        var button = hub.Button(MiniGameType.G2_Pellora, 0);
        button.isColor = true;
        button.isDrum = true;
        Prefs.SetInt("DrumRecord0", 4);
        Prefs.SetInt("ColorRecord0", 8);

        // ReadRecord looks at the flags and preferences when called, so changes made after the hub
        // was built count: 8 from the colour key, not 4 from the drum key.
        Assert.Equal(8, button.ReadRecord());
        button.OnClick();
        // Colour decides only which record is shown; the drum flag still reaches the launch key.
        Assert.Equal(1, Prefs.GetInt("IsDrumGame"));
    }

    [Fact]
    public void TheMenuOffersEveryConfigurationOfEveryMiniGame()
    {
        using var hub = new HubWorld();
        var buttons = hub.World.FindAll<OpenMiniGame>();

        Assert.Equal(HubMenuEntries.All.Length, buttons.Count);
        // Sequences are compared in order, so this pins the order of the cards as well as their
        // numbers.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, buttons.Where(b => b.miniGame == MiniGameType.G1_Tintara && b.isColor).Select(b => b.configNum));
        Assert.Equal(new[] { 0, 1, 2, 3 }, buttons.Where(b => b.miniGame == MiniGameType.G2_Pellora && !b.isDrum).Select(b => b.configNum));
        Assert.Equal(new[] { 0, 1, 2, 3 }, buttons.Where(b => b.isDrum).Select(b => b.configNum));
        Assert.Single(buttons, b => b.miniGame == MiniGameType.G3_Vessa);
        Assert.Single(buttons, b => b.miniGame == MiniGameType.G4_Tikk);
    }

    [Fact]
    public void TheCheckMarkMovesToTheLowerLeftOfTheChosenItem()
    {
        Log.ConsoleEnabled = false;
        using var world = new World();
        var check = new GameObject("Check");
        check.SetActive(false);
        var selector = new GameObject("Selector").AddComponent<BallSelector>(s => s.check = check);
        var item = new GameObject("Item");
        // A position well away from zero shows that the check mark's place is measured from the
        // item and not from the screen.
        item.Transform.LocalPosition = new Vector3(200f, 300f, 0f);

        selector.SelectMe(item);
        Assert.True(check.ActiveSelf);
        Assert.Same(item.Transform, check.Transform.Parent);
        // The offset is local to the new parent, so it stays at -60, -60 wherever the item stands.
        Assert.Equal(new Vector3(-60f, -60f, 0f), check.Transform.LocalPosition);
    }

    [Fact]
    public void TheBonusPanelOpensAndClosesAndClosingRunsTheCallbacks()
    {
        Log.ConsoleEnabled = false;
        using var world = new World();
        var panel = new GameObject("BonusPanel");
        panel.SetActive(false);
        var finished = 0;
        var open = new GameObject("Open").AddComponent<OpenBonusPanel>(b =>
        {
            b.bonusPanel = panel;
            b.active = true;
            // Adds 10 where the closing button adds 1, so the total tells which callbacks ran and
            // how often.
            b.onFinished.Add(() => finished += 10);
        });
        var close = new GameObject("Close").AddComponent<OpenBonusPanel>(b =>
        {
            b.bonusPanel = panel;
            b.onFinished.Add(() => finished++);
        });

        open.OnClick();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, finished);
        close.OnClick();
        Assert.False(panel.ActiveSelf);
        // Exactly 1 means the closing callback ran once and the opening button's callback did not
        // run at all.
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Makes a Pellora card for configuration 2 with its label inside the badge, so hiding the
    /// badge hides the text too.
    /// </summary>
    private static OpenMiniGame Button(bool color, bool drum, int max)
    {
        var badge = new GameObject("Badge");
        var label = new GameObject("Text", badge.Transform).AddComponent<UiLabel>();
        return new GameObject("Button").AddComponent<OpenMiniGame>(o =>
        {
            o.recordText = label;
            o.miniGame = MiniGameType.G2_Pellora;
            o.configNum = 2;
            o.isColor = color;
            o.isDrum = drum;
            o.maxCoins = max;
            o.recordContainer = badge;
        });
    }
}
