using Medley.Engine;

namespace Medley.Game.Ads;

/// <summary>
/// Freezes the game behind a full-screen ad and gives it back exactly as it was: the time scale,
/// whether the game took input, the listener's volume and the sounds that were playing (paused,
/// so music-timed games pick up where they were).
/// </summary>
public sealed class GamePause
{
    private readonly List<AudioSource> pausedSources = new();
    private float savedTimeScale;
    private bool savedGameInput;
    private float savedListenerVolume;

    public bool IsPaused { get; private set; }

    public void Pause(World world)
    {
        if (IsPaused)
        {
            return;
        }

        if (InputHeldBack)
        {
            // Paused again before the last touch ended: the saved input state still holds.
            InputHeldBack = false;
            savedTimeScale = world.Time.TimeScale;
            world.Time.TimeScale = 0f;
            PauseAudio(world);
            IsPaused = true;
            return;
        }

        savedTimeScale = world.Time.TimeScale;
        savedGameInput = world.Input.GameInputEnabled;
        world.Time.TimeScale = 0f;
        world.Input.GameInputEnabled = false;
        PauseAudio(world);
        IsPaused = true;
    }

    /// <summary>True from <see cref="Resume"/> until the game's input is given back as well.</summary>
    public bool InputHeldBack { get; private set; }

    /// <summary>
    /// Gives the time scale back at once. Input comes back once no touch is going on, so the press
    /// that closed the ad does not also land (or, on release, click) on what lies below.
    /// </summary>
    public void Resume(World world)
    {
        if (!IsPaused)
        {
            return;
        }

        world.Time.TimeScale = savedTimeScale;
        ResumeAudio(world);
        IsPaused = false;
        InputHeldBack = true;
        ReleaseInputWhenIdle(world);
    }

    /// <summary>Call once a frame: hands the input back when the pointer is at rest.</summary>
    public void ReleaseInputWhenIdle(World world)
    {
        var input = world.Input;
        if (!InputHeldBack || input.PointerHeld || input.PointerPressed || input.PointerReleased)
        {
            return;
        }

        input.GameInputEnabled = savedGameInput;
        InputHeldBack = false;
    }

    private void PauseAudio(World world)
    {
        var audio = AudioSystem.For(world);
        savedListenerVolume = audio.ListenerVolume;
        audio.ListenerVolume = 0f;
        pausedSources.Clear();
        foreach (var source in audio.Sources)
        {
            if (source.IsPlaying)
            {
                source.Pause();
                pausedSources.Add(source);
            }
        }
    }

    private void ResumeAudio(World world)
    {
        AudioSystem.For(world).ListenerVolume = savedListenerVolume;
        foreach (var source in pausedSources)
        {
            if (source.Exists() && source.IsPaused)
            {
                source.UnPause();
            }
        }

        pausedSources.Clear();
    }
}
