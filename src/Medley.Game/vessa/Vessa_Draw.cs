using System.Diagnostics;
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// The pen of the water game. The finger draws a line of short chalk segments across the board;
/// a segment that would cross an obstacle is refused and a gray line shows where the pen tried to
/// go. Drawing uses ink; when the line is finished it turns solid and falls, and the first line of
/// an attempt starts the water. The line being drawn has no shapes yet (its composite is built when
/// it is finished), so its own casts never hit it. Lines and segments cleared away by a reset are
/// kept (switched off) and drawn again, so drawing makes no new objects once the pool is warm.
/// </summary>
public sealed class Vessa_Draw : Component
{
    public static Vessa_Draw? Instance { get; private set; }

    public bool isDrawEnabled;
    public List<Vector2> curPoints = new();
    public Vector2 mouse;
    public Vector2 oldMouse;
    public Vector2 worldSize = new(10f, 10f);
    public Template? colliderPrefab;
    public Template? boxcColliderPrefab;
    public List<GameObject> curves = new();
    public float tempFloat;
    public int tempInt;
    public Vector3 tempVec;
    public float screenWidth;
    public float screenHeight;
    public GameObject? curCurve;
    public CompositeCollider2D? curColl;
    public List<GameObject> boxColliders = new();
    public float maxDistance = VessaTuning.MaxInk;
    public float curDistance;
    public UiSprite? distanceBar;
    public UiLabel? percentLabel;
    public GameObject? pen;
    public float penMaxRotation = 15f;
    public float tempRotation;
    public bool isPenRight;
    public GameObject? grayLine;
    public int raycastMask = VessaTuning.DrawMask;
    public RaycastHit2D raycastHit2D;
    public Vessa_Colors[] colorsPresets = [];
    public Color[] curColors = [];
    public int currentColorNum;
    public AudioSource? soundMel;

    /// <summary>Where finished and pending lines are placed (the board); none puts them at the scene's root.</summary>
    public Transform? curvesParent;

    /// <summary>Last label text, so the percent label is only rewritten when the number changes.</summary>
    private int shownPercent = -1;

    /// <summary>Segments kept ready before the first line: as many as one attempt's ink can lay at the shortest step.</summary>
    public static readonly int SegmentsKeptReady = (int)MathF.Ceiling(VessaTuning.MaxInk / VessaTuning.MinSegment);

    /// <summary>Lines kept ready before the first line.</summary>
    public const int LinesKeptReady = 4;

    private readonly Stack<GameObject> spareLines = new();
    private readonly Stack<GameObject> spareSegments = new();
    private GameObject? spare;
    private VessaDrawStats? stats;
    private int linesOpened;
    private int segmentsAdded;

    /// <summary>Ink left in percent, as the bar shows it.</summary>
    public int GetPercent()
    {
        var fill = maxDistance > 0f ? curDistance / maxDistance : 0f;
        return (int)MathF.Truncate(Math.Clamp(fill, 0f, 1f) * 100f);
    }

    /// <summary>A fresh attempt: full ink, no lines, nothing half drawn.</summary>
    public void ResetDraw()
    {
        isDrawEnabled = true;
        pen?.SetActive(false);
        SetActiveGrayLine(false);
        curDistance = maxDistance;
        UpdateDistance();
        foreach (var c in curves)
        {
            if (c.Exists())
            {
                ParkLine(c);
            }
        }

        curves.Clear();

        // A reset in mid-stroke must not leave the pen holding destroyed objects.
        curCurve = null;
        curColl = null;
        curPoints.Clear();
        boxColliders.Clear();
    }

    public void DrawSetEnable(bool _isEnable)
    {
        isDrawEnabled = _isEnable;
        if (!_isEnable)
        {
            oldMouse = Vector2.Zero;
        }
    }

