/*
 * Turns the embedded level files into prefabs and builds a level's object tree when one is needed.
 * RegisterAll goes through the numbers from 1 to MaxLevel: Read loads a file, then Register checks
 * the data with Warn and stores a template whose factory calls Build. Build makes the root with
 * its Vessa_Level component, the level's shapes, the markers for the water and the glasses, and
 * the hint, whose strokes pass through Points and Resample before they become dashes. Trees built
 * from one template share the same parsed data.
 */
using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Content;
using Medley.Game.Hub;

namespace Medley.Game.Vessa;

/// <summary>
/// The level files (vessa/content/Vessa_Level_n.json), each turned into a level template registered
/// as "Vessa_Level_" + n. A file that cannot be read is logged by name and gives no level.
/// </summary>
public static class VessaLevels
{
    /// <summary>
    /// Stem of both the file name and the prefab path, so changing it moves both: level 3 is
    /// vessa/content/Vessa_Level_3.json and registers as Vessa_Level_3.
    /// </summary>
    public const string PathPrefix = "Vessa_Level_";

    private static bool registered;

    /// <summary>The embedded file of level <paramref name="n"/>.</summary>
    public static string FileOf(int n) => "vessa/content/" + PathPrefix + n.ToString(CultureInfo.InvariantCulture) + ".json";

    public static string PrefabOf(int n) => PathPrefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads level <paramref name="n"/>'s file; null (with the problem logged) when it is missing or damaged.</summary>
    public static VessaLevelData? Read(int n)
    {
        var file = FileOf(n);
        // A path that is not among the embedded ones gives null before any load is tried.
        // RegisterAll then logs the file by name.
        if (!GameContent.Paths.Contains(file))
        {
            return null;
        }

        var result = GameContent.Load(file, VessaContentContext.Default.VessaLevelData);
        // One reported problem drops the whole level, even if a value came out of the load, so a
        // half-read level never reaches Build from here.
        return result.Problems.Count > 0 ? null : result.Value;
    }

    /// <summary>Reads level text that came from <paramref name="name"/>; null (logged by name) when it cannot be used.</summary>
    public static VessaLevelData? Parse(string name, ReadOnlySpan<byte> utf8)
    {
        // Keeps the same all-or-nothing rule as Read but takes the bytes from the caller, so no
        // embedded file has to exist under this name.
        var result = ContentFile.Parse(name, utf8, VessaContentContext.Default.VessaLevelData);
        return result.Problems.Count > 0 ? null : result.Value;
    }

    /// <summary>Registers every level file that reads well (once per run).</summary>
    public static void RegisterAll()
    {
        if (registered)
        {
            return;
        }

        // Set before the files are read, so later calls return at once and a file that failed is
        // not tried again in the same run.
        registered = true;
        for (var n = 1; n <= VessaTuning.MaxLevel; n++)
        {
            var level = n;
            // A failed level leaves its own path unregistered and the loop goes on: if level 4
            // cannot be read, level 5 still registers under number 5.
            if (Read(level) is not { } data)
            {
                Log.Error($"Level file {FileOf(level)} gives no level.");
                continue;
            }

            Register(PrefabOf(level), data);
        }
    }

    /// <summary>Registers <paramref name="data"/> as the template at <paramref name="path"/> (tests and the hint tool).</summary>
    public static void Register(string path, VessaLevelData data)
    {
        // Warn only logs, so the template is registered whether or not it finds something.
        Warn(path, data);
        // The factory keeps a reference to data, so changing data after this call would change the
        // trees built later.
        ResourcesLoader.RegisterPrefab(path, () => new Template(path, () => Build(path, data)));
    }

    /// <summary>Logs what would spoil the level in play: more drops than the pool, a glass that starts out of bounds.</summary>
    public static void Warn(string name, VessaLevelData data)
    {
        // The clamp below shapes only the message: a count of -3 is reported as pouring 0, while
        // Build hands the file's own number to Vessa_Level.
        if (data.CountDrops > VessaTuning.PoolSize || data.CountDrops < 0)
        {
            Log.Error($"{name}: {data.CountDrops} drops do not fit the pool of {VessaTuning.PoolSize}; it pours {Math.Clamp(data.CountDrops, 0, VessaTuning.PoolSize)}.");
        }

        foreach (var g in new[] { data.Glass, data.Glass2 })
        {
            // The limit itself counts as outside, and one axis is enough: with a Border.X of 3, a
            // glass at x = 2 is reported and one at x = 1.9 is not.
            if (g is not null && (MathF.Abs(g.X) >= VessaTuning.Border.X - 1f || MathF.Abs(g.Y) >= VessaTuning.Border.Y - 1f))
            {
                Log.Error($"{name}: a glass at ({g.X}, {g.Y}) stands outside the play area less one unit.");
            }
        }
    }

