/*
 * Loads fonts and three models, runs one loop that draws and paces itself, then turns the
 * collected times into figures. Each pass stores the time from its start to the end of EndDrawing
 * in work, then waits out the rest of 1/60 second outside that span. The first Warmup frames are
 * drawn but not recorded, and the CPU baseline is read when they end. Wedge.Build uploads its mesh
 * to the graphics card, so it must run after InitWindow has made the context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

// The hub's kind of draw list with nothing but Raylib: a gradient sky, a white column, 55 coloured
// wedges in rings down it, a ball and a dozen labels, 540x960 at 60 frames a second. Times each
// frame's work (not the wait for the next frame), as the game's --bench does, and prints a table.
// Usage: RaylibBaseline [FRAMES] [SCREENSHOT.png]
var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3000;
const int Warmup = 30;
RL.SetTraceLogLevel(TraceLogLevel.Error);
RL.InitWindow(540, 960, "raylib baseline");
// Zero turns off Raylib's own frame limiter, which would otherwise sleep inside EndDrawing and so
// inside the measured span.
RL.SetTargetFPS(0);

// The repository's fonts, found from the build folder upwards.
var fontDir = AppContext.BaseDirectory;
// Stops at the first folder holding assets/fonts, or at the root, where GetDirectoryName gives
// null. The trailing separator is trimmed because GetDirectoryName would otherwise strip only that
// and not climb.
while (!Directory.Exists(Path.Combine(fontDir, "assets", "fonts")) && Path.GetDirectoryName(fontDir.TrimEnd('/', '\\')) is { } up)
{
    fontDir = up;
}

fontDir = Path.Combine(fontDir, "assets", "fonts");
var regular = RL.LoadFontEx(Path.Combine(fontDir, "DejaVuSans.ttf"), 24, null, 0);
var bold = RL.LoadFontEx(Path.Combine(fontDir, "DejaVuSans-Bold.ttf"), 40, null, 0);
var column = RL.LoadModelFromMesh(RL.GenMeshCylinder(0.55f, 12f, 24));
var ball = RL.LoadModelFromMesh(RL.GenMeshSphere(0.3f, 16, 16));
var wedge = RL.LoadModelFromMesh(Wedge.Build(steps: 6, degreesPerStep: 10, inner: 0.6f, outer: 2.2f, height: 0.35f));
var camera = new Camera3D(new Vector3(0f, 4f, 9f), new Vector3(0f, 1f, 0f), Vector3.UnitY, 50f, CameraProjection.Perspective);
var colours = new[] { new Color(255, 105, 140, 255), new Color(250, 130, 155, 255), new Color(90, 90, 110, 255) };
string[] labels = ["300", "5", "1", "2", "FREE!", "GET MONEY!", "Balls", "MINI-GAMES", "swipe for more", "Tintara", "Road 1", "Drop the ball through the tower!"];

var work = new List<double>(frames);
var frameSeconds = 1.0 / 60.0;
var cpuStart = TimeSpan.Zero;
var angle = 0f;
for (var f = 0; f < frames + Warmup && !RL.WindowShouldClose(); f++)
{
    if (f == Warmup)
    {
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    var start = Stopwatch.GetTimestamp();
    // Motion advances per frame and not by clock, so frame f shows the same picture in every run.
    angle += 0.6f;
    RL.BeginDrawing();
    RL.ClearBackground(Color.Black);
    RL.DrawRectangleGradientV(0, 0, 540, 960, new Color(120, 220, 210, 255), new Color(140, 150, 230, 255));
    RL.BeginMode3D(camera);
    RL.DrawModel(column, new Vector3(0f, -9f, 0f), 1f, Color.White);
    for (var i = 0; i < 55; i++)
    {
        // Five rings of 11: i = 25 is ring 2, slot 3, turned 108 + 40 degrees beyond angle, at
        // height 2 - 4.4 = -2.4.
        var ring = i / 11;
        var rotation = Matrix4x4.CreateRotationY((angle + (i % 11 * 36f) + (ring * 20f)) * MathF.PI / 180f);
        // Model is a struct, so the transform is set on a copy while the mesh stays shared.
        var model = wedge;
        // Turns first, then moves. System.Numerics keeps translation in the last row and Raylib in
        // the last column, hence the transpose.
        model.Transform = Matrix4x4.Transpose(rotation * Matrix4x4.CreateTranslation(0f, 2f - (ring * 2.2f), 0f));
        RL.DrawModel(model, Vector3.Zero, 1f, colours[(i % 11) == 10 ? 2 : ring % 2]);
    }

    RL.DrawModel(ball, new Vector3(0f, 2.6f + (0.4f * MathF.Abs(MathF.Sin(f * 0.08f))), 1.4f), 1f, Color.Gold);
    RL.EndMode3D();
    for (var i = 0; i < labels.Length; i++)
    {
        var font = i % 3 == 0 ? bold : regular;
        RL.DrawTextEx(font, labels[i], new Vector2(20 + (i % 3 * 170), 40 + (i * 70)), font.BaseSize, 0f, Color.DarkGray);
    }

    if (f == frames + Warmup - 1 && args.Length > 1)
    {
        // Text is still queued in Raylib's batch here; without this flush the picture would miss
        // it.
        Rlgl.DrawRenderBatchActive();
        RL.TakeScreenshot(args[1]);
    }

    RL.EndDrawing();
    if (f >= Warmup)
    {
        work.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    while (Stopwatch.GetElapsedTime(start).TotalSeconds < frameSeconds)
    {
        // Sleep can overrun, so the last 1.5 ms are spent polling instead.
        if (frameSeconds - Stopwatch.GetElapsedTime(start).TotalSeconds > 0.0015)
        {
            Thread.Sleep(1);
        }

        RL.PollInputEvents();
    }
}

var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
var rss = Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
RL.CloseWindow();
work.Sort();
// Nearest-rank percentile; needs work sorted. With 3000 samples P(0.5) reads index 1499, and an
// empty list gives 0.
double P(double p) => work.Count == 0 ? 0 : work[Math.Clamp((int)Math.Ceiling(p * work.Count) - 1, 0, work.Count - 1)];
var inv = CultureInfo.InvariantCulture;
Console.WriteLine("| measure | value |");
Console.WriteLine("|---|---|");
Console.WriteLine(string.Format(inv, "| frames measured | {0} |", work.Count));
Console.WriteLine(string.Format(inv, "| frame ms, median | {0:0.000} |", P(0.5)));
Console.WriteLine(string.Format(inv, "| frame ms, p99 | {0:0.000} |", P(0.99)));
Console.WriteLine(string.Format(inv, "| CPU ms per frame, all threads | {0:0.000} |", cpu.TotalMilliseconds / Math.Max(1, work.Count)));
Console.WriteLine(string.Format(inv, "| resident memory MB at exit | {0:0.0} |", rss));

/// <summary>A ring wedge: a slab between two radii over a few angular steps, flat-shaded triangles.</summary>
internal static class Wedge
{
    public static unsafe Mesh Build(int steps, int degreesPerStep, float inner, float outer, float height)
    {
        var tris = new List<Vector3>();
        for (var s = 0; s < steps; s++)
        {
            float a0 = s * degreesPerStep * MathF.PI / 180f, a1 = (s + 1) * degreesPerStep * MathF.PI / 180f;
            Vector3 P(float r, float a, float y) => new(r * MathF.Cos(a), y, r * MathF.Sin(a));
            void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
            {
                tris.AddRange([a, b, c, a, c, d]);
            }

            // Top, bottom, outer and inner faces. Corner order sets both the normal and the
            // visible side, so each quad is wound to face out of the slab.
            Quad(P(inner, a0, height), P(inner, a1, height), P(outer, a1, height), P(outer, a0, height));
            Quad(P(inner, a0, 0), P(outer, a0, 0), P(outer, a1, 0), P(inner, a1, 0));
            Quad(P(outer, a0, 0), P(outer, a0, height), P(outer, a1, height), P(outer, a1, 0));
            Quad(P(inner, a0, 0), P(inner, a1, 0), P(inner, a1, height), P(inner, a0, height));
        }

        // No indices and no shared corners, so each triangle keeps its own flat normal: 6 steps of
        // 4 quads make 144 vertices and 48 triangles.
        var mesh = new Mesh(tris.Count, tris.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var v = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        for (var i = 0; i < tris.Count; i += 3)
        {
            var normal = Vector3.Normalize(Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]));
            for (var k = 0; k < 3; k++)
            {
                v[i + k] = tris[i + k];
                nrm[i + k] = normal;
            }
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }
}
