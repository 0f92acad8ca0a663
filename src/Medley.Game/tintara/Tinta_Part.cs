using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>A rear-edge vertex of a part template: its index and its position in the template.</summary>
public readonly record struct Tinta_RoadGenerator_VertexInfo(int vertexIndex, Vector3 delta);

/// <summary>
/// One 0.2-long segment of the road. The ball takes its rings as it rolls on (only the sideways
/// world x is compared, once), and the part retires once the ball is far enough past it.
/// </summary>
public sealed class Tinta_Part : Component
{
    public Tinta_Part_Type type;

    public int index;

    public int road;

    public float partLength = TintaraTuning.PartLength;

    public float partSpeedProgress = 4f;

    public MeshRenderer? mr;

    public MeshFilter? mf;

    public Tinta_Ring[] rings = [];

    public float distanceTake = TintaraTuning.DistanceTake;

    public bool isMoveRing;

    public float speedMoveRing;

    public float moveValue;

    public float moveMaxValue;

    public bool moveDirRight;

    public bool isNeedDestroy;

    public Tinta_Ball? ball;

    /// <summary>The template's rear-edge vertices, computed once when the template is made.</summary>
    public IReadOnlyList<Tinta_RoadGenerator_VertexInfo> verticesInfo = [];

    public float[] offsets_X_For3Colors = TintaraTuning.Lanes;

    /// <summary>The ball rolls onto the part: rings within reach of its target point's x are taken.</summary>
    public void StartPart()
    {
        ball ??= Tinta_Ball.Instance;
        if (ball?.targetPosition is not { } target)
        {
            return;
        }

        var x = target.Position.X;
        foreach (var ring in rings)
        {
            if (ring.Exists() && ring.GameObject.ActiveInHierarchy && ring.ringCenter is { } centre && distanceTake > MathF.Abs(centre.Position.X - x))
            {
                ring.Take();
            }
        }
    }

    /// <summary>The ball rolls off the part: one point, the part joins those to retire, and a ramp switches the game's state.</summary>
    public void EndPart()
    {
        if (isNeedDestroy)
        {
            return;
        }

        isNeedDestroy = true;
        if (Tinta_Controller.Instance is { } controller)
        {
            controller.currentScore += 1;
        }

        if (Tinta_RoadGenerator.Instance is { } generator)
        {
            generator.AddPartInDestroyList(this);
            generator.CheckNeedGenerateNextRoad();
        }

        if (type is Tinta_Part_Type.JumpToNext or Tinta_Part_Type.JumpToTarget && Tinta_Controller.Instance is { } c)
        {
            c.ChangeState(type == Tinta_Part_Type.JumpToTarget ? Tinta_Controller_State.S5_JumpInTarget : Tinta_Controller_State.S4_JumpToNext);
        }
    }

    public void SetRings(Tinta_Ring[] newRings)
    {
        if (isMoveRing && speedMoveRing < 0f)
        {
            speedMoveRing = -speedMoveRing;
            moveDirRight = true;
        }

        rings = newRings;
        foreach (var r in rings)
        {
            r.Init();
        }

        ball ??= Tinta_Ball.Instance;
        moveMaxValue = ball?.maxMoveX ?? TintaraTuning.MaxMoveX;
    }

    /// <summary>Does nothing on this road (the slime road breaks its rings).</summary>
    public void BreakRing(float value)
    {
    }

    public void DestroyPart()
    {
        isNeedDestroy = false;
        Tinta_RoadGenerator.Instance?.DestroyPart(this);
    }

    /// <summary>The template's vertices at local z = 0, in vertex order (run once on a template).</summary>
    public static List<Tinta_RoadGenerator_VertexInfo> CalculateVertexInfo(Mesh mesh)
    {
        var list = new List<Tinta_RoadGenerator_VertexInfo>();
        var v = mesh.VertexSpan;
        for (var i = 0; i < v.Length; i++)
        {
            if (v[i].Z == 0f)
            {
                list.Add(new Tinta_RoadGenerator_VertexInfo(i, v[i]));
            }
        }

        return list;
    }

    protected override void Start() => ball ??= Tinta_Ball.Instance;

    protected override void Update()
    {
        if (isMoveRing && rings.Length > 0 && rings[0].Exists())
        {
            var dt = Time.DeltaTime;
            RoadDesign.Swing(ref moveValue, ref moveDirRight, speedMoveRing, dt);

            var t = rings[0].Transform;
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(moveValue * moveMaxValue, p.Y, p.Z);
        }

        // The ramp under a jumping ball is far behind it yet still its part: it retires only once the ball is off it
        // (else its end would count again and switch the state a second time).
        if (isNeedDestroy && ball is { } b && b.curPart != this && RoadDesign.IsFarBehind(Transform.Position, b.Transform.Position, 3f))
        {
            DestroyPart();
        }
    }
}
