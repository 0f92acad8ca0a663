/*
 * Covers moving between scenes: the loading screen, the load buttons and the scene reloader. Most
 * tests register small made-up scenes whose builders add just the components needed, and count how
 * often each scene is built; one runs the game's real boot scene. The loading screen and the
 * reloader are each reached through a static Instance, and the tests check that copies brought in
 * by later scenes do not replace them.
 */
using Medley.Engine;
using Medley.Game.Hub;

namespace Medley.Game.Tests.Hub;

public class SceneLoadingTests
{
    [Fact]
    public void TheBootSceneShowsTheLoadingScreenWhileTheHubLoadsThenHidesIt()
    {
        using var w = new FlowWorld();
        w.Register("Boot", 0, _ =>
        {
            AddLoadingScreen();
            new GameObject("Loader").AddComponent<LoadSceneGame>(l => l.levelName = "Hub");
        });
        var hubBuilds = w.Register("Hub", 1);
        w.Start("Boot");

        var screen = LoadingScreen.Instance!;
        var progress = new List<float>();
        var shownFrames = 0;
        // Ends when the hub is built, with 60 frames as the limit so that a stuck load fails the
        // check below and does not hang.
        while (hubBuilds() == 0 && w.World.Time.FrameCount < 60)
        {
            w.Step();
            shownFrames += screen.isShown ? 1 : 0;
            progress.Add(screen.ProgressFill);
        }

        Assert.Equal(1, hubBuilds());
        Assert.True(shownFrames > 0);
        Assert.True(screen.oldValue > 0f && screen.PercentText.EndsWith('%'));
        // The samples must already be in rising order, so the bar did not drop on any frame.
        Assert.Equal(progress.OrderBy(p => p), progress);

        w.Step();
        // Hiding takes one more step after the hub is built.
        Assert.False(screen.isShown);
        Assert.False(screen.loadingScreen!.ActiveSelf);
        Assert.Same(screen, LoadingScreen.Instance);
    }

    [Fact]
    public void TheGamesBootSceneShowsItsLoadingScreenUntilTheHubIsUp()
    {
        using var w = new FlowWorld();
        SceneNames.Register(w.World);
        w.Start(SceneNames.Boot);
        var screen = LoadingScreen.Instance!;

        Assert.True(w.Host.StepUntil(() => screen.isShown, 5));
        Assert.Equal("Loading", screen.loadingLabel!.Text);
        // Waits for the hub to become the active scene, which comes after the loading screen was
        // seen.
        Assert.True(w.Host.StepUntil(() => SceneManager.GetActiveScene().Name == SceneNames.Hub, 30));
        w.Step();

        Assert.False(screen.isShown);
        Assert.EndsWith("%", screen.progressPercentLabelUI!.Text);
        Assert.True(screen.progressBarUI!.FillAmount > 0f);
        Assert.NotNull(SceneReloader.Instance);

        // Coming back to the boot scene brings copies of both; they remove themselves.
        SceneManager.LoadScene(SceneNames.Boot);
        w.Step(3);
        // Inactive objects are counted too, so a copy that was only switched off would still be
        // found.
        Assert.Single(w.World.FindAll<LoadingScreen>(includeInactive: true));
        Assert.Single(w.World.FindAll<SceneReloader>(includeInactive: true));
        Assert.Same(screen, LoadingScreen.Instance);
    }

    [Fact]
    public void ALoadFromAnyOtherSceneShowsNoLoadingScreen()
    {
        using var w = new FlowWorld();
        w.Register("Boot", 0);
        w.Register("Hub", 1, _ =>
        {
            AddLoadingScreen();
            new GameObject("Back").AddComponent<LoadLevelOnClickAsync>(l => l.levelName = "Game");
        });
        // The load starts from the hub and not from the boot scene, and that alone must keep the
        // screen hidden.
        var gameBuilds = w.Register("Game", 2);
        w.Start("Hub");

        GameObject.Find("Back")!.GetComponent<LoadLevelOnClickAsync>()!.OnClick();
        var everShown = false;
        for (var i = 0; i < 20; i++)
        {
            w.Step();
            // Gathered over every frame, because a screen that flashed up briefly would be missed
            // by a single check at the end.
            everShown |= LoadingScreen.Instance!.isShown;
        }

        Assert.Equal(1, gameBuilds());
        Assert.False(everShown);
    }

