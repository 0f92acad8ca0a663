namespace Medley.Engine.Tests.Core;

public class AppFocusTests
{
    /// <summary>
    /// The window's state as the host reports it, frame after frame: the app pauses when the window
    /// is minimised or loses the focus it had, once per change, and resumes when it is back. A window
    /// that never had the focus (no window manager) is not held paused.
    /// </summary>
    [Theory]
    [InlineData("focus lost, then back", "F f F", "pause resume")]
    [InlineData("minimised, then restored", "F m F", "pause resume")]
    [InlineData("focus lost then minimised is one pause", "F f m f F", "pause resume")]
    [InlineData("never focused", "f f f", "")]
    [InlineData("never focused, minimised", "f m f", "pause resume")]
    public void FocusAndMinimisingPauseAndResumeOnce(string story, string states, string expected)
    {
        using var w = new TestWorld(new CountingStore());
        var log = new GameObject("Listener").AddComponent<PauseLog>();
        var store = (CountingStore)w.World.Prefs;
        var music = new GameObject("Music").AddComponent<AudioSource>(a =>
        {
            a.Clip = new AudioClip("tone", Synth.Silence(5f));
            a.Loop = true;
        });
        music.Play();
        w.Step();

        foreach (var s in states.Split(' '))
        {
            // F: focused, f: focus lost, m: minimised (and so unfocused).
            w.Host.ReportWindowState(focused: s == "F", minimised: s == "m");
            w.Step();
            Assert.Equal(w.World.IsApplicationPaused, !music.IsPlaying);
            if (w.World.IsApplicationPaused)
            {
                Assert.True(music.IsPaused, story);
            }
        }

        Assert.Equal(expected, string.Join(' ', log.Events));

        // Every pause flushed the saves (nothing is lost if the player never comes back).
        Assert.Equal(log.Events.Count(e => e == "pause"), store.Flushes);
    }

    private sealed class PauseLog : Component
    {
        public List<string> Events { get; } = new();

        protected internal override void OnApplicationPause(bool paused) => Events.Add(paused ? "pause" : "resume");
    }

    private sealed class CountingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore inner = new();

        public int Flushes { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void DeleteAll() => inner.DeleteAll();

        public void Flush() => Flushes++;
    }
}
