using System.Numerics;

namespace Medley.Engine.Tests.UI;

/// <summary>A scene laid over another that claims the UI's input: nothing of the scene under it answers.</summary>
public class UiSceneClaimTests
{
    private const string Over = "Over";

    /// <summary>
    /// A tap on a button of the scene below, where the scene over it has no widget: covered when
    /// the scene over it claims the input and draws above it, answering otherwise. Either way a
    /// press that no widget takes is the game's.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 0)]
    [InlineData(false, 10, 1)]
    [InlineData(true, -10, 1)]
    public void AClaimingSceneCoversTheButtonsOfTheSceneUnderIt(bool claims, int overOrder, int clicksBelow)
    {
        using var f = new UiFixture();
        var clicks = 0;
        f.Box("below", new Vector2(360f, 300f), new Vector2(200f, 200f)).GetComponent<UiClickArea>()!.OnClick.Add(() => clicks++);
        OpenOver(f, claims, overOrder, _ => { });

        f.Host.PointerDown(UiFixture.Pixels(new Vector2(360f, 300f)));
        f.Step();
        Assert.Equal(clicksBelow == 0, Input.GetMouseButtonDown(0));
        f.Host.PointerUp(UiFixture.Pixels(new Vector2(360f, 300f)));
        f.Step();

        Assert.Equal(clicksBelow, clicks);
    }

    /// <summary>
    /// The claim covers other scenes only: the claiming scene's own lower root answers, the
    /// covered scene's hotkey and back action do not, and all of it answers again once the scene
    /// over it is gone.
    /// </summary>
    [Fact]
    public void TheClaimSparesTheScenesOwnRootsAndEndsWithTheScene()
    {
        using var f = new UiFixture();
        var clicked = new List<string>();
        var below = f.Box("below", new Vector2(360f, 300f), new Vector2(200f, 200f));
        below.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("below"));
        below.GameObject.AddComponent<UiHotkey>(h => h.Key = Key.M);
        var back = f.Box("below back", new Vector2(60f, 1200f), new Vector2(80f, 80f));
        back.GetComponent<UiClickArea>()!.OnClick.Add(() => clicked.Add("below back"));
        back.GameObject.AddComponent<UiBackAction>();

        OpenOver(f, true, 10, scene =>
        {
            // A second, lower root of the same scene: its button sits where nothing else is.
            var low = new GameObject("low root").AddComponent<UiRoot>(r => r.SortingOrder = 5);
            var own = new GameObject("own", low.Transform).AddComponent<UiSprite>(s =>
            {
                s.SetAnchor(UiAnchor.BottomLeft);
                s.Pivot = new Vector2(0.5f, 0.5f);
                s.SetSize(100f, 100f);
            });
            own.Transform.LocalPosition = new Vector3(600f, 700f, 0f);
            own.GameObject.AddComponent<UiClickArea>().OnClick.Add(() => clicked.Add("own"));
        });

        f.Tap(new Vector2(600f, 700f));
        f.Tap(new Vector2(360f, 300f));
        Assert.False(f.Ui.PressHotkey(Key.M));
        Assert.False(f.Ui.PressBack());
        Assert.Equal(new[] { "own" }, clicked);

        f.World.Scenes.UnloadSceneAsync(Over);
        f.Step(2);
        f.Tap(new Vector2(360f, 300f));
        Assert.True(f.Ui.PressHotkey(Key.M));
        Assert.True(f.Ui.PressBack());
        Assert.Equal(new[] { "own", "below", "below", "below back" }, clicked);
    }

    /// <summary>Adds scene "Over" with one root of <paramref name="order"/> holding a button far from the others.</summary>
    private static void OpenOver(UiFixture f, bool claims, int order, Action<Scene> more)
    {
        f.World.Scenes.Register(Over, 1, scene =>
        {
            scene.ClaimsUiInput = claims;
            var root = new GameObject("over root").AddComponent<UiRoot>(r => r.SortingOrder = order);
            var corner = new GameObject("corner", root.Transform).AddComponent<UiSprite>(s =>
            {
                s.SetAnchor(UiAnchor.BottomLeft);
                s.SetSize(60f, 60f);
            });
            corner.GameObject.AddComponent<UiClickArea>();
            more(scene);
        });
        f.World.Scenes.LoadScene(Over, LoadSceneMode.Additive);
        f.Step(2);
    }
}