    /// <summary>Selects chalk set <paramref name="index"/>; an index outside the list logs and uses the first.</summary>
    public void SetColor(int index)
    {
        if (index < 0 || index >= colorsPresets.Length)
        {
            Log.Error($"There is no line colour set {index}; using the first.");
            index = 0;
        }

        curColors = colorsPresets.Length > 0 ? colorsPresets[index].colors : [];
    }

    /// <summary>The next chalk colour; the index runs on across lines and levels.</summary>
    public Color GetNextColor()
    {
        if (curColors.Length == 0)
        {
            return Color.White;
        }

        currentColorNum += 1;
        if (currentColorNum >= curColors.Length || currentColorNum < 0)
        {
            currentColorNum = 0;
        }

        return curColors[currentColorNum];
    }

    /// <summary>The world point under the pointer at pixel (px, py) for a screen <paramref name="w"/> × <paramref name="h"/>.</summary>
    public static Vector2 ScreenToBoard(float px, float py, float w, float h, Vector2 worldSize) =>
        new((px - (w / 2f)) / w * (w / h * worldSize.X), (py - (h / 2f)) / h * worldSize.Y);

    protected override void Awake()
    {
        Instance = this;
        stats = World.Current.GetOrAddSystem(static () => new VessaDrawStats());
    }

    protected override void Start()
    {
        KeepReady();
        ResetDraw();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (isDrawEnabled)
        {
            MeasuredUpdateDraw();
        }
        else if (soundMel is { IsPlaying: true })
        {
            soundMel.Stop();
        }
    }

    /// <summary>Runs the pen for one frame and tells the bench what the frame cost, by what it did.</summary>
    private void MeasuredUpdateDraw()
    {
        var wasOpen = curCurve is not null;
        var opened = linesOpened;
        var added = segmentsAdded;
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        UpdateDraw();
        var ticks = Stopwatch.GetTimestamp() - start;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var kind = linesOpened != opened ? VessaDrawStats.FrameKind.Press
            : wasOpen && curCurve is null ? VessaDrawStats.FrameKind.End
            : curCurve is null ? VessaDrawStats.FrameKind.Idle
            : segmentsAdded != added ? VessaDrawStats.FrameKind.Segment
            : VessaDrawStats.FrameKind.Stroke;
        stats?.RecordFrame(kind, ticks, bytes);
    }

    internal void UpdateDraw()
    {
        screenWidth = Screen.Width;
        screenHeight = Screen.Height;
        var pointer = Input.PointerPosition;
        mouse = ScreenToBoard(pointer.X, pointer.Y, screenWidth, screenHeight, worldSize);
        var held = Input.GetMouseButton(0);

        if (Time.FrameCount % VessaTuning.ChalkSoundEveryFrames == 0 && soundMel is not null)
        {
            if (Vector2.DistanceSquared(mouse, oldMouse) < 1e-10f || !held || curCurve is null)
            {
                soundMel.Pause();
            }
            else if (!soundMel.IsPlaying)
            {
                soundMel.Play();
            }
        }

        if (mouse.Y > VessaTuning.DrawCeiling)
        {
            EndCurve();
        }
        else
        {
            var pressed = Input.GetMouseButtonDown(0);
            var released = Input.GetMouseButtonUp(0);
            if (pressed)
            {
                NewCurve();
            }

            if (released)
            {
                // A press and release in one frame ends the line it opened at once.
                EndCurve();
            }
            else if (!pressed && held && curCurve is not null)
            {
                UpdatePen(new Vector3(mouse, 0f), Vector2.Distance(mouse, oldMouse));
                if (oldMouse == Vector2.Zero || mouse != oldMouse)
                {
                    TryAddNewPoint(mouse);
                }
            }
        }

        oldMouse = mouse;
    }

    internal void UpdatePen(Vector3 _newPos, float deltaRotation)
    {
        if (pen is null)
        {
            return;
        }

        pen.Transform.Position = _newPos;
        tempRotation += deltaRotation;
        pen.Transform.EulerAngles = new Vector3(0f, 0f, (MathF.Sin(tempRotation) * penMaxRotation) - 30f);
    }