    /// <summary>The level's object tree, as a template copy builds it.</summary>
    public static GameObject Build(string name, VessaLevelData data)
    {
        var root = new GameObject(name) { Layer = VessaTuning.BoardLayer };
        var level = root.AddComponent<Vessa_Level>(l =>
        {
            l.levelSize = data.LevelSize;
            l.countDrops = data.CountDrops;
            l.shadow_Cube = VessaPictures.Box();
            l.shadow_Circle = VessaPictures.Disc();
            l.shadow_Triangle = VessaPictures.Triangle();
            l.hintStrokes = data.Hint;
        });

        foreach (var o in data.Objects)
        {
            BuildObject(root.Transform, o);
        }

        if (data.WaterSpawn is { } spawn)
        {
            var marker = Marker(root.Transform, "WaterSpawn", spawn);
            level.waterSpawn = marker.AddComponent<Vessa_WaterSpawn>();
        }

        // A glass the file leaves out becomes null here, so code that reads glass or glass2 must
        // allow for that.
        level.glass = data.Glass is { } g1 ? Marker(root.Transform, "Glass", g1) : null;
        level.glass2 = data.Glass2 is { } g2 ? Marker(root.Transform, "Glass2", g2) : null;
        level.hintObject = BuildHint(root.Transform, data.Hint);
        return root;
    }

    /// <summary>The dashes of the hint: every 0.25 along each stroke, one dash between each pair of samples.</summary>
    public static GameObject BuildHint(Transform parent, IReadOnlyList<VessaHintStroke> strokes)
    {
        var hint = new GameObject("_hint", parent) { Layer = parent.GameObject.Layer };
        // Counts each stroke, also one without usable points, so a mark shows the stroke's place
        // in the file: with an empty second stroke of three, the marks read 1 and 3.
        var number = 1;
        foreach (var stroke in strokes)
        {
            var points = Resample(Points(stroke), VessaTuning.HintDashSpacing);
            // Four samples give three dashes. A single sample gives none, though it can still get
            // a start mark.
            for (var i = 1; i < points.Count; i++)
            {
                AddDash(hint.Transform, points[i - 1], points[i]);
            }

            if (strokes.Count > 1 && points.Count > 0)
            {
                AddStartMark(hint.Transform, points[0], number);
            }

            number++;
        }

        return hint;
    }

