using System.Numerics;

namespace Medley.Engine;

/// <summary>
/// Snaps a scroll view so the content child nearest the viewport's centre ends up centred, after
/// every drag and once at the start. <see cref="OnCenter"/> is told which child it picked as the
/// glide begins. Put it on the scroll view's object or below it.
/// </summary>
public sealed class UiCenterOnChild : Component
{
    private bool pendingFirst = true;

    public UiScrollView? ScrollView { get; set; }

    /// <summary>Called with the child being centred.</summary>
    public List<Action<GameObject>> OnCenter { get; } = new();

    /// <summary>Called when a centring glide has arrived.</summary>
    public List<Action> OnFinished { get; } = new();

    public GameObject? CenteredObject { get; private set; }

    /// <summary>Centre the nearest child at the start (before the first frame is drawn).</summary>
    public bool CenterOnStart { get; set; } = true;

    /// <summary>The child to centre at the start instead of the nearest one (today's reward, the chosen skin).</summary>
    public Transform? StartTarget { get; set; }

    /// <summary>Centres the child nearest the viewport's centre, looking a little ahead of the glide.</summary>
    public void Recenter()
    {
        if (ScrollView is not { Content: { } content } view || view.GetComponent<UiRect>() is not { } viewport)
        {
            return;
        }

        var centre = viewport.LocalRect.Center + (view.Velocity * 0.15f);
        Transform? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < content.ChildCount; i++)
        {
            var c = content.GetChild(i);
            if (!c.GameObject.ActiveSelf)
            {
                continue;
            }

            var d = Masked(view, ChildCentreInView(content, c) - centre).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }

        if (best is not null)
        {
            CenterOn(best);
        }
    }

    /// <summary>Glides so <paramref name="target"/> (a content child or something inside one) sits in the viewport's centre.</summary>
    public void CenterOn(Transform target)
    {
        if (ScrollView is not { Content: { } content } view || view.GetComponent<UiRect>() is not { } viewport)
        {
            return;
        }

        var child = target;
        while (child.Parent is not null && child.Parent != content)
        {
            child = child.Parent;
        }

        if (child.Parent != content)
        {
            return;
        }

        var offset = Masked(view, viewport.LocalRect.Center - ChildCentreInView(content, child));
        view.SpringTo(UiLayoutMath.PivotPosition(content) + offset, RunFinished);
        CenteredObject = child.GameObject;
        var count = OnCenter.Count;
        for (var i = 0; i < count && i < OnCenter.Count; i++)
        {
            try
            {
                OnCenter[i](child.GameObject);
            }
            catch (Exception e)
            {
                Log.Error($"A centre handler of '{Name}' failed: {e}");
            }
        }
    }

    protected internal override void Awake()
    {
        ScrollView ??= GetComponentInParent<UiScrollView>();
        ScrollView?.OnDragFinished.Add(Recenter);
    }

    protected internal override void OnDestroy() => ScrollView?.OnDragFinished.Remove(Recenter);

    protected internal override void LateUpdate()
    {
        // After every Start (a grid places its children in its own) and before the first draw.
        if (pendingFirst)
        {
            pendingFirst = false;
            if (StartTarget is { } first)
            {
                CenterOn(first);
            }
            else if (CenterOnStart)
            {
                Recenter();
            }
        }
    }

    private static Vector2 ChildCentreInView(Transform content, Transform child)
    {
        var pos = UiLayoutMath.PivotPosition(content);
        var s = content.LocalScale;
        var c = UiLayoutMath.RectInParent(child).Center;
        return pos + (c * new Vector2(s.X, s.Y));
    }

    private static Vector2 Masked(UiScrollView view, Vector2 d) => view.Movement switch
    {
        UiScrollMovement.Horizontal => new Vector2(d.X, 0f),
        UiScrollMovement.Vertical => new Vector2(0f, d.Y),
        _ => d,
    };

    private void RunFinished()
    {
        var count = OnFinished.Count;
        for (var i = 0; i < count && i < OnFinished.Count; i++)
        {
            try
            {
                OnFinished[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A centre-finished handler of '{Name}' failed: {e}");
            }
        }
    }
}