    internal void NewCurve()
    {
        // A line left open (a release missed while drawing was off) is finished first, so it is never orphaned.
        if (curCurve is not null)
        {
            EndCurve();
        }

        if (curDistance <= 0f || colliderPrefab is null)
        {
            return;
        }

        curPoints.Clear();
        linesOpened++;
        curCurve = TakeLine(colliderPrefab);
        curves.Add(curCurve);
        curColl = curCurve.GetComponent<CompositeCollider2D>();
        boxColliders.Clear();
    }

    internal void TryAddNewPoint(Vector2 _vec)
    {
        if (curPoints.Count == 0)
        {
            // A line cannot start inside an obstacle.
            if (Physics2D.OverlapPoint(_vec, raycastMask) is not null)
            {
                return;
            }

            curPoints.Add(_vec);
            pen?.SetActive(true);
            return;
        }

        var last = curPoints[^1];
        if (Vector2.Distance(_vec, last) < VessaTuning.MinSegment)
        {
            return;
        }

        var castStart = Stopwatch.GetTimestamp();
        var refused = CheckGrayLine(last, _vec);
        stats?.RecordCasts(Stopwatch.GetTimestamp() - castStart);
        if (refused)
        {
            return;
        }

        Add2DCollider(last, _vec);
        curPoints.Add(_vec);
        tempFloat = Vector2.Distance(_vec, last);
        ReduceDistance(tempFloat);
    }

    /// <summary>Tests the stroke as a band 0.14 wide: its middle and both sides.</summary>
    internal bool CheckGrayLine(Vector2 p, Vector2 q)
    {
        var d = q - p;
        var len = d.Length();
        var n = len > 1e-5f ? new Vector2(d.Y, -d.X) / len * VessaTuning.BandHalfWidth : Vector2.Zero;
        tempVec = new Vector3(n, 0f);
        if (RayCast(p, q) || RayCast(p + n, q + n) || RayCast(p - n, q - n))
        {
            UpdateGrayLine(p, q);
            return true;
        }

        SetActiveGrayLine(false);
        return false;
    }

    internal bool RayCast(Vector2 p, Vector2 q)
    {
        var d = q - p;
        raycastHit2D = Physics2D.Raycast(p, d, d.Length() + VessaTuning.CastExtra, raycastMask);
        return raycastHit2D;
    }

    /// <summary>The angle that lines an object's x axis up with the segment from p to q, in degrees counter-clockwise.</summary>
    public static float SegmentAngle(Vector2 p, Vector2 q)
    {
        var d = p - q;
        var len = d.Length();
        var a = len < 1e-15f ? 0f : MathF.Acos(Math.Clamp(d.X / len, -1f, 1f)) * 180f / MathF.PI;
        return p.Y > q.Y ? a : -a;
    }

    internal void UpdateGrayLine(Vector2 p, Vector2 q)
    {
        if (grayLine is null)
        {
            return;
        }

        SetActiveGrayLine(true);
        var t = grayLine.Transform;
        t.Position = new Vector3((p + q) * 0.5f, 0f);
        t.LocalScale = new Vector3(Vector2.Distance(p, q), VessaTuning.LineThickness, 1f);
        tempFloat = SegmentAngle(p, q);
        t.Rotation = Quaternion.Identity;
        t.EulerAngles = new Vector3(0f, 0f, tempFloat);
    }

    internal void SetActiveGrayLine(bool _active)
    {
        if (grayLine is not null && grayLine.ActiveSelf != _active)
        {
            grayLine.SetActive(_active);
        }
    }

