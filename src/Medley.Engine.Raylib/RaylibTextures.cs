using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>
/// Engine textures uploaded to the GPU: the first <see cref="Get"/> uploads, later calls reuse the
/// upload until the texture's <see cref="Medley.Engine.Texture.Version"/> changes. Textures unused for
/// a while are freed (scenes that are gone). Call only on the window's thread, inside the window's life.
/// </summary>
public static class RaylibTextures
{
    private const int EvictAfterFrames = 600;

    private static readonly Dictionary<Medley.Engine.Texture, Entry> Uploaded = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Medley.Engine.Texture> EvictList = new();
    private static int frame;

    public static int Count => Uploaded.Count;

    /// <summary>The GPU texture for <paramref name="texture"/> (uploaded or refreshed as needed).</summary>
    public static unsafe Texture2D Get(Medley.Engine.Texture texture)
    {
        if (Uploaded.TryGetValue(texture, out var e))
        {
            e.LastUsed = frame;
            if (e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels)
                {
                    RL.UpdateTexture(e.Gpu, p);
                }

                e.Version = texture.Version;
                ApplySampling(e.Gpu, texture);
            }

            return e.Gpu;
        }

        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }

        ApplySampling(gpu, texture);
        Uploaded[texture] = new Entry(gpu, texture.Version, frame);
        return gpu;
    }

    /// <summary>Called once per drawn frame: frees uploads nobody drew for a while.</summary>
    internal static void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (tex, e) in Uploaded)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                EvictList.Add(tex);
            }
        }

        foreach (var tex in EvictList)
        {
            RL.UnloadTexture(Uploaded[tex].Gpu);
            Uploaded.Remove(tex);
        }

        EvictList.Clear();
    }

    internal static void UnloadAll()
    {
        foreach (var e in Uploaded.Values)
        {
            RL.UnloadTexture(e.Gpu);
        }

        Uploaded.Clear();
    }

    private static void ApplySampling(Texture2D gpu, Medley.Engine.Texture texture)
    {
        RL.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RL.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private sealed class Entry
    {
        public Entry(Texture2D gpu, int version, int lastUsed)
        {
            Gpu = gpu;
            Version = version;
            LastUsed = lastUsed;
        }

        public Texture2D Gpu { get; }

        public int Version { get; set; }

        public int LastUsed { get; set; }
    }
}
