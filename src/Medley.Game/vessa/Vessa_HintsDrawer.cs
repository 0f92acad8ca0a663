using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>
/// The authoring tool that draws a level's hint: H switches it on (the game's pen is blocked) and
/// off; each press starts a "_hint" stroke of dashes laid every <see cref="distance"/> along the
/// finger. The pointer is mapped with the level camera's half-height, so the dashes fall under the
/// finger at every level size. In play it removes itself before its first frame; with the tool
/// switched on for the run every finished stroke rewrites the level's file with this run's strokes
/// as its hint (<see cref="VessaHintFile"/>).
/// </summary>
public sealed class Vessa_HintsDrawer : Component
{
    public const string StrokeName = "_hint";

    public bool isDrawEnabled;
    public List<Vector2> curPoints = new();
    public float distance = VessaTuning.HintDashSpacing;
    public Vector2 mouse;
    public Vector2 oldMouse;
    public Template? dashPrefab;
    public float tempFloat;
    public int tempInt;
    public Vector3 tempVec;
    public float screenWidth;
    public float screenHeight;
    public GameObject? curCurve;

    /// <summary>The level's camera, whose half-height maps the pointer onto the board.</summary>
    public Camera? boardCamera;

    /// <summary>Where the strokes are placed (the board).</summary>
    public Transform? strokesParent;

    /// <summary>The strokes kept this run, in drawing order (each with at least two points).</summary>
    public List<List<Vector2>> keptStrokes = new();

    /// <summary>The file the last finished stroke was written to.</summary>
    public string? LastWrittenFile { get; private set; }

    /// <summary>The board point under pixel (px, py) of a w × h screen, for a camera of half-height <paramref name="halfHeight"/>.</summary>
    public static Vector2 ScreenToBoard(float px, float py, float w, float h, float halfHeight) =>
        Vessa_Draw.ScreenToBoard(px, py, w, h, new Vector2(2f * halfHeight, 2f * halfHeight));

    public void DrawSetEnable(bool _isEnable)
    {
        isDrawEnabled = _isEnable;
        if (Vessa_Draw.Instance is { } draw)
        {
            draw.isDrawEnabled = !_isEnable;
            draw.oldMouse = Vector2.Zero;
        }

        if (!_isEnable)
        {
            EndCurve();
        }

        Log.Info("Hints Drawer Active =" + (_isEnable ? "True" : "False"));
    }

    internal void UpdateDraw()
    {
        screenWidth = Screen.Width;
        screenHeight = Screen.Height;
        var pointer = Input.PointerPosition;
        tempFloat = boardCamera is not null ? boardCamera.OrthographicSize : 5f;
        mouse = ScreenToBoard(pointer.X, pointer.Y, screenWidth, screenHeight, tempFloat);
        var held = Input.GetMouseButton(0);
        if (Input.GetMouseButtonDown(0))
        {
            NewCurve();
        }

        if (Input.GetMouseButtonUp(0))
        {
            EndCurve();
        }
        else if (held && curCurve is not null && (oldMouse == Vector2.Zero || mouse != oldMouse))
        {
            TryAddNewPoint(mouse);
        }

        oldMouse = held ? mouse : Vector2.Zero;
    }

    internal void NewCurve()
    {
        EndCurve();
        curCurve = new GameObject(StrokeName, strokesParent);
        curPoints = new List<Vector2>();
    }

    internal void TryAddNewPoint(Vector2 _vec)
    {
        if (curPoints.Count == 0)
        {
            curPoints.Add(_vec);
            return;
        }

        var last = curPoints[^1];
        if (Vector2.Distance(_vec, last) < distance)
        {
            return;
        }

        if (curCurve is not null && dashPrefab is not null)
        {
            var dash = dashPrefab.Instantiate(curCurve.Transform);
            dash.Transform.Position = new Vector3((last + _vec) * 0.5f, 0f);
            dash.Transform.LocalScale = VessaTuning.HintDashScale;
            tempFloat = Vessa_Draw.SegmentAngle(last, _vec);
            dash.Transform.EulerAngles = new Vector3(0f, 0f, tempFloat);
        }

        curPoints.Add(_vec);
    }

    /// <summary>Ends the stroke under way: kept (and written) when it has two points, else dropped.</summary>
    internal void EndCurve()
    {
        if (curCurve is null)
        {
            return;
        }

        if (curPoints.Count >= 2)
        {
            keptStrokes.Add(curPoints);
            if (VessaDebug.HintTool)
            {
                LastWrittenFile = VessaHintFile.Write(Application.PersistentDataPath, PlayedTemplate(), keptStrokes) ?? LastWrittenFile;
            }
        }
        else
        {
            Destroy(curCurve);
        }

        curCurve = null;
        curPoints = new List<Vector2>();
    }

    /// <summary>The level file being played: the level itself, or the replayed template past the last level.</summary>
    private static int PlayedTemplate()
    {
        if (Vessa_Controller.Instance is not { } game)
        {
            return VessaDebug.Level ?? 1;
        }

        return game.currentLevel <= game.maxLevel ? game.currentLevel : Prefs.GetInt(Vessa_Controller.RandomLevelKey, 1);
    }

    protected override void Start()
    {
        // Only an authoring run keeps the tool; in play it takes no part.
        if (!VessaDebug.HintTool)
        {
            Enabled = false;
            Destroy(GameObject);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.H))
        {
            DrawSetEnable(!isDrawEnabled);
        }

        if (isDrawEnabled)
        {
            UpdateDraw();
        }
    }
}