    internal void Add2DCollider(Vector2 p, Vector2 q)
    {
        if (curCurve is null || boxcColliderPrefab is null)
        {
            return;
        }

        var segment = TakeSegment(boxcColliderPrefab, curCurve.Transform);
        var t = segment.Transform;
        t.Position = new Vector3((p + q) * 0.5f, 0f);
        t.LocalScale = new Vector3(Vector2.Distance(p, q) + VessaTuning.SegmentOverlap, VessaTuning.LineThickness, 1f);
        segment.GetComponent<Vessa_Mel>()?.Init(GetNextColor());
        if (segment.GetComponent<BoxCollider2D>() is { } box)
        {
            box.UsedByComposite = true;
        }

        tempFloat = SegmentAngle(p, q);
        t.EulerAngles = new Vector3(0f, 0f, tempFloat);
        boxColliders.Add(segment);
        segmentsAdded++;
    }

    internal void ReduceDistance(float _value)
    {
        curDistance -= _value;
        UpdateDistance();
        if (curDistance <= 0f)
        {
            EndCurve();
        }
    }

    internal void UpdateDistance()
    {
        if (distanceBar is not null)
        {
            distanceBar.FillAmount = maxDistance > 0f ? curDistance / maxDistance : 0f;
        }

        var percent = GetPercent();
        if (percentLabel is not null && percent != shownPercent)
        {
            shownPercent = percent;
            percentLabel.Text = VessaNumbers.Percent(percent);
        }
    }

    internal void EndCurve()
    {
        if (curCurve is null)
        {
            return;
        }

        if (boxColliders.Count > 0)
        {
            if (curves.Count == 1)
            {
                Vessa_Controller.Instance?.FirstCurveWasCreated();
            }

            if (!CheckEndCurve())
            {
                ActivateCollider(recentre: true);
            }
        }
        else
        {
            curves.Remove(curCurve);
            ParkLine(curCurve);
        }

        curCurve = null;
        curColl = null;
        boxColliders.Clear();
        pen?.SetActive(false);
        SetActiveGrayLine(false);
    }

