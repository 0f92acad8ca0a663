using System.Numerics;

namespace Medley.Engine.Tests.UI;

/// <summary>Esc presses the topmost way back on screen, and only one a tap could reach.</summary>
public class UiBackActionTests
{
    /// <summary>
    /// A screen's back button under what a window brings: nothing (Esc presses back), a backdrop
    /// that takes presses (a win card: Esc does nothing), the same with its own close (Esc closes),
    /// a card away from the button (back is still tappable, so Esc presses it), a card without a
    /// backdrop marked as blocking, and a badge on the button itself.
    /// </summary>
    [Theory]
    [InlineData("none", "back")]
    [InlineData("backdrop", "")]
    [InlineData("backdrop with close", "close")]
    [InlineData("card elsewhere", "back")]
    [InlineData("blocking card", "")]
    [InlineData("badge on the button", "back")]
    public void EscPressesTheTopmostBackATapCouldReach(string window, string pressed)
    {
        using var f = new UiFixture();
        var clicked = new List<string>();
        var back = f.Box("back", new Vector2(70f, 1200f), new Vector2(92f, 92f));
        back.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("back"));
        back.GameObject.AddComponent<UiBackAction>();

        switch (window)
        {
            case "backdrop":
            case "backdrop with close":
                var backdrop = f.Box("backdrop", new Vector2(360f, 640f), new Vector2(720f, 1280f));
                backdrop.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("backdrop"));
                if (window == "backdrop with close")
                {
                    var close = f.Box("close", new Vector2(600f, 900f), new Vector2(64f, 64f));
                    close.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("close"));
                    close.GameObject.AddComponent<UiBackAction>();
                }

                break;
            case "card elsewhere":
                f.Box("card", new Vector2(360f, 640f), new Vector2(600f, 700f));
                break;
            case "blocking card":
                f.Box("card", new Vector2(360f, 640f), new Vector2(600f, 700f), clickable: false).GameObject.AddComponent<UiBackAction>(b => b.Blocks = true);
                break;
            case "badge on the button":
                f.Box("badge", new Vector2(46f, 46f), new Vector2(40f, 40f), parent: back.Transform);
                break;
        }

        f.Step();
        f.Host.KeyDown(Key.Escape);
        f.Step();

        Assert.Equal(pressed.Length > 0 ? new[] { pressed } : [], clicked);
    }
}
