using System.Numerics;

namespace Medley.Engine.Raylib;

/// <summary>
/// Turns a <see cref="UiSprite"/> into triangles: an outline (a rectangle, or rounded corners for
/// shapes) cut to the fill amount (by a straight edge, or as a pie from twelve o'clock), coloured
/// per corner for gradients and mapped to the texture; nine-sliced pictures are drawn as nine
/// cells that keep their borders.
/// </summary>
internal sealed class UiSpriteDrawer
{
    private readonly UiMesh mesh;
    private Vector2[] polyA = new Vector2[128];
    private Vector2[] polyB = new Vector2[128];
    private float[] angles = new float[128];

    public UiSpriteDrawer(UiMesh mesh)
    {
        this.mesh = mesh;
    }

    public void Draw(UiSprite s, in Matrix3x2 toScreen, float pixelsPerUnit)
    {
        var r = s.LaidOutLocalRect;
        var colour = s.DrawColor;
        if (r.Width <= 0f || r.Height <= 0f || s.FillAmount <= 0f || colour.A <= 0.002f)
        {
            return;
        }

        var textured = s.Texture is not null;
        var texture = s.Texture is { } t ? Resolve(t) : UiAtlas.White;
        if (s.IsSliced && (s.FillMethod != UiFillMethod.Radial360 || s.FillAmount >= 1f))
        {
            DrawSliced(s, r, colour, texture, toScreen);
            return;
        }

        var radius = !textured ? MathF.Min(s.CornerRadius, MathF.Min(r.Width, r.Height) * 0.5f) : 0f;
        var pie = s.FillMethod == UiFillMethod.Radial360 && s.FillAmount < 1f;
        if (radius > 0.01f && !pie)
        {
            // Four corners from a soft-edged disc: a handful of quads instead of a fan and a fringe.
            var disc = RoundedCorners.For(radius * pixelsPerUnit);
            var discRegion = Resolve(disc);
            DrawNineSlice(s, r, colour, discRegion, new Vector4(radius), new Vector4(0.5f, 0.5f, 0.5f, 0.5f), toScreen);
            return;
        }

        var n = Outline(r, radius, pixelsPerUnit);
        if (s.FillMethod == UiFillMethod.Radial360 && s.FillAmount < 1f)
        {
            DrawPie(s, r, n, colour, texture, toScreen);
            return;
        }

        if (s.FillAmount < 1f)
        {
            n = ClipLinear(s, r, n);
        }

        mesh.Clear();
        var centre = Vector2.Zero;
        var flat = colour.ToRaylib();
        for (var i = 0; i < n; i++)
        {
            var p = polyA[i];
            var sp = Vector2.Transform(p, toScreen);
            centre += sp;
            mesh.Add(sp, Uv(r, p), s.Gradient ? Shade(s, r, colour, p.Y) : flat);
        }

        mesh.FillFan(texture);
        if (!textured && n >= 3)
        {
            mesh.Fringe(0, n - 1, true, centre / n);
        }
    }

    /// <summary>Corners of the rectangle (rounded when <paramref name="radius"/> is positive), clockwise from the top middle.</summary>
    private int Outline(RectF r, float radius, float pixelsPerUnit)
    {
        var n = 0;
        Put(ref n, new Vector2(r.Center.X, r.YMax));
        if (radius <= 0.01f)
        {
            Put(ref n, new Vector2(r.XMax, r.YMax));
            Put(ref n, new Vector2(r.XMax, r.Y));
            Put(ref n, new Vector2(r.X, r.Y));
            Put(ref n, new Vector2(r.X, r.YMax));
            return n;
        }

        var segments = Math.Clamp((int)(radius * pixelsPerUnit / 4f) + 2, 2, 12);
        Arc(ref n, new Vector2(r.XMax - radius, r.YMax - radius), radius, MathF.PI * 0.5f, segments);
        Arc(ref n, new Vector2(r.XMax - radius, r.Y + radius), radius, 0f, segments);
        Arc(ref n, new Vector2(r.X + radius, r.Y + radius), radius, -MathF.PI * 0.5f, segments);
        Arc(ref n, new Vector2(r.X + radius, r.YMax - radius), radius, MathF.PI, segments);
        return n;
    }