    /// <summary>Joins the finished line to an earlier line it runs into (one that fell across its path).</summary>
    internal bool CheckEndCurve()
    {
        for (var i = 1; i < curPoints.Count; i++)
        {
            if (!RayCast(curPoints[i - 1], curPoints[i]) || raycastHit2D.Collider is not { } hit || !hit.GameObject.CompareTag(VessaSceneBuilder.CurveTag) ||
                hit is not CompositeCollider2D other || other.GameObject == curCurve)
            {
                continue;
            }

            foreach (var segment in boxColliders)
            {
                segment.Transform.SetParent(other.Transform, worldPositionStays: true);
            }

            // The new line's own object is left empty: it goes, and the earlier line carries on as one body.
            if (curCurve is not null)
            {
                curves.Remove(curCurve);
                ParkLine(curCurve);
            }

            curColl = other;
            ActivateCollider(recentre: false);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Makes the line solid: it stops being a trigger, its body falls, and its geometry is built.
    /// A new line's object moves to its centre of mass; a joined line keeps its origin so that no
    /// segment, old or new, moves.
    /// </summary>
    internal void ActivateCollider(bool recentre)
    {
        if (curColl is null || !curColl.Exists())
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        curColl.IsTrigger = false;
        var body = curColl.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
        }

        // The line's object moves to the centre of mass before its shapes are built, so they are built
        // once: a long line is made of a hundred boxes and each build makes all of their shapes.
        if (recentre && body is not null && boxColliders.Count > 0)
        {
            var line = curColl.Transform;
            var parent = line.Parent;
            foreach (var segment in boxColliders)
            {
                segment.Transform.SetParent(parent, worldPositionStays: true);
            }

            body.Position = CentreOfArea(boxColliders);
            foreach (var segment in boxColliders)
            {
                segment.Transform.SetParent(line, worldPositionStays: true);
            }
        }

        curColl.GenerateGeometry();

        body?.WakeUp();
        stats?.RecordSolid(curColl.ShapeCount, Stopwatch.GetTimestamp() - start);
    }

    /// <summary>
    /// Where a line of these segments balances: every segment's box weighs by its area (the whole line
    /// has one density), and a box balances at its middle.
    /// </summary>
    private static Vector2 CentreOfArea(List<GameObject> segments)
    {
        var sum = Vector2.Zero;
        var area = 0f;
        var fallback = Vector2.Zero;
        foreach (var segment in segments)
        {
            if (segment.GetComponent<BoxCollider2D>() is not { } box)
            {
                continue;
            }

            var m = segment.Transform.LocalToWorld;
            var h = box.Size * 0.5f;
            var o = box.Offset;
            var corner = Flat(Vector3.Transform(new Vector3(o.X - h.X, o.Y - h.Y, 0f), m));
            var alongX = Flat(Vector3.Transform(new Vector3(o.X + h.X, o.Y - h.Y, 0f), m)) - corner;
            var alongY = Flat(Vector3.Transform(new Vector3(o.X - h.X, o.Y + h.Y, 0f), m)) - corner;
            var middle = corner + (alongX + alongY) * 0.5f;
            var a = MathF.Abs(alongX.X * alongY.Y - alongX.Y * alongY.X);
            sum += middle * a;
            area += a;
            fallback = middle;
        }

        return area > 0f ? sum / area : fallback;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Builds the spare lines and segments up front, so even the first attempt draws without making objects.</summary>
    private void KeepReady()
    {
        if (colliderPrefab is null || boxcColliderPrefab is null)
        {
            return;
        }

        for (var i = spareLines.Count; i < LinesKeptReady; i++)
        {
            var line = colliderPrefab.Instantiate(SpareHolder());
            line.Transform.ReserveChildren(SegmentsKeptReady + 1);
            ParkLine(line);
        }

        curPoints.EnsureCapacity(SegmentsKeptReady + 2);
        boxColliders.EnsureCapacity(SegmentsKeptReady + 1);

        for (var i = spareSegments.Count; i < SegmentsKeptReady; i++)
        {
            ParkSegment(boxcColliderPrefab.Instantiate(SpareHolder()));
        }
    }

    /// <summary>The switched-off object under the pen where spare lines and segments wait.</summary>
    private Transform SpareHolder()
    {
        if (spare is null || !spare.Exists())
        {
            spare = new GameObject("SpareLines", Transform);
            spare.SetActive(false);
        }

        return spare.Transform;
    }

    /// <summary>A fresh line under the board: a spare one if there is one, still and a trigger as a new copy is.</summary>
    private GameObject TakeLine(Template template)
    {
        while (spareLines.TryPop(out var line))
        {
            if (!line.Exists())
            {
                continue;
            }

            var t = line.Transform;
            if (line.GetComponent<Rigidbody2D>() is { } body)
            {
                body.BodyType = RigidbodyType2D.Static;
            }

            if (line.GetComponent<CompositeCollider2D>() is { } composite)
            {
                composite.IsTrigger = true;
            }

            // Placed before it is switched on, so its body starts where a new copy would.
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.SetParent(curvesParent, worldPositionStays: false);
            return line;
        }

        return template.Instantiate(curvesParent);
    }

    /// <summary>A segment under <paramref name="line"/>: a spare one with all its chalk pieces back, or a new copy.</summary>
    private GameObject TakeSegment(Template template, Transform line)
    {
        while (spareSegments.TryPop(out var segment))
        {
            if (!segment.Exists())
            {
                continue;
            }

            segment.GetComponent<Vessa_Mel>()?.Restore();
            segment.Transform.SetParent(line, worldPositionStays: false);
            return segment;
        }

        return template.Instantiate(line);
    }

    /// <summary>Takes a line off the board, keeping it and its segments for the next lines.</summary>
    private void ParkLine(GameObject line)
    {
        var t = line.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            ParkSegment(t.GetChild(i).GameObject);
        }

        t.SetParent(SpareHolder(), worldPositionStays: false);
        spareLines.Push(line);
    }

    private void ParkSegment(GameObject segment)
    {
        segment.GetComponent<Vessa_Mel>()?.NotePieces();
        segment.Transform.SetParent(SpareHolder(), worldPositionStays: false);
        spareSegments.Push(segment);
    }
}
