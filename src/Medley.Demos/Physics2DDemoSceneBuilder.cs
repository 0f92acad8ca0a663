/*
 * Builds one board for two kinds of scene and differs only in how the drops are let go. BuildBoard
 * sets the step length, gravity, camera, lines, cup and floor; MakeDrops then creates all the
 * drops up front, parked and not simulated. Build hands them to a DemoPour, which releases them
 * over time, while Bench places and releases them itself in one go and adds a Physics2DStepLog.
 * The drop array is the link: whoever releases a drop sets its position and turns Simulated on.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Demos;

/// <summary>
/// Water on drawn lines, the way the water game plays: a spout pours small drops onto a chalk line
/// (two strokes merged into one body), they roll off onto a second line and into a cup. The bench
/// variants drop 100, 300 or 500 drops at once onto the same lines and log the solver's step time.
/// </summary>
public static class Physics2DDemoSceneBuilder
{
    public const float DropRadius = 0.05f;
    /// <summary>
    /// At the 0.02 second interval set in Build, 240 drops take about 4.8 seconds to pour.
    /// </summary>
    public const int DemoDrops = 240;

    private static readonly Color[] ChalkColors = { Color.FromHex("#FFF3B0"), Color.FromHex("#FFD6A5"), Color.FromHex("#FDFFB6") };
    private static readonly Color[] WaterColors = { Color.FromHex("#4CC9F0"), Color.FromHex("#4895EF"), Color.FromHex("#56CFE1") };

    public static void Build(Scene scene)
    {
        BuildBoard();
        var spout = new GameObject("Spout");
        spout.Transform.Position = new Vector3(-2.3f, 4.3f, 0f);
        // DemoPour pours along the object's up direction; at 200 degrees that is about (0.34,
        // -0.94), down and slightly right, onto the first line.
        spout.Transform.EulerAngles = new Vector3(0f, 0f, 200f);
        AddSprite(spout, Sprite.Create(Pictures.RoundedRectangle(64, 128, 20), 128f), Color.FromHex("#8D99AE"), 2);
        spout.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        var drops = MakeDrops(DemoDrops);
        spout.AddComponent<DemoPour>(p =>
        {
            p.Drops = drops;
            p.Interval = 0.02f;
            p.PourForce = 360f;
        });
    }

    /// <summary>The same board with <paramref name="count"/> drops released at once over the lines.</summary>
    public static Action<Scene> Bench(int count) => _ =>
    {
        BuildBoard();
        var drops = MakeDrops(count);
        var columns = 24;
        for (var i = 0; i < drops.Length; i++)
        {
            var rb = drops[i];
            // Rows of 24, with odd rows shifted by 0.05: i = 30 is column 6, row 1, at (-1.77,
            // 3.13). The 0.13 pitch exceeds the drop diameter of 0.1, so no two drops start
            // overlapped.
            rb.Transform.Position = new Vector3(-2.6f + ((i % columns) * 0.13f) + ((i / columns % 2) * 0.05f), 3.0f + ((i / columns) * 0.13f), 0f);
            rb.Simulated = true;
        }

        var stats = new GameObject("Physics2D Stats");
        stats.AddComponent<Physics2DStepLog>(s => s.Label = $"{count} drops");
    };

    private static void BuildBoard()
    {
        var world = World.Current;
        // 200 steps a second: a drop falling at 10 units a second moves 0.05 per step, less than
        // the 0.08 thickness of a line.
        world.Time.FixedDeltaTime = 0.005f;
        RenderSettings.Fog = false;
        Physics2D.Gravity = new Vector2(0f, -9.81f);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Color.FromHex("#22333B");
        });

        var board = new GameObject("Board");
        board.Transform.Position = new Vector3(0f, 0f, 1f);
        AddSprite(board, Sprite.Create(Pictures.VerticalGradient(Color.FromHex("#2F4858"), Color.FromHex("#1B2631")), 1f), Color.White, -10);
        board.Transform.LocalScale = new Vector3(6f, 10f / 256f, 1f);

        // Two strokes drawn one after the other; the second is merged into the first, as lines that touch are.
        var first = DrawLine("Line", new[] { new Vector2(-2.7f, 2.7f), new Vector2(-2.0f, 2.25f), new Vector2(-1.2f, 1.75f), new Vector2(-0.5f, 1.35f) });
        var second = DrawLine("Line 2", new[] { new Vector2(-0.5f, 1.35f), new Vector2(0.0f, 1.1f), new Vector2(0.45f, 0.95f) });
        // Segments keep their world position while changing parent, so the stroke stays where it
        // was drawn.
        foreach (var segment in second.GetComponentsInChildren<BoxCollider2D>())
        {
            segment.Transform.SetParent(first.Transform, worldPositionStays: true);
        }

        // DrawLine already built this geometry without the moved segments, so it is built again.
        // The second line is destroyed only after its segments have left it.
        first.GenerateGeometry();
        GameObject.Destroy(second.GameObject);

        // Runs from the right edge down to the left and ends just right of the cup, whose rim is
        // lower, so drops rolling off leftwards can fall in.
        DrawLine("Lower line", new[] { new Vector2(2.72f, 0.4f), new Vector2(2.6f, -0.15f), new Vector2(1.9f, -0.65f), new Vector2(1.0f, -1.05f), new Vector2(0.1f, -1.4f), new Vector2(-0.15f, -1.45f) });
        BuildCup(new Vector2(-1.35f, -3.2f), width: 2.1f, height: 1.5f);

        var floor = new GameObject("Floor");
        // Only a collider, with no sprite; its top face lies at y = -5.0.
        floor.Transform.Position = new Vector3(0f, -5.3f, 0f);
        floor.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(8f, 0.6f));
    }

    /// <summary>A static chalk line of short overlapping boxes along the points (each 0.08 thick).</summary>
    private static CompositeCollider2D DrawLine(string name, Vector2[] points)
    {
        var line = new GameObject(name) { Tag = "Vessa_Curve" };
        line.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Static);
        var composite = line.AddComponent<CompositeCollider2D>();
        var chalk = Sprite.Create(Pictures.White, 1f);
        var colour = 0;
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i - 1];
            var q = points[i];
            // Pieces are at most 0.15 long, and at least one is made even for two equal points.
            // From (-0.5, 1.35) to (0, 1.1) is 0.56, so 4 pieces of 0.14.
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p, q) / 0.15f));
            for (var s = 0; s < steps; s++)
            {
                var a = Vector2.Lerp(p, q, s / (float)steps);
                var b = Vector2.Lerp(p, q, (s + 1) / (float)steps);
                var segment = new GameObject("Segment", line.Transform);
                var mid = (a + b) * 0.5f;
                segment.Transform.Position = new Vector3(mid, 0f);
                segment.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI);
                // The extra 0.03 makes each box reach 0.015 past both ends, which closes the
                // joints between neighbours.
                segment.Transform.LocalScale = new Vector3(Vector2.Distance(a, b) + 0.03f, 0.08f, 1f);
                segment.AddComponent<BoxCollider2D>(c => c.UsedByComposite = true);
                AddSprite(segment, chalk, ChalkColors[colour++ % ChalkColors.Length], 1);
            }
        }

        // Has to follow the loop, since the composite is built from the segments marked
        // UsedByComposite.
        composite.GenerateGeometry();
        return composite;
    }

    /// <summary>
    /// The width is measured over the outer faces: for 2.1 the side walls are centred at -1.0 and
    /// 1.0, leaving 1.9 inside. bottomCenter is the middle of the underside.
    /// </summary>
    private static void BuildCup(Vector2 bottomCenter, float width, float height)
    {
        var cup = new GameObject("Cup");
        cup.Transform.Position = new Vector3(bottomCenter, 0f);
        var glass = Color.FromHex("#CAF0F8").WithAlpha(0.8f);
        const float wall = 0.1f;
        CupPart(cup, "Cup Bottom", new Vector2(0f, wall * 0.5f), new Vector2(width, wall), glass);
        CupPart(cup, "Cup Left", new Vector2(-(width - wall) * 0.5f, height * 0.5f), new Vector2(wall, height), glass);
        CupPart(cup, "Cup Right", new Vector2((width - wall) * 0.5f, height * 0.5f), new Vector2(wall, height), glass);
    }

    private static void CupPart(GameObject cup, string name, Vector2 localCenter, Vector2 size, Color color)
    {
        var part = new GameObject(name, cup.Transform);
        part.Transform.LocalPosition = new Vector3(localCenter, 0f);
        // The size goes into the scale, which the collider and the sprite share.
        part.Transform.LocalScale = new Vector3(size, 1f);
        part.AddComponent<BoxCollider2D>();
        AddSprite(part, Sprite.Create(Pictures.White, 1f), color, 1);
    }

    /// <summary>A pool of parked drops (not simulated) under one parent.</summary>
    private static Rigidbody2D[] MakeDrops(int count)
    {
        var parent = new GameObject("Drops");
        // Parks the pool from y = 8 upwards, in rows of 40, until a caller places each drop.
        parent.Transform.Position = new Vector3(0f, 8f, 0f);
        var sprite = Sprite.Create(Pictures.Circle(64), 64f);
        var drops = new Rigidbody2D[count];
        for (var i = 0; i < count; i++)
        {
            var drop = new GameObject("Drop", parent.Transform);
            drop.Transform.LocalPosition = new Vector3((i % 40) * 0.12f, (i / 40) * 0.12f, 0f);
            var rb = drop.AddComponent<Rigidbody2D>(r => r.Simulated = false);
            drop.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = DropRadius;
                c.Friction = 0.1f;
            });
            // The picture sits on a child so that its scale of 0.12 leaves the collider's radius
            // alone.
            var look = new GameObject("Water", drop.Transform);
            look.Transform.LocalScale = new Vector3(DropRadius * 2.4f);
            AddSprite(look, sprite, WaterColors[i % WaterColors.Length], 3);
            drops[i] = rb;
        }

        return drops;
    }

    /// <summary>
    /// Orders in use are -10 for the board, 1 for lines and cup, 2 for the spout and 3 for water,
    /// so drops show in front.
    /// </summary>
    private static void AddSprite(GameObject go, Sprite sprite, Color color, int order) =>
        go.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.Color = color;
            s.SortingOrder = order;
        });
}
