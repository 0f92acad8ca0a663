using System.Numerics;

namespace Medley.Engine;

public enum UiScrollMovement
{
    Horizontal,
    Vertical,
    Both,
}

/// <summary>
/// A viewport (its object's rectangle, usually a clipping panel) over a <see cref="Content"/> object
/// that the player drags. Presses that begin on anything inside the content, or on a
/// <see cref="UiDragArea"/> pointing here, drag it. After a release it glides on with momentum and
/// springs back inside the viewport. <see cref="ResetPosition"/> aligns the content's
/// <see cref="ContentPivot"/> point with the same point of the viewport (top-left, centre, left edge...).
/// Runs on real time so menus scroll while the game is paused.
/// </summary>
public sealed class UiScrollView : Component, IUiDragHandler
{
    private Vector2 velocity;
    private Vector2? springTarget;
    private Action? springDone;
    private bool dragging;
    private bool pendingReset = true;

    /// <summary>The moved object; defaults to the first child.</summary>
    public Transform? Content { get; set; }

    public UiScrollMovement Movement { get; set; } = UiScrollMovement.Vertical;

    /// <summary>Which point of the content's bounds lines up with the viewport on reset: (0, 1) top-left, (0.5, 0.5) centre.</summary>
    public Vector2 ContentPivot { get; set; } = new(0f, 1f);

    /// <summary>How fast the glide after a release dies out (per second).</summary>
    public float Dampening { get; set; } = 6f;

    /// <summary>Keep the content inside the viewport (it stretches a little past the edges while dragged).</summary>
    public bool RestrictWithinBounds { get; set; } = true;

    /// <summary>How hard springs (back into bounds, or to a centred child) pull, per second.</summary>
    public float SpringStrength { get; set; } = 12f;

    /// <summary>Put the content at its start before the first frame is drawn (after the layouts placed it).</summary>
    public bool ResetOnStart { get; set; } = true;

    /// <summary>Called when the player lets go after a drag.</summary>
    public List<Action> OnDragFinished { get; } = new();

    public bool IsDragging => dragging;

    public Vector2 Velocity => velocity;

    /// <summary>True while dragged, gliding or springing.</summary>
    public bool IsMoving => dragging || springTarget is not null || velocity.LengthSquared() > 1f;

    private UiRect? Viewport => GetComponent<UiRect>();

    /// <summary>Stops all motion and puts the content at its start (per <see cref="ContentPivot"/>).</summary>
    public void ResetPosition()
    {
        velocity = Vector2.Zero;
        springTarget = null;
        if (Content is not { } content || Viewport is not { } view || BoundsInView() is not { } b)
        {
            return;
        }

        var viewRect = view.LocalRect;
        var want = viewRect.Min + (viewRect.Size * ContentPivot);
        var have = b.Min + (b.Size * ContentPivot);
        Move(want - have, allAxes: true);
    }

    /// <summary>Glides the content so its pivot reaches <paramref name="contentPosition"/> (in the viewport's space), then calls <paramref name="done"/>.</summary>
    public void SpringTo(Vector2 contentPosition, Action? done = null)
    {
        velocity = Vector2.Zero;
        springTarget = contentPosition;
        springDone = done;
    }

    /// <summary>UI units one notch of the mouse wheel moves the content.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Mouse wheel notches: positive scrolls towards the start (up, or left in a horizontal list).</summary>
    public void Scroll(float notches)
    {
        springTarget = null;
        var d = notches * WheelStep;
        var step = Movement == UiScrollMovement.Horizontal ? new Vector2(d, 0f) : new Vector2(0f, -d);
        Move(step, allAxes: false);
        OnUiDragEnd();
    }

    /// <summary>Moves the content by a distance in the viewport's space (only along the movable axes).</summary>
    public void MoveRelative(Vector2 delta) => Move(delta, allAxes: false);

    /// <summary>The content's bounds in the viewport's space, or null when it has no children.</summary>
    public RectF? BoundsInView()
    {
        if (Content is not { } content || UiLayoutMath.ChildBounds(content) is not { } b)
        {
            return null;
        }

        var pos = UiLayoutMath.PivotPosition(content);
        var s = content.LocalScale;
        return new RectF(pos.X + (b.X * s.X), pos.Y + (b.Y * s.Y), b.Width * s.X, b.Height * s.Y);
    }

