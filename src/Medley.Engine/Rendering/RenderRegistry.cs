namespace Medley.Engine;

/// <summary>
/// Everything the backend draws, kept per world: the enabled cameras, lights and renderers, and the
/// scene's render environment (ambient light, fog, sky). Components join on enable and leave on
/// disable, so the backend walks plain lists each frame instead of searching the scene tree.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly List<Renderer> renderers = new(256);
    private readonly List<Camera> cameras = new(4);
    private readonly List<Light> lights = new(4);
    private readonly World world;
    private bool camerasDirty;

    private RenderRegistry(World world)
    {
        this.world = world;
    }

    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>Enabled cameras in drawing order (lowest depth first).</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (camerasDirty)
            {
                // Insertion sort: stable, allocation-free, and the list is tiny.
                for (var i = 1; i < cameras.Count; i++)
                {
                    var c = cameras[i];
                    var j = i - 1;
                    while (j >= 0 && cameras[j].Depth > c.Depth)
                    {
                        cameras[j + 1] = cameras[j];
                        j--;
                    }

                    cameras[j + 1] = c;
                }

                camerasDirty = false;
            }

            return cameras;
        }
    }

    public IReadOnlyList<Light> Lights => lights;

    public RenderEnvironment Environment { get; } = new();

    /// <summary>The registry of the current world (created on first use).</summary>
    public static RenderRegistry Current => For(World.Current);

    public static RenderRegistry For(World world) => world.GetSystem<RenderRegistry>() ?? world.AddSystem(new RenderRegistry(world));

    /// <summary>
    /// Like the lighting of a scene file, the environment belongs to the active scene: when that
    /// scene goes (a replace load), the defaults come back before the next scene sets its own.
    /// </summary>
    void IWorldSystem.OnSceneUnloaded(Scene scene)
    {
        if (scene == world.ActiveScene)
        {
            Environment.Reset();
        }
    }

    internal void Add(Renderer r)
    {
        if (r.RegistrySlot >= 0)
        {
            return;
        }

        r.RegistrySlot = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        var slot = r.RegistrySlot;
        if (slot < 0)
        {
            return;
        }

        // Swap-remove keeps removal O(1); drawing order comes from sorting, not from this list.
        var last = renderers.Count - 1;
        if (slot != last)
        {
            renderers[slot] = renderers[last];
            renderers[slot].RegistrySlot = slot;
        }

        renderers.RemoveAt(last);
        r.RegistrySlot = -1;
    }

    internal void Add(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
            camerasDirty = true;
        }
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void CameraDepthChanged() => camerasDirty = true;

    internal void Add(Light l)
    {
        if (!lights.Contains(l))
        {
            lights.Add(l);
        }
    }

    internal void Remove(Light l) => lights.Remove(l);

    /// <summary>The first enabled directional light, or null (then only the ambient light shades).</summary>
    public Light? MainLight
    {
        get
        {
            foreach (var l in lights)
            {
                if (l.Type == LightType.Directional)
                {
                    return l;
                }
            }

            return null;
        }
    }
}
