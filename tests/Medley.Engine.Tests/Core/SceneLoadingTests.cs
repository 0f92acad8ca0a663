/*
 * Exercises scene loading through a test world whose scenes are registered as a name, a build
 * index and a builder callback. A load or unload is only requested by the call; stepping the world
 * carries it out, so the tests step before they look for objects. They cover additive and
 * replacing loads, objects marked to survive, asynchronous progress, unknown names and a singleton
 * kept across reloads. Two private components record what Awake sees and which instance wins.
 */
using System.Collections;

namespace Medley.Engine.Tests.Core;

public class SceneLoadingTests
{
    [Fact]
    public void AnAdditiveLoadCompletesAfterTheFrameSoKeysWrittenAfterTheRequestReachAwake()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("hub", 1, _ => new GameObject("hubObject"));
        t.World.Scenes.Register("mini", 2, _ => new GameObject("mini").AddComponent<ConfigReader>());
        t.World.Scenes.LoadScene("hub");
        t.Step();

        SceneManager.LoadScene("mini", LoadSceneMode.Additive);
        // Written after the request but before the step. The builder, and with it Awake, must not
        // run inside LoadScene, or the reader would see its fallback of -1.
        Prefs.SetInt("CurrentConfig", 3);
        t.Step();

        var reader = t.World.FindFirst<ConfigReader>();
        Assert.NotNull(reader);
        Assert.Equal(3, reader.SeenInAwake);
        Assert.NotNull(GameObject.Find("hubObject"));
        // An additive load adds to the scene count but leaves the earlier scene active.
        Assert.Equal("hub", SceneManager.GetActiveScene().Name);
        Assert.Equal(2, SceneManager.SceneCount);
    }

    [Fact]
    public void AReplaceLoadDiscardsEveryLoadedSceneButKeepsObjectsMarkedToSurvive()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("boot", 0, _ =>
        {
            var keeper = new GameObject("keeper");
            GameObject.DontDestroyOnLoad(keeper);
            new GameObject("bootOnly");
        });
        t.World.Scenes.Register("hub", 1, _ => new GameObject("hubObject"));
        t.World.Scenes.Register("mini", 2, _ => new GameObject("miniObject"));
        t.World.Scenes.LoadScene("boot");
        t.Step();
        t.World.Scenes.LoadScene("hub");
        t.Step();
        t.World.Scenes.LoadScene("mini", LoadSceneMode.Additive);
        t.Step();

        // Hub is already loaded here together with mini. The replacing load discards both and
        // builds hub afresh, which is why the count drops from two to one.
        t.World.Scenes.LoadScene("hub");
        t.Step();

        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("bootOnly"));
        Assert.Null(GameObject.Find("miniObject"));
        Assert.NotNull(GameObject.Find("hubObject"));
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void AnAsyncLoadReportsRisingProgressThenBuildsTheSceneAndWakesItsWaiter()
    {
        using var t = new TestWorld();
        // The six steps taken below leave two to spare beyond these four loading frames, so the
        // waiter can resume and set its flag.
        t.World.Scenes.AsyncLoadFrames = 4;
        t.World.Scenes.Register("hub", 1, _ => new GameObject("hubObject"));
        var host = new GameObject("loader").AddComponent<RoutineHost>();
        // The coroutine lives on this object. If the load discarded the object, Watch would stop
        // before setting finished.
        GameObject.DontDestroyOnLoad(host.GameObject);
        var seen = new List<float>();
        var finished = false;
        var op = SceneManager.LoadSceneAsync("hub")!;
        host.StartCoroutine(Watch());
        Assert.True(SceneManager.IsLoading);
        t.Step(6);

        Assert.True(finished);
        Assert.True(op.IsDone);
        Assert.False(SceneManager.IsLoading);
        // Comparing the list with its sorted self proves that progress never falls; repeated
        // values are allowed.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        Assert.NotNull(GameObject.Find("hubObject"));

        IEnumerator Watch()
        {
            while (!op.IsDone)
            {
                seen.Add(op.Progress);
                yield return null;
            }

            finished = true;
        }
    }

    [Fact]
    public void AnAsyncUnloadDiscardsOnlyThatScene()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("hub", 1, _ => new GameObject("hubObject"));
        t.World.Scenes.Register("knife", 5, _ => new GameObject("knifeObject"));
        t.World.Scenes.LoadScene("hub");
        // Both requests are made before a single step, so they have to be carried out in order:
        // hub first, then knife beside it.
        t.World.Scenes.LoadScene("knife", LoadSceneMode.Additive);
        t.Step();
        var op = SceneManager.UnloadSceneAsync("knife")!;
        t.Step();

        Assert.True(op.IsDone);
        Assert.Null(GameObject.Find("knifeObject"));
        Assert.NotNull(GameObject.Find("hubObject"));
    }

    [Fact]
    public void AnUnknownSceneIsLoggedAndNothingHappens()
    {
        using var t = new TestWorld();
        using var log = new LogCapture();
        Assert.Null(SceneManager.LoadScene("nowhere"));
        Assert.True(log.Contains(LogLevel.Error, "'nowhere'"));
        Assert.False(SceneManager.IsLoading);
    }

    [Fact]
    public void ASurvivingSingletonKeepsTheFirstInstanceAndANewcomerDestroysItself()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register("hub", 1, _ => new GameObject("settings").AddComponent<KeptSingleton>());
        t.World.Scenes.LoadScene("hub");
        t.Step();
        var first = KeptSingleton.Instance;
        Assert.NotNull(first);

        // The second load builds another settings object while the first one survives. Its Awake
        // finds the survivor and destroys the newcomer; the two steps leave room for the load and
        // for that destruction.
        t.World.Scenes.LoadScene("hub");
        t.Step(2);

        Assert.Same(first, KeptSingleton.Instance);
        Assert.Single(t.World.FindAll<KeptSingleton>());
        Assert.True(first.Exists());
        // The property is static and would outlive this test's world, so it is cleared by hand.
        KeptSingleton.Instance = null;
    }

    private sealed class ConfigReader : Component
    {
        /// <summary>
        /// Starts at -1, the same as the fallback in Awake, so neither a missing key nor an Awake
        /// that never ran can pass for the expected 3.
        /// </summary>
        public int SeenInAwake { get; private set; } = -1;

        protected internal override void Awake() => SeenInAwake = Prefs.GetInt("CurrentConfig", -1);
    }

    private sealed class KeptSingleton : Component
    {
        public static KeptSingleton? Instance { get; set; }

        protected internal override void Awake()
        {
            // Exists is called on a value that may be null, as it is for the first instance, and
            // must then give false so that this instance takes the place.
            if (Instance.Exists() && Instance != this)
            {
                GameObject.Destroy(GameObject);
                return;
            }

            Instance = this;
            GameObject.DontDestroyOnLoad(GameObject);
        }

        protected internal override void OnDestroy()
        {
            // A rejected newcomer is destroyed as well. Without this test its OnDestroy would
            // clear the survivor's reference.
            if (Instance == this)
            {
                Instance = null;
            }
        }
    }
}