    /// <summary>How far the content must move to sit inside the viewport (zero when it does).</summary>
    public Vector2 ConstrainOffset()
    {
        if (Viewport is not { } view || BoundsInView() is not { } b)
        {
            return Vector2.Zero;
        }

        var v = view.LocalRect;
        return new Vector2(
            Axis(b.X, b.Width, v.X, v.Width, ContentPivot.X),
            Axis(b.Y, b.Height, v.Y, v.Height, ContentPivot.Y));

        static float Axis(float bMin, float bSize, float vMin, float vSize, float pivot)
        {
            if (bSize <= vSize)
            {
                // Shorter than the view: keep it where a reset puts it.
                return vMin + (vSize * pivot) - (bMin + (bSize * pivot));
            }

            if (bMin > vMin)
            {
                return vMin - bMin;
            }

            var bMax = bMin + bSize;
            var vMax = vMin + vSize;
            return bMax < vMax ? vMax - bMax : 0f;
        }
    }

    public void OnUiDragStart()
    {
        dragging = true;
        velocity = Vector2.Zero;
        springTarget = null;
    }

    public void OnUiDrag(Vector2 delta)
    {
        var d = ToViewSpace(delta);
        d = Mask(d);
        if (RestrictWithinBounds)
        {
            // Past an edge the content follows the finger at half speed.
            var off = ConstrainOffset();
            if ((off.X != 0f && MathF.Sign(off.X) != MathF.Sign(d.X)) || (off.Y != 0f && MathF.Sign(off.Y) != MathF.Sign(d.Y)))
            {
                d *= 0.5f;
            }
        }

        Move(d, allAxes: false);
        var dt = MathF.Max(Time.RealDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.6f);
    }

    public void OnUiDragEnd()
    {
        dragging = false;
        var count = OnDragFinished.Count;
        for (var i = 0; i < count && i < OnDragFinished.Count; i++)
        {
            try
            {
                OnDragFinished[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A drag-finished handler of '{Name}' failed: {e}");
            }
        }
    }

    protected internal override void Awake()
    {
        if (Content is null && Transform.ChildCount > 0)
        {
            Content = Transform.GetChild(0);
        }
    }

    protected internal override void Update()
    {
        if (dragging || Content is not { } content)
        {
            return;
        }

        var dt = Time.RealDeltaTime;
        var pull = 1f - MathF.Exp(-SpringStrength * dt);
        if (springTarget is { } target)
        {
            var pos = UiLayoutMath.PivotPosition(content);
            var step = (target - pos) * pull;
            if ((target - pos).LengthSquared() < 0.25f)
            {
                step = target - pos;
                springTarget = null;
            }

            Move(step, allAxes: true);
            if (springTarget is null && springDone is { } done)
            {
                springDone = null;
                done();
            }

            return;
        }

        if (velocity.LengthSquared() > 1f)
        {
            Move(velocity * dt, allAxes: false);
            velocity *= MathF.Exp(-Dampening * dt);
        }
        else
        {
            velocity = Vector2.Zero;
        }

        if (RestrictWithinBounds)
        {
            var off = Mask(ConstrainOffset());
            if (off != Vector2.Zero)
            {
                // Hitting an edge stops the glide on that axis and springs back.
                if (off.X != 0f)
                {
                    velocity.X *= 0.5f;
                }

                if (off.Y != 0f)
                {
                    velocity.Y *= 0.5f;
                }

                Move(off.LengthSquared() < 0.01f ? off : off * pull, allAxes: false);
            }
        }
    }

    protected internal override void LateUpdate()
    {
        if (pendingReset)
        {
            pendingReset = false;
            if (ResetOnStart)
            {
                ResetPosition();
            }
        }
    }

    private Vector2 ToViewSpace(Vector2 rootDelta)
    {
        if (Viewport is not { } view)
        {
            return rootDelta;
        }

        var m = view.WorldMatrix;
        var sx = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var sy = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        return new Vector2(sx > 0f ? rootDelta.X / sx : rootDelta.X, sy > 0f ? rootDelta.Y / sy : rootDelta.Y);
    }

    private Vector2 Mask(Vector2 d) => Movement switch
    {
        UiScrollMovement.Horizontal => new Vector2(d.X, 0f),
        UiScrollMovement.Vertical => new Vector2(0f, d.Y),
        _ => d,
    };

    private void Move(Vector2 delta, bool allAxes)
    {
        if (Content is not { } content)
        {
            return;
        }

        var d = allAxes ? delta : Mask(delta);
        if (d != Vector2.Zero)
        {
            content.LocalPosition += new Vector3(d, 0f);
        }
    }
}
