using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>A sideways vertex of a part template's rear edge and where it sits in the template.</summary>
public sealed class Pellora_RoadGenerator_VertexInfo
{
    public int vertexIndex;

    public Vector3 delta;
}

/// <summary>
/// One part of the slime road: a welded strip, a ramp, the landing part or an air segment. It
/// holds at most one item, judges it when the ball enters, swings it when it moves, and retires
/// once the ball has left it and is two units away.
/// </summary>
public sealed class Pellora_Part : Component
{
    public Pellora_Part_Type type;

    public bool isCymbal;

    public int index;

    public int road;

    public float partLength = 0.2f;

    public float partSpeedProgress = 4f;

    public MeshRenderer? mr;

    public MeshRenderer? mr2;

    public MeshFilter? mf;

    /// <summary>The strip's collider shape; the road keeps none (the ball never touches it).</summary>
    public Component? mc;

    public Pellora_Ring? ring;

    public float distanceTake;

    public float maxDistanceLose;

    public bool isMoveRing;

    public float speedMoveRing;

    public float moveValue;

    public float moveMaxValue;

    public bool moveDirRight;

    public bool isNeedDestroy;

    public Pellora_Ball? ball;

    /// <summary>Entering this part restarts the ball's hop.</summary>
    public bool isStartJump;

    public List<Pellora_RoadGenerator_VertexInfo> verticesInfo = new();

    public Vector3 ringDir;

    public void SetRing(Pellora_Ring _ring, Pellora_Ring_Type _typeRing, float _revealTime, float place, bool isMoving, bool moveRight, float moveSpeed)
    {
        ring = _ring;
        _ring.Transform.SetParent(Transform, false);
        _ring.Transform.LocalPosition = Vector3.Zero;
        _ring.Transform.LocalRotation = Quaternion.Identity;
        moveMaxValue = (ball ?? Pellora_Ball.Instance)?.maxMoveX ?? PelloraTuning.MaxMoveX;
        moveValue = place;
        _ring.Transform.LocalPosition = new Vector3(place * moveMaxValue, 0f, 0f);
        isMoveRing = isMoving;
        moveDirRight = moveRight;
        speedMoveRing = moveSpeed;
        _ring.Init(_typeRing, _revealTime);
    }

    /// <summary>The ball enters: its item is taken, its rim struck, or it is missed.</summary>
    public void StartPart()
    {
        if (ring is not { } r || !r.Exists() || ball is null || ball.targetPosition is null)
        {
            return;
        }

        var controller = Pellora_Controller.Instance;
        var centre = r.ringCenter ?? r.Transform;
        var d = MathF.Abs(centre.Position.X - ball.targetPosition.Position.X);
        var state = controller?.state ?? Pellora_Controller_State.S0_None;
        var playing = state is Pellora_Controller_State.S1_Jumping or Pellora_Controller_State.S3_Fly;
        var drumGame = controller is { isDrumGame: true };
        if (d < distanceTake)
        {
            r.ChangeMaterial(ball.mr?.SharedMaterial);
            r.Take();
            r.SetDrumOn();
            if (state == Pellora_Controller_State.S3_Fly)
            {
                r.BreakRing2(0.5f);
            }
        }
        else if (d < maxDistanceLose)
        {
            if (!r.isRing)
            {
                return;
            }

            if (controller is not null)
            {
                controller.currentStreak = 0;
            }

            r.SetDrumOn();
            if (!drumGame && playing)
            {
                Log.Debug($"The ball struck the rim of {r.Name}, {d:0.000} from its centre.");
                controller?.GameOver(false);
            }
        }
        else if (r.isRing)
        {
            controller?.soundRingLost?.Play();
            if (controller is not null)
            {
                controller.currentStreak = 0;
                controller.MissRing();
            }

            r.BreakRing(1f);
            if (drumGame && playing)
            {
                Log.Debug($"The ball missed {r.Name} by {d:0.000}.");
                controller?.GameOver(false);
            }
        }
    }

    /// <summary>The ball leaves the part: a point, the part joins the retired, and a ramp or a flight's end moves the game on.</summary>
    public void EndPart()
    {
        isNeedDestroy = true;
        var controller = Pellora_Controller.Instance;
        if (controller is not null)
        {
            controller.currentScore += 1;
        }

        Pellora_RoadGenerator.Instance?.AddPartInDestroyList(this);
        switch (type)
        {
            case Pellora_Part_Type.EndFly:
                NextRoad();
                controller?.ChangeState(Pellora_Controller_State.S4_EndFly);
                break;
            case Pellora_Part_Type.JumpToTarget:
                controller?.ChangeState(Pellora_Controller_State.S5_JumpInTarget);
                break;
            case Pellora_Part_Type.JumpToFly:
                NextRoad();
                controller?.ChangeState(Pellora_Controller_State.S2_StartFly);
                break;
        }
    }

    /// <summary>A scene event during a flight: this segment becomes the flight's end and the road goes.</summary>
    public void CheckIsFly()
    {
        if (Pellora_Controller.Instance is not { state: Pellora_Controller_State.S3_Fly })
        {
            return;
        }

        type = Pellora_Part_Type.EndFly;
        if (ball is not null)
        {
            ball.curPartProgress = 1f;
        }

        Pellora_RoadGenerator.Instance?.DestroyAllParts(false);
    }

    public void DestroyPart()
    {
        isNeedDestroy = false;
        Pellora_RoadGenerator.Instance?.DestroyPart(this);
    }

    public void BreakRing(float _forceMultiplier)
    {
        if (ring is { } r && r.Exists())
        {
            r.BreakRing(_forceMultiplier);
        }
    }

    public void RingChangeMaterial(Material mat) => ring?.ChangeMaterial(mat);

    /// <summary>Authoring: the rear-edge vertices (local z exactly 0) of this part's mesh, in vertex order.</summary>
    public void CalculateVertexInfo() => verticesInfo = RearEdge(mf?.SharedMesh);

    public static List<Pellora_RoadGenerator_VertexInfo> RearEdge(Mesh? mesh)
    {
        var list = new List<Pellora_RoadGenerator_VertexInfo>();
        if (mesh is null)
        {
            return list;
        }

        var vertices = mesh.VertexSpan;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (vertices[i].Z == 0f)
            {
                list.Add(new Pellora_RoadGenerator_VertexInfo { vertexIndex = i, delta = vertices[i] });
            }
        }

        return list;
    }

    protected override void Start()
    {
        ball ??= Pellora_Ball.Instance;
        maxDistanceLose = Pellora_Controller.Instance is { isDrumGame: true } ? PelloraTuning.MaxDistanceLoseDrum : PelloraTuning.MaxDistanceLose;
    }

    protected override void Update()
    {
        if (isMoveRing && ring is { } r && r.Exists())
        {
            var dt = Time.DeltaTime;
            RoadDesign.Swing(ref moveValue, ref moveDirRight, speedMoveRing, dt);
            var p = r.Transform.LocalPosition;
            r.Transform.LocalPosition = new Vector3(moveValue * moveMaxValue, p.Y, p.Z);
        }

        if (isNeedDestroy && ball is not null && RoadDesign.IsFarBehind(Transform.Position, ball.Transform.Position, 4f))
        {
            DestroyPart();
        }
    }

    private void NextRoad()
    {
        if (ball is not null)
        {
            ball.platformNum = 0;
            ball.roadNum += 1;
        }
    }
}
