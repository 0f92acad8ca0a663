using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Medley.Engine.Raylib;

/// <summary>Where a picture sits in an atlas page: the page's texture and the picture's texture coordinates.</summary>
internal readonly record struct UiAtlasRegion(uint Texture, Vector2 UvMin, Vector2 UvMax)
{
    /// <summary>Maps a coordinate in the picture's own 0..1 space into the page.</summary>
    public Vector2 Map(Vector2 uv) => UvMin + ((UvMax - UvMin) * uv);
}

/// <summary>
/// The UI's pictures and glyphs packed into a few large pages, so a whole UI frame reads from one
/// texture and goes out in a handful of draws. Pictures (engine textures up to 512 pixels a side that
/// clamp and sample smoothly) are copied in on first use with their edge pixels repeated around them,
/// so smooth sampling never bleeds a neighbour in; glyphs come in from <see cref="UiGlyphCache"/>.
/// When the pages are full they are all emptied at the start of the next frame and filled again from
/// what is drawn (scenes that are gone leave their pictures behind this way). Until then, pictures
/// are drawn from their own textures and glyphs go to a spare page, so no letter is missing for a frame.
/// </summary>
internal static class UiAtlas
{
    public const int PageWidth = 2048;

    /// <summary>
    /// Half as tall as wide: the hub with a game in play fills about two thirds of one such page, and
    /// the software rasteriser keeps its own full copy of each page, so a square page would hold
    /// 8 MB of empty texels all game long. Busier screens open more pages (up to the same area).
    /// </summary>
    public const int PageHeight = 1024;

    private const int MaxPages = 6;
    private const int MaxPicture = 512;
    private const int Pad = 2;

    /// <summary>Clear pixels written around a glyph: its one-pixel border and one beyond.</summary>
    private const int GlyphClear = 2;

    private static readonly Vector2 PageScale = new(PageWidth, PageHeight);
    private static readonly List<Page> Pages = new();

    // Glyphs that come after the pages filled up, for the rest of that frame (a glyph has no texture of its own).
    private static Page? spare;
    private static readonly Dictionary<Medley.Engine.Texture, PictureEntry> Pictures = new(ReferenceEqualityComparer.Instance);
    private static byte[] scratch = new byte[64 * 64 * 4];
    private static byte[] glyphScratch = new byte[64 * 64 * 4];
    private static bool emptyNextFrame;
    private static UiAtlasRegion white;

    /// <summary>A small white square in the first page: untextured shapes read it, so they share the page.</summary>
    public static UiAtlasRegion White
    {
        get
        {
            EnsurePage();
            return white;
        }
    }

    public static int PageCount => Pages.Count;

    /// <summary>Called before the UI is drawn each frame.</summary>
    public static void BeginFrame()
    {
        if (emptyNextFrame)
        {
            emptyNextFrame = false;
            Empty();
        }
    }

    /// <summary>Whether the picture can live in a page (small, clamped, smooth).</summary>
    public static bool Fits(Medley.Engine.Texture t) =>
        t.Width <= MaxPicture && t.Height <= MaxPicture && t.Smooth && !t.Repeat;

    /// <summary>The picture's region, copying it in on first use or after it changed.</summary>
    public static bool TryPicture(Medley.Engine.Texture t, out UiAtlasRegion region)
    {
        if (Pictures.TryGetValue(t, out var e) && e.Version == t.Version)
        {
            region = e.Region;
            return true;
        }

        if (!Fits(t) || !TryAllocate(t.Width + (2 * Pad), t.Height + (2 * Pad), out var page, out var x, out var y))
        {
            region = default;
            return false;
        }

        Upload(page, x + Pad, y + Pad, t.Width, t.Height, t.Pixels, repeatEdges: true);
        region = RegionOf(page, x + Pad, y + Pad, t.Width, t.Height);
        Pictures[t] = new PictureEntry(t.Version, region);
        return true;
    }

    /// <summary>
    /// Copies an RGBA image of <paramref name="w"/> x <paramref name="h"/> into a page with a clear
    /// one-pixel border and returns the region of the image and its border. The border is written
    /// (with one more clear pixel around it for smooth sampling at the edge): a page that is filled
    /// again after being emptied still holds the old pictures, which would otherwise show as stray
    /// marks along the glyph's sides.
    /// </summary>
    public static bool TryAddGlyph(int w, int h, ReadOnlySpan<byte> rgba, out UiAtlasRegion region)
    {
        var bw = w + (2 * GlyphClear);
        var bh = h + (2 * GlyphClear);
        if (!TryAllocate(bw, bh, out var page, out var x, out var y) && !TrySpare(bw, bh, out page, out x, out y))
        {
            region = default;
            return false;
        }

        if (glyphScratch.Length < bw * bh * 4)
        {
            glyphScratch = new byte[bw * bh * 4];
        }

        var bordered = glyphScratch.AsSpan(0, bw * bh * 4);
        bordered.Clear();
        for (var row = 0; row < h; row++)
        {
            rgba.Slice(row * w * 4, w * 4).CopyTo(bordered.Slice((((row + GlyphClear) * bw) + GlyphClear) * 4));
        }

        Upload(page, x, y, bw, bh, bordered, repeatEdges: false);
        region = RegionOf(page, x + GlyphClear - 1, y + GlyphClear - 1, w + 2, h + 2);
        return true;
    }

