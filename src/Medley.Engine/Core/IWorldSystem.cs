namespace Medley.Engine;

/// <summary>
/// A subsystem stepped by the frame loop (physics, tweens, UI input, particles). Each hook runs for
/// every system, in the order the systems were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>After input is read, before the physics steps (UI input routing).</summary>
    void EarlyUpdate()
    {
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, after the components' physics-step callbacks.</summary>
    void FixedStep(float dt)
    {
    }

    /// <summary>After the frame callbacks and routines, before the after-frame callbacks (tweens).</summary>
    void Update()
    {
    }

    /// <summary>After the after-frame callbacks, just before drawing (layout, particle and trail simulation).</summary>
    void LateUpdate()
    {
    }

    /// <summary>A scene is being discarded; drop anything that belongs to it.</summary>
    void OnSceneUnloaded(Scene scene)
    {
    }
}