    /// <summary>A quarter circle going clockwise (decreasing angle) from <paramref name="start"/>.</summary>
    private void Arc(ref int n, Vector2 centre, float radius, float start, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var a = start - (MathF.PI * 0.5f * i / segments);
            Put(ref n, centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
    }

    private void Put(ref int n, Vector2 p)
    {
        if (n == polyA.Length)
        {
            Array.Resize(ref polyA, n * 2);
            Array.Resize(ref polyB, n * 2);
            Array.Resize(ref angles, n * 2);
        }

        polyA[n++] = p;
    }

    /// <summary>Cuts the outline in polyA by the fill's straight edge; the result is back in polyA.</summary>
    private int ClipLinear(UiSprite s, RectF r, int n)
    {
        var vertical = s.FillMethod == UiFillMethod.Vertical;
        var keepBelow = !s.FillInvert;
        var limit = vertical
            ? (s.FillInvert ? r.YMax - (r.Height * s.FillAmount) : r.Y + (r.Height * s.FillAmount))
            : (s.FillInvert ? r.XMax - (r.Width * s.FillAmount) : r.X + (r.Width * s.FillAmount));
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var a = polyA[i];
            var b = polyA[(i + 1) % n];
            var da = (vertical ? a.Y : a.X) - limit;
            var db = (vertical ? b.Y : b.X) - limit;
            var inA = keepBelow ? da <= 0f : da >= 0f;
            var inB = keepBelow ? db <= 0f : db >= 0f;
            if (inA)
            {
                polyB[m++] = a;
            }

            if (inA != inB)
            {
                var t = da / (da - db);
                polyB[m++] = a + ((b - a) * t);
            }
        }

        (polyA, polyB) = (polyB, polyA);
        return m;
    }

    private void DrawPie(UiSprite s, RectF r, int n, Color colour, in UiAtlasRegion texture, in Matrix3x2 toScreen)
    {
        var c = r.Center;
        var mirror = s.FillInvert;
        for (var i = 0; i < n; i++)
        {
            if (mirror)
            {
                polyA[i] = new Vector2((2f * c.X) - polyA[i].X, polyA[i].Y);
            }

            var d = polyA[i] - c;
            var a = MathF.Atan2(mirror ? -d.X : d.X, d.Y);
            a = a < 0f ? a + (2f * MathF.PI) : a;

            // Corners on the top ray itself can read as a full turn by rounding; early ones are at 0.
            angles[i] = i < n / 2 && a > (2f * MathF.PI) - 1e-3f ? 0f : a;
        }

        angles[0] = 0f;
        var end = s.FillAmount * 2f * MathF.PI;
        mesh.Clear();
        var cs = Vector2.Transform(c, toScreen);
        mesh.Add(cs, Uv(r, c), Shade(s, r, colour, c.Y));
        for (var i = 0; i < n; i++)
        {
            var p = polyA[i];
            mesh.Add(Vector2.Transform(p, toScreen), Uv(r, p), Shade(s, r, colour, p.Y));
            var nextAngle = i + 1 < n ? angles[i + 1] : 2f * MathF.PI;
            if (nextAngle < end)
            {
                continue;
            }

            // The edge the pie's end crosses: stop on the crossing point.
            var next = polyA[(i + 1) % n];
            var dir = new Vector2(MathF.Sin(end) * (mirror ? -1f : 1f), MathF.Cos(end));
            var e = next - p;
            var denom = Cross(dir, e);
            var t = MathF.Abs(denom) < 1e-6f ? 1f : Math.Clamp(-Cross(dir, p - c) / denom, 0f, 1f);
            var q = p + (e * t);
            mesh.Add(Vector2.Transform(q, toScreen), Uv(r, q), Shade(s, r, colour, q.Y));
            break;
        }

        mesh.FillFan(texture);
        if (texture.UvMin == texture.UvMax)
        {
            mesh.Fringe(1, mesh.Count - 1, false, cs);
        }
    }

    private void DrawSliced(UiSprite s, RectF r, Color colour, in UiAtlasRegion texture, in Matrix3x2 toScreen)
    {
        var tex = s.Texture!;
        var b = s.Border;
        var uvBorder = new Vector4(b.X / tex.Width, b.Y / tex.Height, b.Z / tex.Width, b.W / tex.Height);
        DrawNineSlice(s, r, colour, texture, b * s.BorderScale, uvBorder, toScreen);
    }

