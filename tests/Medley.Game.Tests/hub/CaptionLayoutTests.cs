/*
 * Measures the laid-out caption, picture and button in world space and compares their horizontal
 * edges. Each case starts a hub in one language, opens the window that holds the button if there
 * is one, and lets frames pass before measuring. Longer words in either language therefore fail
 * the test when they run into the picture or out of the button.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Economy;
using Medley.Game.Hub;
using Medley.Game.Roads;
using Medley.Game.Tests.Roads;

namespace Medley.Game.Tests.Hub;

/// <summary>Words beside a picture in one button keep clear of it and inside the button, in both languages.</summary>
public sealed class CaptionLayoutTests
{
    // The hub window to open first (none for the menu's own pill), the button, its caption and the picture beside it.
    [Theory]
    [InlineData(SystemLanguage.Russian, null, RoadSkinShopBuilder.OpenButtonName, "Label", "Icon")]
    [InlineData(SystemLanguage.English, null, RoadSkinShopBuilder.OpenButtonName, "Label", "Icon")]
    [InlineData(SystemLanguage.Russian, "piggy", PiggyPageBuilder.UpgradeButtonName, "Label", "Price")]
    [InlineData(SystemLanguage.English, "piggy", PiggyPageBuilder.UpgradeButtonName, "Label", "Price")]
    public void ACaptionKeepsClearOfThePictureBesideItAndInsideItsButton(SystemLanguage language, string? show, string buttonName, string captionName, string pictureName)
    {
        using var hub = new HubWorld(() => World.Current.Services.Set(new LanguageService(language)));
        hub.Host.Step(3);
        if (show is not null)
        {
            var opener = new HubShow(hub.World, show);
            // The opener advances only when stepped, so the wait condition itself drives it, and
            // the test fails if it is not done within the limit of 300.
            Assert.True(hub.Host.StepUntil(() =>
            {
                opener.Step();
                return opener.Done;
            }, 300));
        }

        hub.Host.Step(40);
        var button = hub.World.FindObject(buttonName)!;
        var caption = button.GetComponentsInChildren<UiLabel>().First(l => l.GameObject.Name == captionName);
        var picture = button.GetComponentsInChildren<UiRect>().First(r => r.GameObject.Name == pictureName);
        // A blank caption would make the measurements below meaningless.
        Assert.False(string.IsNullOrEmpty(caption.Text));

        var words = PopupBounds.Of(caption);
        var beside = Bounds(picture);
        // One difference applies for a picture on the left, the other for one on the right. Words
        // from 100 to 180 beside a picture from 60 to 90 give max(10, -120) = 10, which passes. If
        // they overlap, both differences are negative.
        var gap = MathF.Max(words.X - beside.XMax, beside.X - words.XMax);
        Assert.True(gap >= 6f, $"\"{caption.Text}\" {words} is {gap} from {pictureName} {beside}");

        var body = Bounds(button.GetComponent<UiRect>()!);
        Assert.True(words.X >= body.X && words.XMax <= body.XMax, $"\"{caption.Text}\" {words} leaves its button {body}");
    }

    private static RectF Bounds(UiRect r)
    {
        // Maps two opposite corners to world space, then sorts them per axis, so a mirrored
        // rectangle still gets its minimum below its maximum.
        var local = r.LaidOutLocalRect;
        var a = Vector2.Transform(local.Min, r.WorldMatrix);
        var b = Vector2.Transform(local.Max, r.WorldMatrix);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
