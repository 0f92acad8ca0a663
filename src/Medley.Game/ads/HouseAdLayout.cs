using System.Numerics;

namespace Medley.Game.Ads;

/// <summary>A screen rectangle in pixels from the bottom-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public float Right() => X + Width;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Where the parts of a house ad sit on a screen of a given size (origin bottom-left). Every
/// position scales with the screen, so the same layout serves pixels and UI units alike.
/// </summary>
public readonly struct HouseAdLayout
{
    public HouseAdLayout(int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth);
        float h = Math.Max(1, screenHeight);
        Screen = new ScreenRect(0, 0, w, h);
        Unit = MathF.Min(w, h * 0.5625f) / 540f;
        var margin = 24f * Unit;
        var buttonSize = 64f * Unit;
        CloseButton = new ScreenRect(w - margin - buttonSize, h - margin - buttonSize, buttonSize, buttonSize);
        SkipButton = new ScreenRect(CloseButton.X - (148f * Unit), CloseButton.Y + (8f * Unit), 132f * Unit, 48f * Unit);
        Badge = new ScreenRect(margin, h - margin - (50f * Unit), 64f * Unit, 36f * Unit);

        var pictureSize = MathF.Min(w * 0.86f, h * 0.5f);
        Picture = new ScreenRect((w - pictureSize) * 0.5f, h * 0.56f - (pictureSize * 0.5f), pictureSize, pictureSize);
        Title = new ScreenRect(0, Picture.Y - (96f * Unit), w, 80f * Unit);
        Slogan = new ScreenRect(w * 0.08f, Title.Y - (56f * Unit), w * 0.84f, 44f * Unit);
        var ctaWidth = MathF.Min(w * 0.7f, 360f * Unit);
        CallToAction = new ScreenRect((w - ctaWidth) * 0.5f, MathF.Max(margin, Slogan.Y - (120f * Unit)), ctaWidth, 84f * Unit);
        ProgressBar = new ScreenRect(0, 0, w, 10f * Unit);

        var bannerHeight = 90f * Unit;
        var bannerWidth = MathF.Min(w, 540f * Unit);
        Banner = new ScreenRect((w - bannerWidth) * 0.5f, 0, bannerWidth, bannerHeight);
        BannerStrip = new ScreenRect(0, 0, w, bannerHeight);
    }

    /// <summary>Pixels per design pixel (the ad is designed for a 540 x 960 screen).</summary>
    public float Unit { get; }

    public ScreenRect Screen { get; }

    public ScreenRect CloseButton { get; }

    public ScreenRect SkipButton { get; }

    public ScreenRect Badge { get; }

    public ScreenRect Picture { get; }

    public ScreenRect Title { get; }

    public ScreenRect Slogan { get; }

    public ScreenRect CallToAction { get; }

    public ScreenRect ProgressBar { get; }

    /// <summary>The banner's own content, centred at the bottom.</summary>
    public ScreenRect Banner { get; }

    /// <summary>The whole width behind the banner (its background colour).</summary>
    public ScreenRect BannerStrip { get; }
}
