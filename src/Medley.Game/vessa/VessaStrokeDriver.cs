using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// Turns a line on the board (world units) into pointer frames, as a finger would draw it: it
/// presses one step before the first point (the press frame adds no point), moves 0.12 a frame
/// along the line, rests one frame on the last point and lifts. Board points map to pixels for an
/// orthographic camera of half-height S centred on the origin: px = w/2 + x·h/(2S),
/// py = h/2 + y·h/(2S), from the bottom-left corner.
/// </summary>
public sealed class VessaStrokeDriver
{
    public const float StepPerFrame = 0.12f;

    private readonly List<Vector2> path = new();
    private int next;
    private bool release = true;
    private Phase phase = Phase.Idle;

    private enum Phase
    {
        Idle,
        Press,
        Move,
        Rest,
        Release,
    }

    /// <summary>The camera's half-height the line is mapped with.</summary>
    public float HalfHeight { get; private set; } = 5f;

    /// <summary>True while a stroke is under way.</summary>
    public bool Busy => phase != Phase.Idle;

    /// <summary>The board point under the finger in the last frame it drove.</summary>
    public Vector2 LastPoint { get; private set; }

    /// <summary>The pixel of a board point on a <paramref name="w"/> × <paramref name="h"/> screen.</summary>
    public static Vector2 BoardToScreen(Vector2 p, float w, float h, float halfHeight) =>
        new((w / 2f) + (p.X * h / (2f * halfHeight)), (h / 2f) + (p.Y * h / (2f * halfHeight)));

    /// <summary>The frames' board points of a stroke along <paramref name="line"/>: the press point first, then one per frame.</summary>
    public static List<Vector2> Frames(IReadOnlyList<Vector2> line)
    {
        var result = new List<Vector2>();
        if (line.Count == 0)
        {
            return result;
        }

        var first = line[0];
        var dir = line.Count > 1 && Vector2.Distance(line[1], first) > 1e-6f ? Vector2.Normalize(line[1] - first) : Vector2.UnitX;
        result.Add(first - (dir * StepPerFrame));
        result.Add(first);
        var carried = 0f;
        for (var i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            var len = Vector2.Distance(a, b);
            var along = StepPerFrame - carried;
            while (along < len)
            {
                result.Add(Vector2.Lerp(a, b, along / len));
                along += StepPerFrame;
            }

            carried = len - (along - StepPerFrame);
        }

        if (Vector2.Distance(result[^1], line[^1]) > 1e-5f)
        {
            result.Add(line[^1]);
        }

        return result;
    }

    /// <summary>Starts drawing <paramref name="line"/> with the camera's half-height <paramref name="halfHeight"/>; without <paramref name="lift"/> the finger stays down at the end.</summary>
    public void Begin(IReadOnlyList<Vector2> line, float halfHeight, bool lift = true)
    {
        release = lift;
        path.Clear();
        path.AddRange(Frames(line));
        HalfHeight = halfHeight;
        next = 0;
        phase = path.Count > 0 ? Phase.Press : Phase.Idle;
    }

    /// <summary>Lifts the finger and forgets the stroke.</summary>
    public void Cancel(InputState input)
    {
        if (input.PointerHeld)
        {
            input.ReleasePointer(input.PointerPosition);
        }

        phase = Phase.Idle;
    }

    /// <summary>One frame of the stroke; false once it is over (the finger lifted).</summary>
    public bool Step(InputState input)
    {
        float w = input.ScreenWidth;
        float h = input.ScreenHeight;
        switch (phase)
        {
            case Phase.Press:
                LastPoint = path[0];
                input.PressPointer(BoardToScreen(path[0], w, h, HalfHeight));
                next = 1;
                phase = next < path.Count ? Phase.Move : Phase.Rest;
                return true;
            case Phase.Move:
                LastPoint = path[next];
                input.MovePointer(BoardToScreen(path[next], w, h, HalfHeight));
                next++;
                if (next >= path.Count)
                {
                    phase = Phase.Rest;
                }

                return true;
            case Phase.Rest:
                // One still frame on the last point: a finger at rest adds nothing. The position is set
                // again because a window host puts the pointer where the real mouse is every frame.
                input.MovePointer(BoardToScreen(LastPoint, w, h, HalfHeight));
                if (release)
                {
                    phase = Phase.Release;
                }

                return true;
            case Phase.Release:
                input.ReleasePointer(BoardToScreen(LastPoint, w, h, HalfHeight));
                phase = Phase.Idle;
                return false;
            default:
                return false;
        }
    }
}