    /// <summary>Forgets every page (the window is closing).</summary>
    public static void UnloadAll()
    {
        foreach (var p in Pages)
        {
            RL.UnloadTexture(p.Gpu);
        }

        Pages.Clear();
        if (spare is not null)
        {
            RL.UnloadTexture(spare.Gpu);
            spare = null;
        }

        Pictures.Clear();
        UiGlyphCache.Forget();
    }

    private static void Empty()
    {
        // Keep the first page's texture (it is cleared by overwriting as it fills again); free the rest.
        for (var i = 1; i < Pages.Count; i++)
        {
            RL.UnloadTexture(Pages[i].Gpu);
        }

        if (Pages.Count > 1)
        {
            Pages.RemoveRange(1, Pages.Count - 1);
        }

        Pictures.Clear();
        UiGlyphCache.Forget();

        // The spare page's glyphs were forgotten with the rest; it goes too (it is needed only in a frame that overflowed).
        if (spare is not null)
        {
            RL.UnloadTexture(spare.Gpu);
            spare = null;
        }

        if (Pages.Count == 1)
        {
            Pages[0].Reset();
            ReserveWhite(Pages[0]);
        }
    }

    private static void EnsurePage()
    {
        if (Pages.Count == 0)
        {
            AddPage();
        }
    }

    private static Page AddPage()
    {
        var page = NewPage();
        Pages.Add(page);
        if (Pages.Count == 1)
        {
            ReserveWhite(page);
        }

        return page;
    }

    private static Page NewPage()
    {
        var image = RL.GenImageColor(PageWidth, PageHeight, new Raylib_cs.Color(255, 255, 255, 0));
        var gpu = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Clamp);
        return new Page(gpu);
    }

    // Room for a glyph once the pages are full (they are emptied at the next frame's start).
    private static bool TrySpare(int w, int h, out Page page, out int x, out int y)
    {
        spare ??= NewPage();
        page = spare;
        return spare.TryPack(w, h, out x, out y);
    }

    private static void ReserveWhite(Page page)
    {
        page.TryPack(8, 8, out var x, out var y);
        Span<byte> px = stackalloc byte[8 * 8 * 4];
        px.Fill(255);
        Upload(page, x, y, 8, 8, px, repeatEdges: false);
        var centre = new Vector2(x + 4f, y + 4f) / PageScale;
        white = new UiAtlasRegion(page.Gpu.Id, centre, centre);
    }

    private static bool TryAllocate(int w, int h, out Page page, out int x, out int y)
    {
        EnsurePage();
        foreach (var p in Pages)
        {
            if (p.TryPack(w, h, out x, out y))
            {
                page = p;
                return true;
            }
        }

        if (Pages.Count < MaxPages && w <= PageWidth && h <= PageHeight)
        {
            page = AddPage();
            if (page.TryPack(w, h, out x, out y))
            {
                return true;
            }
        }

        // Full: this frame draws the rest from their own textures, the next starts the pages afresh.
        emptyNextFrame = true;
        page = null!;
        x = y = 0;
        return false;
    }

    private static unsafe void Upload(Page page, int x, int y, int w, int h, ReadOnlySpan<byte> rgba, bool repeatEdges)
    {
        var pad = repeatEdges ? Pad : 0;
        var pw = w + (2 * pad);
        var ph = h + (2 * pad);
        if (scratch.Length < pw * ph * 4)
        {
            scratch = new byte[pw * ph * 4];
        }

        for (var row = 0; row < ph; row++)
        {
            var sy = Math.Clamp(row - pad, 0, h - 1);
            for (var col = 0; col < pw; col++)
            {
                var sx = Math.Clamp(col - pad, 0, w - 1);
                var s = ((sy * w) + sx) * 4;
                var d = ((row * pw) + col) * 4;
                scratch[d] = rgba[s];
                scratch[d + 1] = rgba[s + 1];
                scratch[d + 2] = rgba[s + 2];
                scratch[d + 3] = rgba[s + 3];
            }
        }

        fixed (byte* p = scratch)
        {
            RL.UpdateTextureRec(page.Gpu, new Rectangle(x - pad, y - pad, pw, ph), p);
        }
    }

    private static UiAtlasRegion RegionOf(Page page, int x, int y, int w, int h) =>
        new(page.Gpu.Id, new Vector2(x, y) / PageScale, new Vector2(x + w, y + h) / PageScale);

    private readonly record struct PictureEntry(int Version, UiAtlasRegion Region);

    /// <summary>One page, filled shelf by shelf from the top.</summary>
    private sealed class Page
    {
        private int shelfX;
        private int shelfY;
        private int shelfHeight;

        public Page(Texture2D gpu) => Gpu = gpu;

        public Texture2D Gpu { get; }

        public void Reset() => shelfX = shelfY = shelfHeight = 0;

        public bool TryPack(int w, int h, out int x, out int y)
        {
            if (shelfX + w > PageWidth)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }

            if (shelfY + h > PageHeight || w > PageWidth)
            {
                x = y = 0;
                return false;
            }

            x = shelfX;
            y = shelfY;
            shelfX += w;
            shelfHeight = Math.Max(shelfHeight, h);
            return true;
        }
    }
}
