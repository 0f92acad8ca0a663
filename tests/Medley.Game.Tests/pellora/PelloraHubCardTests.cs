/*
 * Drives the hub with a pointer only, as a finger would, to open the drums and come back. The test
 * and its input driver share a few locals: press holds what to tap next and becomes null once
 * tapped, and dragFrame counts through a sweep of the card row. The driver runs as the host steps,
 * so setting press is how the test gives an order, and StepUntil then waits for the result.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Autoplay;
using Medley.Game.Hub;
using Medley.Game.Pellora;
using Medley.Game.Tests.Hub;

namespace Medley.Game.Tests.Pellora;

/// <summary>The drums opened from their hub card by a press, and the way back to a fresh hub.</summary>
public sealed class PelloraHubCardTests
{
    [Fact]
    public void PressingBeat1OpensTheDrumsAndBackBringsAFreshHubWithTheRecordOnTheCard()
    {
        using var hub = new HubWorld();
        var hands = new AutoplayHands(hub.World);
        // Plain text is a label to tap on a card; a leading # marks the name of an object instead.
        // Null means there is nothing left to tap.
        string? press = "Beat 1";
        // At -1 no sweep is under way; from 0 on it is the number of frames since the finger went
        // down.
        var dragFrame = -1;
        var dragY = 0f;
        var dragStep = 0f;
        hub.Host.InputDriver = input =>
        {
            // A tap begun on an earlier frame has to be finished before anything else touches the
            // pointer.
            if (hands.FinishTap(input) || press is null)
            {
                return;
            }

            if (dragFrame >= 0)
            {
                // A finger sweeps the cards towards the middle, a little each frame, then lifts.
                dragFrame++;
                if (dragFrame <= 12)
                {
                    // Twelve moves of 10 shift the finger by 120, from 270 to 150 or to 390.
                    input.MovePointer(new Vector2(270f + (dragStep * dragFrame), dragY));
                }
                else if (dragFrame == 13)
                {
                    input.ReleasePointer(new Vector2(270f + (dragStep * 12f), dragY));
                }
                else if (dragFrame > 30)
                {
                    // After the lift on frame 13 the driver idles until frame 31, and only then
                    // looks again at where the card stands.
                    dragFrame = -1;
                }

                return;
            }

            if (press.StartsWith('#'))
            {
                // The order is kept until the tap succeeds, so a button that is not there yet is
                // tried again on the next frame.
                press = hands.TapNamed(input, press[1..]) ? null : press;
                return;
            }

            if (CardCentre(hub.World, press) is not { } centre)
            {
                return;
            }

            // The card is tapped only when its centre lies well on screen. Otherwise it is swept
            // towards the middle at 270: a centre at 700 gives steps of -10.
            if (centre.X > 60f && centre.X < 480f)
            {
                press = hands.TapText(input, press) ? null : press;
            }
            else
            {
                dragY = centre.Y;
                dragFrame = 0;
                dragStep = centre.X > 270f ? -10f : 10f;
                input.PressPointer(new Vector2(270f, dragY));
            }
        };

        Assert.True(hub.Host.StepUntil(() => Pellora_Controller.Instance is { ball: not null }, 900), $"the drums did not open ({CardCentre(hub.World, "Beat 1")}, {CardCentre(hub.World, "Road 1")}, pressed {press is null})");
        Assert.Equal(1, Prefs.GetInt(MedleyGame.IsDrumGameKey));
        Assert.Equal(0, Prefs.GetInt(MedleyGame.CurrentConfigKey));
        Assert.True(Pellora_Controller.Instance!.isDrumGame);
        Assert.Equal(0, Pellora_Controller.Instance.configNum);

        // Written while the drums are still open, so that the hub built afterwards reads it for
        // its card.
        Prefs.SetInt("DrumRecord0", 9);
        var oldCards = hub.World.FindAll<OpenMiniGame>(includeInactive: true).ToList();
        hub.Host.Step(10);
        press = "#" + PelloraUiBuilder.BackButtonName;
        // Drops any unfinished sweep, which would otherwise hold back the tap on the button.
        dragFrame = -1;
        Assert.True(hub.Host.StepUntil(() => Pellora_Controller.Instance is null && MedleyGame.Instance is not null && !hub.World.Scenes.IsLoading, 900), "the hub did not come back");
        hub.Host.Step(2);

        var card = hub.World.FindAll<OpenMiniGame>(includeInactive: true).First(b => b.miniGame == MiniGameType.G2_Pellora && b.isDrum && b.configNum == 0);
        Assert.DoesNotContain(card, oldCards);
        Assert.True(card.recordContainer!.ActiveSelf);

        // The record against every instrument of the level.
        var instruments = PelloraComposer.Compose(PelloraContent.Description(true, 0)).Config.roads[0].platforms.Count(p => p.isRing);
        Assert.Equal("9/" + instruments, card.recordText!.Text);
    }

    /// <summary>Where on the screen the card whose label reads <paramref name="text"/> stands.</summary>
    private static Vector2? CardCentre(World world, string text)
    {
        var label = world.FindAll<UiLabel>().FirstOrDefault(l => l.Text == text && l.GameObject.ActiveInHierarchy);
        // Climbs from the label to the nearest ancestor that is a button with a laid-out
        // rectangle, and takes the centre of that one. The result is null when no active label has
        // the text or no such ancestor exists.
        for (var t = label?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is not null && t.GameObject.GetComponent<UiRect>() is { Root: { } root } rect)
            {
                var local = rect.LaidOutLocalRect;
                var centre = Vector2.Transform(new Vector2(local.X + (local.Width * 0.5f), local.Y + (local.Height * 0.5f)), rect.WorldMatrix);
                return root.UiToScreen(centre);
            }
        }

        return null;
    }
}
