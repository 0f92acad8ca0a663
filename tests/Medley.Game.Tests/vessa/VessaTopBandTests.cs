/*
 * Starts the hub in one language, opens the water game from its hub button and checks that the
 * listed top-band widgets keep apart on screen. The test collects one screen box per name through
 * ScreenBox, then compares each pair once. The level must be stored before the button is clicked,
 * and the boxes are read only after three seconds of stepping.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Hub;
using Medley.Game.Tests.Hub;
using Medley.Game.Vessa;

namespace Medley.Game.Tests.Vessa;

/// <summary>The water game's top band: its buttons, level pill and ink row each keep their own room.</summary>
public class VessaTopBandTests
{
    private static readonly string[] BandWidgets =
    [
        VessaFlowUiBuilder.BackButtonName, VessaShopBuilder.ShopButtonName, "LevelPill", VessaFlowUiBuilder.HintButtonName,
        VessaFlowUiBuilder.ResetButtonName, "InkDrop", "InkTrack", "InkPercent",
    ];

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Russian)]
    public void NothingInTheTopBandOverlapsAnythingElseThere(SystemLanguage language)
    {
        using var hub = new HubWorld(() => World.Current.Services.Set(new LanguageService(language)));
        hub.Host.Step(30);
        // Past level 1, where the hint button joins the band.
        Prefs.SetInt(Vessa_Controller.CurrentLevelKey, 3);
        hub.Button(MiniGameType.G3_Vessa, 0).OnClick();
        hub.Host.StepSeconds(3f);

        var rects = BandWidgets.Select(name => (Name: name, Box: ScreenBox(hub.World, name))).ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Box, rects[j].Box);
                // The comparisons are strict, so boxes that share just an edge pass: X 0 to 100
                // beside 100 to 150 gives 100 < 100, no overlap.
                var overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
                Assert.False(overlap, $"{rects[i].Name} {a.Min}-{a.Max} overlaps {rects[j].Name} {b.Min}-{b.Max}");
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(World world, string name)
    {
        var rect = world.FindObject(name)?.GetComponent<UiRect>();
        // A missing or hidden widget fails here; otherwise it could pass by having no box to
        // collide with.
        Assert.True(rect is { Root: not null } && rect.GameObject.ActiveInHierarchy, $"{name} is not on screen");
        var local = rect!.LaidOutLocalRect;
        var p = Vector2.Transform(new Vector2(local.X, local.Y), rect.WorldMatrix);
        var q = Vector2.Transform(new Vector2(local.X + local.Width, local.Y + local.Height), rect.WorldMatrix);
        var (s, t) = (rect.Root!.UiToScreen(p), rect.Root.UiToScreen(q));
        // Sorts the two corners again, since the overlap test needs Min below Max whichever way
        // the transforms turn the axes.
        return (Vector2.Min(s, t), Vector2.Max(s, t));
    }
}