    /// <summary>One hint dash between two samples.</summary>
    public static GameObject AddDash(Transform hint, Vector2 p, Vector2 q)
    {
        var dash = new GameObject("Dash", hint);
        // The dash is centred between the samples and its scale is fixed, so its length does not
        // follow the distance from p to q.
        dash.Transform.Position = new Vector3((p + q) * 0.5f, 0f);
        dash.Transform.LocalScale = VessaTuning.HintDashScale;
        dash.Transform.EulerAngles = new Vector3(0f, 0f, Vessa_Draw.SegmentAngle(p, q));
        dash.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Pixel();
            s.Color = Color.White.WithAlpha(0.55f);
            s.SortingOrder = VessaTuning.OrderHint;
        });
        return dash;
    }

    /// <summary>The stroke's points as vectors (pairs with fewer than two numbers are skipped).</summary>
    public static List<Vector2> Points(VessaHintStroke stroke)
    {
        var list = new List<Vector2>(stroke.Points.Count);
        foreach (var p in stroke.Points)
        {
            if (p.Length >= 2)
            {
                list.Add(new Vector2(p[0], p[1]));
            }
        }

        return list;
    }

    /// <summary>Points every <paramref name="spacing"/> along the polyline, from its first point (and its last, when the rest is longer than a tenth of the spacing).</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> line, float spacing)
    {
        var result = new List<Vector2>();
        if (line.Count == 0)
        {
            return result;
        }

        result.Add(line[0]);
        // Distance walked since the last sample, kept across corners so the spacing follows the
        // path and not each segment. With spacing 0.25 and segments of 0.6 and 0.3, the first
        // segment gives samples at 0.25 and 0.5 and carries 0.1, so the second gets its sample at
        // 0.15.
        var carried = 0f;
        for (var i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            var len = Vector2.Distance(a, b);
            var along = spacing - carried;
            // Spacing must be above zero, or along would not grow and the loop would not end. A
            // repeated point makes a segment of length 0, which along already exceeds, so the
            // division by len is not reached and carried passes through unchanged.
            while (along <= len)
            {
                result.Add(Vector2.Lerp(a, b, along / len));
                along += spacing;
            }

            carried = len - (along - spacing);
        }

        // In the example above 0.15 is left, more than 0.025, so the end point is added. The
        // threshold keeps a line that ends almost on a sample from getting two points in nearly
        // the same place.
        if (carried > spacing * 0.1f)
        {
            result.Add(line[^1]);
        }

        return result;
    }

    /// <summary>
    /// The disc is 0.3 units across. The digit is its child, so the scales multiply and the digit
    /// stands 0.3 × 0.62 = 0.186 units high. The rising sorting orders keep the disc over the
    /// dashes and the digit over the disc.
    /// </summary>
    private static void AddStartMark(Transform hint, Vector2 at, int number)
    {
        var dot = new GameObject("StartMark" + number.ToString(CultureInfo.InvariantCulture), hint);
        dot.Transform.Position = new Vector3(at, -0.01f);
        dot.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        dot.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Disc();
            s.Color = Color.White.WithAlpha(0.8f);
            s.SortingOrder = VessaTuning.OrderHint + 1;
        });
        var digit = new GameObject("Number", dot.Transform);
        digit.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        digit.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        digit.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Digit(number);
            s.Color = Color.FromHex("#22333B");
            s.SortingOrder = VessaTuning.OrderHint + 2;
        });
    }

    /// <summary>
    /// Stores a pose from the file in a transform of the tree, where Vessa_Level can reach it
    /// through the object returned.
    /// </summary>
    private static GameObject Marker(Transform parent, string name, VessaPose pose)
    {
        var marker = new GameObject(name, parent) { Layer = VessaTuning.BoardLayer };
        marker.Transform.Position = new Vector3(pose.X, pose.Y, 0f);
        marker.Transform.EulerAngles = new Vector3(0f, 0f, pose.Rot);
        marker.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = VessaPictures.Marker();
            s.Color = Color.White.WithAlpha(0.5f);
        });
        return marker;
    }

    /// <summary>
    /// Builds one shape of the level. The switch picks picture, collider and default colour by
    /// shape; friction, density, name and body are then handled the same way for all shapes.
    /// </summary>
    private static void BuildObject(Transform parent, VessaObjectData o)
    {
        var go = new GameObject(o.Name, parent) { Layer = VessaTuning.BoardLayer };
        go.Transform.Position = new Vector3(o.X, o.Y, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, o.Rot);
        var dynamic = string.Equals(o.Body, "dynamic", StringComparison.OrdinalIgnoreCase);
        // Only a missing value takes the default, so a friction of 0 in the file stays 0.
        var friction = o.Friction ?? VessaTuning.SurfaceFriction;
        var density = o.Density ?? 1f;
        Collider2D collider;
        var renderer = go.AddComponent<SpriteRenderer>(s => s.SortingOrder = VessaTuning.OrderObject);
        switch (o.Shape)
        {
            case "circle":
                // Picture and collider are both one unit across before scaling, so one scale fits
                // both: R = 0.4 gives a scale of 0.8 and a collider radius of 0.5 × 0.8 = 0.4.
                go.Transform.LocalScale = new Vector3(o.R * 2f, o.R * 2f, 1f);
                renderer.Sprite = VessaPictures.Disc();
                collider = go.AddComponent<CircleCollider2D>(c => c.Radius = 0.5f);
                renderer.Color = Color.FromHex(o.Color ?? (dynamic ? "#A3ADC2" : "#6FD3C4"));
                break;
            case "triangle":
                go.Transform.LocalScale = new Vector3(o.W, o.H, 1f);
                renderer.Sprite = VessaPictures.Triangle();
                // These corners match the unit triangle of the picture, so the scale by W and H
                // stretches both alike.
                collider = go.AddComponent<PolygonCollider2D>(c => c.Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)]);
                renderer.Color = Color.FromHex(o.Color ?? "#F49AA0");
                break;
            // Any name other than exactly "circle" or "triangle" becomes a box. Its size goes into
            // the renderer and the collider instead of the scale, because scaling would stretch
            // the nine-sliced corners.
            default:
                renderer.Sprite = VessaPictures.Box();
                renderer.DrawMode = SpriteDrawMode.Sliced;
                renderer.Size = new Vector2(o.W, o.H);
                collider = go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(o.W, o.H));
                renderer.Color = Color.FromHex(o.Color ?? (dynamic ? "#D39A6A" : "#F2C879"));
                break;
        }

        collider.Friction = friction;
        collider.Density = density;
        if (o.Shadow == false)
        {
            // The shadow rule goes by name: a leading underscore keeps this one plain.
            go.Name = "_" + o.Name;
        }

        if (dynamic)
        {
            go.AddComponent<Rigidbody2D>(r =>
            {
                // The body starts kinematic, so gravity does not move it until other code changes
                // its type. Objects not marked dynamic get no rigidbody at all.
                r.BodyType = RigidbodyType2D.Kinematic;
                r.UseAutoMass = true;
            });
        }
    }
}
