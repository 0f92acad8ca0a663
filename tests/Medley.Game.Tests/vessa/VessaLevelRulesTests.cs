/*
 * Tests the level rules from both sides: authored levels and palettes must give no problems, and a
 * plain level with one change must give the expected message. BadLevels pairs a fault name with a
 * piece of its message, and the switch turns the name into the change. Both lists must be kept in
 * step, because a name without a case leaves the level unbroken and the final check fails.
 */
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

public class VessaLevelRulesTests
{
    public static TheoryData<string, string> BadLevels() => new()
    {
        { "drops above the pool", "do not fit the pool" },
        { "drops poured too late", "are not poured" },
        { "a glass near the border", "not inside the play area" },
        { "an object in the glass", "overlaps the glass" },
        { "an object at the drop point", "covers the drop point" },
        { "a hint point in the band", "cannot be drawn" },
        { "a hint point off the screen", "cannot be drawn" },
        { "a hint longer than the ink", "of 12 ink" },
        { "no hint", "there is no hint" },
    };

    [Fact]
    public void EveryAuthoredLevelKeepsTheRules()
    {
        // Replays are drawn from 2 to MaxLevel - 1, so two levels would leave nothing to draw and
        // three leave just level 2.
        Assert.True(VessaTuning.MaxLevel >= 3, "random replays need at least three levels");
        for (var n = 1; n <= VessaTuning.MaxLevel; n++)
        {
            var level = VessaLevels.Read(n);
            Assert.NotNull(level);
            Assert.Empty(VessaLevelRules.Problems(level).Select(p => $"level {n}: {p}"));
        }

        Assert.Empty(VessaLevelRules.ColourProblems(VessaPalettes.Drops(), Vessa_TubeSprite.MaxColors));
        // Line colours have no upper limit here, unlike drop colours, which must fit the tube
        // sprite.
        Assert.Empty(VessaLevelRules.ColourProblems(VessaPalettes.Lines(), int.MaxValue));
    }

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void ALevelBreakingOneRuleIsReported(string fault, string problem)
    {
        var level = TestLevels.Plain();
        // The level must start without problems, so that whatever is reported later comes from the
        // change.
        Assert.Empty(VessaLevelRules.Problems(level));
        switch (fault)
        {
            case "drops above the pool":
                level.CountDrops = VessaTuning.PoolSize + 1;
                break;
            case "drops poured too late":
                level.CountDrops = 111;
                break;
            case "a glass near the border":
                level.Glass!.X = VessaTuning.Border.X - 1f;
                break;
            case "an object in the glass":
                level.Objects.Add(new VessaObjectData { Name = "Circle_Peg", Shape = "circle", X = 2f, Y = -3.5f, R = 0.1f });
                break;
            case "an object at the drop point":
                level.Objects.Add(new VessaObjectData { Name = "Plat_Lid", Shape = "box", X = 0f, Y = 2.5f, W = 1f, H = 0.2f });
                break;
            case "a hint point in the band":
                level.Hint[0].Points.Add([1.5f, 3.6f]);
                break;
            case "a hint point off the screen":
                level.Hint[0].Points.Add([2.7f, 0f]);
                break;
            case "a hint longer than the ink":
                // This stroke alone is 5 + 6 + 5 = 16 long, over the 12 units of ink.
                level.Hint.Add(new VessaHintStroke { Points = [[-2.5f, 3f], [2.5f, 3f], [2.5f, -3f], [-2.5f, -3f]] });
                break;
            case "no hint":
                level.Hint.Clear();
                break;
        }

        // One change may break further rules too, so the expected message only has to be among
        // those reported.
        Assert.Contains(VessaLevelRules.Problems(level), p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void AColourSetMustHoldOneToFiveDropColours()
    {
        // With a limit of five, no colours and six colours give one problem each, and a single
        // colour is the smallest accepted set.
        Assert.Single(VessaLevelRules.ColourProblems([new Vessa_Colors()], 5));
        Assert.Single(VessaLevelRules.ColourProblems([new Vessa_Colors("#000000", "#111111", "#222222", "#333333", "#444444", "#555555")], 5));
        Assert.Empty(VessaLevelRules.ColourProblems([new Vessa_Colors("#000000")], 5));
    }
}