    /// <summary>
    /// Nine cells: corners keep <paramref name="border"/> (left, bottom, right, top in UI units, shrunk
    /// when they do not fit), edges and middle stretch; <paramref name="uvBorder"/> is the same cut in
    /// texture space. Cells are cut to the fill.
    /// </summary>
    private void DrawNineSlice(UiSprite s, RectF r, Color colour, in UiAtlasRegion texture, Vector4 border, Vector4 uvBorder, in Matrix3x2 toScreen)
    {
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        var sx = left + right > r.Width ? r.Width / (left + right) : 1f;
        var sy = bottom + top > r.Height ? r.Height / (bottom + top) : 1f;
        left *= sx;
        right *= sx;
        bottom *= sy;
        top *= sy;

        Span<float> xs = [r.X, r.X + left, r.XMax - right, r.XMax];
        Span<float> us = [0f, uvBorder.X, 1f - uvBorder.Z, 1f];
        Span<float> ys = [r.Y, r.Y + bottom, r.YMax - top, r.YMax];
        Span<float> vs = [1f, 1f - uvBorder.Y, uvBorder.W, 0f];
        // The cells share their corners: each grid point (cut to the fill) is taken to the screen once,
        // and each grid row's colour worked out once; a cell that is drawn has its corners on the cut grid.
        var fill = FillRect(s, r);
        Span<Vector2> screen = stackalloc Vector2[16];
        Span<uint> rowColour = stackalloc uint[4];
        var flat = s.Gradient ? 0u : UiMesh.Pack(colour.ToRaylib());
        for (var row = 0; row < 4; row++)
        {
            var y = MathF.Min(MathF.Max(ys[row], fill.Y), fill.YMax);
            rowColour[row] = s.Gradient ? UiMesh.Pack(Shade(s, r, colour, y)) : flat;
            for (var col = 0; col < 4; col++)
            {
                var x = MathF.Min(MathF.Max(xs[col], fill.X), fill.XMax);
                screen[(row * 4) + col] = Vector2.Transform(new Vector2(x, y), toScreen);
            }
        }

        mesh.BeginQuads(texture);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                float x0 = xs[col], x1 = xs[col + 1], y0 = ys[row], y1 = ys[row + 1];
                if (x1 - x0 <= 0.001f || y1 - y0 <= 0.001f)
                {
                    continue;
                }

                var cx0 = MathF.Max(x0, fill.X);
                var cx1 = MathF.Min(x1, fill.XMax);
                var cy0 = MathF.Max(y0, fill.Y);
                var cy1 = MathF.Min(y1, fill.YMax);
                if (cx1 <= cx0 || cy1 <= cy0)
                {
                    continue;
                }

                float u0 = us[col], du = (us[col + 1] - u0) / (x1 - x0);
                float v0 = vs[row], dv = (vs[row + 1] - v0) / (y1 - y0);
                float ua = u0 + ((cx0 - x0) * du), ub = u0 + ((cx1 - x0) * du);
                float va = v0 + ((cy0 - y0) * dv), vb = v0 + ((cy1 - y0) * dv);
                var below = row * 4;
                var above = below + 4;
                mesh.QuadVertex(screen[above + col], new Vector2(ua, vb), rowColour[row + 1]);
                mesh.QuadVertex(screen[below + col], new Vector2(ua, va), rowColour[row]);
                mesh.QuadVertex(screen[below + col + 1], new Vector2(ub, va), rowColour[row]);
                mesh.QuadVertex(screen[above + col + 1], new Vector2(ub, vb), rowColour[row + 1]);
            }
        }

        mesh.EndQuads();
    }

    private static RectF FillRect(UiSprite s, RectF r)
    {
        var f = s.FillAmount;
        if (f >= 1f || s.FillMethod == UiFillMethod.Radial360)
        {
            return r;
        }

        if (s.FillMethod == UiFillMethod.Vertical)
        {
            var h = r.Height * f;
            return new RectF(r.X, s.FillInvert ? r.YMax - h : r.Y, r.Width, h);
        }

        var w = r.Width * f;
        return new RectF(s.FillInvert ? r.XMax - w : r.X, r.Y, w, r.Height);
    }

    /// <summary>The picture's place in the shared atlas, or its own texture when it cannot live there.</summary>
    internal static UiAtlasRegion Resolve(Medley.Engine.Texture t) =>
        UiAtlas.TryPicture(t, out var region) ? region : new UiAtlasRegion(RaylibTextures.Get(t).Id, Vector2.Zero, Vector2.One);

    private static Vector2 Uv(RectF r, Vector2 p) => new((p.X - r.X) / r.Width, 1f - ((p.Y - r.Y) / r.Height));

    private static Raylib_cs.Color Shade(UiSprite s, RectF r, Color colour, float y)
    {
        if (!s.Gradient)
        {
            return colour.ToRaylib();
        }

        var g = Color.Lerp(s.GradientBottom, s.GradientTop, (y - r.Y) / r.Height);
        return (colour * g).ToRaylib();
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