    [Fact]
    public void TheBarNeverGoesDown()
    {
        using var w = new FlowWorld();
        var screen = AddLoadingScreen();

        screen.UpdateProgress(0.55f);
        // The lower value is ignored: after 0.55, 0.3 and 0.55 the bar, the text and oldValue all
        // stand at 55 percent.
        screen.UpdateProgress(0.3f);
        screen.UpdateProgress(0.55f);

        Assert.Equal(0.55f, screen.ProgressFill);
        Assert.Equal("55%", screen.PercentText);
        Assert.Equal(0.55f, screen.oldValue);
    }

    [Fact]
    public void TheDotsStepOnceARealSecondAndCycle()
    {
        using var w = new FlowWorld();
        w.Register("Boot", 0, _ => AddLoadingScreen());
        w.Register("Hub", 1);
        w.Start("Boot");
        var screen = LoadingScreen.Instance!;

        // A load held back before activation keeps the screen up; a stopped game clock must not stop the dots.
        SceneManager.LoadSceneAsync("Hub")!.AllowSceneActivation = false;
        w.Step();
        Time.TimeScale = 0f;
        screen.StartCoroutine(screen.LabelUpdate());
        screen.StartCoroutine(screen.LabelUpdate()); // a second loader's start must not double the pace

        // Sampled half-way between steps, so the frame clock's rounding cannot blur the count.
        w.Step(30);
        var seen = new List<string> { screen.LabelText };
        for (var second = 0; second < 5; second++)
        {
            w.Step(60);
            seen.Add(screen.LabelText);
        }

        Assert.Equal(["Loading", "Loading.", "Loading..", "Loading...", "Loading", "Loading."], seen);

        // Hiding resets the dots, and two more seconds show that neither coroutine is still adding
        // to them.
        screen.Hide();
        w.Step(120);
        Assert.Equal("Loading", screen.LabelText);
        Assert.Equal(0, screen.currentPoints);
    }

    [Fact]
    public void TwoReloadRequestsInARowReloadOnce()
    {
        using var w = new FlowWorld();
        w.Register("Hub", 0, _ => new GameObject("Reloader").AddComponent<SceneReloader>());
        // Both scenes bring a reloader; the copy from Knife has to give way to the one the hub
        // made first.
        var knifeBuilds = w.Register("Knife", 1, _ => new GameObject("Reloader").AddComponent<SceneReloader>());
        w.Start("Hub");
        SceneManager.LoadScene("Knife", LoadSceneMode.Additive);
        w.Step();
        Assert.Equal(1, knifeBuilds());

        var reloader = SceneReloader.Instance!;
        reloader.ReloadScene("Knife", true);
        // Comes while isReloadNow is still set by the first request, so it is dropped and not
        // queued.
        reloader.ReloadScene("Knife", true);
        Assert.True(w.Host.StepUntil(() => !reloader.isReloadNow, 60));
        // Ten spare frames give a wrongly queued second reload time to show up in the count.
        w.Step(10);

        // One build from the first load and one from the reload.
        Assert.Equal(2, knifeBuilds());
        Assert.Same(reloader, SceneReloader.Instance);
        Assert.Single(w.World.FindAll<SceneReloader>());

        // Once the reload is over, the next request goes through.
        reloader.ReloadScene("Knife", true);
        Assert.True(w.Host.StepUntil(() => !reloader.isReloadNow, 60));
        Assert.Equal(3, knifeBuilds());
    }

    [Fact]
    public void AnEmptySceneNameLoadsNothing()
    {
        using var w = new FlowWorld();
        // The button's levelName is left at its default, so the click has no scene to ask for.
        w.Register("Boot", 0, _ => new GameObject("Button").AddComponent<LoadLevelOnClickAsync>());
        w.Start("Boot");

        GameObject.Find("Button")!.GetComponent<LoadLevelOnClickAsync>()!.OnClick();
        Assert.False(SceneManager.IsLoading);
    }

    /// <summary>
    /// Builds a loading screen whose panel starts hidden. The component sits on the root and not on
    /// the panel, so it stays active while the panel is switched off.
    /// </summary>
    private static LoadingScreen AddLoadingScreen()
    {
        var root = new GameObject("LoadingScreen");
        var panel = new GameObject("Panel", root.Transform);
        panel.SetActive(false);
        return root.AddComponent<LoadingScreen>(s =>
        {
            // The boot test expects this same instance to be there after the hub has loaded.
            s.dontDestroy = true;
            s.loadingScreen = panel;
        });
    }
}
