using System.Globalization;
using System.Numerics;
using Medley.Engine;
using Medley.Game.Achievements;
using Medley.Game.Audio;
using Medley.Game.Helix;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>
/// The slime ball: it hops along rolling roads (a hop spans two parts), is held and squashed on
/// each ramp before it springs, rises onto a flight road, sinks onto the next road, and last flies
/// on a ballistic arc into the target, keeping to the song at every part. Its camera is in
/// <c>Pellora_Ball.Camera.cs</c>.
/// </summary>
public sealed partial class Pellora_Ball : Component
{
    public const string ModelKey = "Pellora_Ball_LastModel";

    public static Pellora_Ball? Instance { get; private set; }

    public bool isCymbal;

    public float maxMoveX = 1f;

    public Transform? targetPosition;

    public Transform? targetPosition2;

    public float followSpeed = PelloraTuning.FollowSpeed;

    public AnimationCurve? jumpCurve;

    public float jumpHeight = PelloraTuning.JumpHeight;

    public float jumpProgress;

    /// <summary>The squash at every landing.</summary>
    public TweenScale? tweenScale;

    /// <summary>The squash on a ramp, and the spring after it.</summary>
    public TweenScale? tweenScaleSuperJump;

    public TweenScale? tweenScaleSuperJump_Reverse;

    public int timeVibrationMS = 25;

    public AudioSource? jumpSound;

    public AudioSource? cymbalSound;

    public Pellora_Part? curPart;

    public float curPartProgress;

    public Camera? ballCamera;

    public Transform? ballCameraTargetPosition;

    public Vector3 cameraPos = PelloraTuning.CameraPos;

    public Vector3 cameraFollowSpeeds = PelloraTuning.CameraFollowSpeeds;

    public Transform? bg;

    public UiSprite? bgSprite;

    public bool isParticleFly;

    public ParticleSystem? particleHit;

    public ParticleSystem? _main_particleHit;

    public MeshRenderer? mr;

    public Template? blotPrefab;

    public Transform? blotsParent;

    public List<GameObject> blots = new();

    public Vector3 jit_vec = PelloraTuning.JitVec;

    public Vector3 jit_vec_copy;

    public Transform? modelsParent;

    public GameObject[] models = [];

    public GameObject[] projectors = [];

    public Pellora_Controller? pellora_Controller;

    /// <summary>Carries the skins' shadows: it stays on the road under the ball while the ball hops, and hides off the road.</summary>
    public Transform? shadowAnchor;

    public Vector3 tempVec;

    public float saveTime = 5f;

    public float curTimer;

    public UiLabel? xxx;

    public float pitchShift = 1.0025f;

    public float tempSpeed = 1f;

    public float origTime;

    public float newTime;

    public int frames;

    public float seconds;

    public float deltaTime;

    public int roadNum;

    public int platformNum = 1;

    public bool isVibration = true;

    /// <summary>Sync corrections so far this level, and the farthest the song stood from a part's time (the bot's report reads them).</summary>
    public float largestSyncGap;

    public float lowestSpeed = 1f;

    public float highestSpeed = 1f;

    public Pellora_Controller_State state => (pellora_Controller ?? Pellora_Controller.Instance)?.state ?? Pellora_Controller_State.S0_None;

    private bool IsDrumGame => (pellora_Controller ?? Pellora_Controller.Instance) is { isDrumGame: true };

    /// <summary>Steering offset from the road's centre line.</summary>
    private float Steer => ((pellora_Controller ?? Pellora_Controller.Instance)?.currentRotationValue ?? 0f) * maxMoveX;

    /// <summary>True while the ball waits on a ramp for its squash to end.</summary>
    public bool IsHeldOnRamp => curPart is { type: Pellora_Part_Type.JumpToFly or Pellora_Part_Type.JumpToTarget } && curPartProgress < -1f;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        pellora_Controller ??= Pellora_Controller.Instance;
        ChangeModel(Prefs.GetInt(ModelKey, 0));
    }

    /// <summary>Ball and target point back at the origin before a level.</summary>
    public void PreInit()
    {
        targetPosition?.SetParent(null, true);
        if (targetPosition is not null)
        {
            targetPosition.Position = Vector3.Zero;
        }

        Transform.Position = Vector3.Zero;
    }

    /// <summary>The level starts: the ball takes the first parts and stands on part 2 (part 3 on the drums).</summary>
    public void Init()
    {
        pellora_Controller ??= Pellora_Controller.Instance;
        isVibration = Prefs.GetInt(VibrationController.PrefKey, 1) == 1;
        platformNum = 0;
        tempSpeed = 1f;
        roadNum = 0;
        curPart = null;
        curPartProgress = 0f;
        largestSyncGap = 0f;
        lowestSpeed = highestSpeed = 1f;

        // A restart during a ramp's squash must not let the old squash spring the new ball.
        StopSquash();
        var start = IsDrumGame ? PelloraClock.DrumStartPart : PelloraClock.SlimeStartPart;
        for (var i = 0; i <= start; i++)
        {
            var next = pellora_Controller?.BallNeedNextPart(curPart);
            if (next is null)
            {
                break;
            }

            NextPart(next);
            if (i < start)
            {
                next.isNeedDestroy = true;
            }
        }

        PlaceCameraAtStart();
        DestroyBlots();
        particleHit?.Clear();
        ModelSetActive(true);
        jit_vec_copy = jit_vec;
        if (Transform.LocalScale != Vector3.One && modelsParent is not null)
        {
            modelsParent.LocalScale = Vector3.One;
        }
    }

    protected override void FixedUpdate()
    {
        var s = state;
        if (s is Pellora_Controller_State.S0_None or Pellora_Controller_State.S6_End)
        {
            return;
        }

        deltaTime = Time.FixedDeltaTime;
        UpdateMove(deltaTime);
        UpdateCamera(deltaTime);
        UpdateBG();
        if (curPart is { } part && curPartProgress >= 1f)
        {
            if (part.type is Pellora_Part_Type.JumpToFly or Pellora_Part_Type.JumpToTarget)
            {
                // Held on the ramp: the squash plays, and its end springs the ball.
                part.partSpeedProgress = 0f;
                curPartProgress = -100f;
                if (tweenScale is not null)
                {
                    tweenScale.Enabled = false;
                }

                Replay(tweenScaleSuperJump);
                return;
            }

            part.EndPart();
            NextPart(pellora_Controller?.BallNeedNextPart(curPart));
        }
        else if (curPart is null && s != Pellora_Controller_State.S5_JumpInTarget)
        {
            NextPart(pellora_Controller?.BallNeedNextPart(null));
        }
    }

    /// <summary>The ramp's squash ended: the ball springs, the ramp ends, and the next road (or the target flight) begins.</summary>
    public void TweenSuperJumpEnd()
    {
        if (!IsHeldOnRamp || curPart is not { } ramp)
        {
            return;
        }

        Replay(tweenScaleSuperJump_Reverse);
        ramp.EndPart();
        NextPart(pellora_Controller?.BallNeedNextPart(curPart));
    }

    /// <summary>One physics step of movement (see the class summary for the states).</summary>
    public void UpdateMove(float dt)
    {
        if (targetPosition is null)
        {
            return;
        }

        var s = state;
        if (s == Pellora_Controller_State.S5_JumpInTarget)
        {
            targetPosition.Position += jit_vec_copy * dt;
            jit_vec_copy += new Vector3(0f, -1f, 0f) * dt;
            Follow(dt);
            return;
        }

        if (curPart is not { } part)
        {
            Follow(dt);
            return;
        }

        var a = RoadClock.PartIncrement(tempSpeed, dt, part.partSpeedProgress);
        curPartProgress += a;
        var local = targetPosition.LocalPosition;
        if (s == Pellora_Controller_State.S1_Jumping)
        {
            switch (part.type)
            {
                case Pellora_Part_Type.StartJump:
                    if (local.Y > PelloraTuning.FlyHeight)
                    {
                        local = new Vector3(Steer, local.Y - (PelloraTuning.SinkSpeed * dt), local.Z);
                        jumpProgress = 0f;
                    }
                    else
                    {
                        part.type = Pellora_Part_Type.Basic;
                        isParticleFly = false;
                    }

                    break;
                case Pellora_Part_Type.Basic:
                    jumpProgress += 0.5f * a;
                    local = new Vector3(Steer, Hop(jumpProgress), local.Z);
                    break;
                default:
                    jumpProgress += dt * PelloraTuning.RampHopRate;
                    local = new Vector3(local.X, Hop(jumpProgress), local.Z);
                    break;
            }

            if (jumpProgress >= 1f)
            {
                Land();
            }
        }

        if (s == Pellora_Controller_State.S3_Fly)
        {
            UpdateTimer();
            local = new Vector3(Steer, local.Y < PelloraTuning.FlyHeight ? local.Y + (PelloraTuning.RiseSpeed * dt) : local.Y, local.Z);
        }

        // Along the part: it is crossed exactly while its progress goes from 0 to 1.
        local.Z += dt * tempSpeed * part.partSpeedProgress * part.partLength;
        targetPosition.LocalPosition = local;
        targetPosition.LocalRotation = Quaternion.Identity;
        PlaceShadow(part);
        if (modelsParent is not null)
        {
            modelsParent.Rotation = Quaternion.Normalize(Rotations.Slerp(modelsParent.Rotation, part.Transform.Rotation, dt * 3f));
        }

        Follow(dt);
    }

    /// <summary>Flight time counted towards the daily flight achievement, reported every five seconds.</summary>
    public void UpdateTimer() => UpdateTimer(Time.DeltaTime);

    public void UpdateTimer(float dt)
    {
        curTimer += dt;
        if (curTimer >= saveTime && AchievementReports.Instance is { } reports)
        {
            reports.AddLevel("Daily_Sky", curTimer);
            curTimer = 0f;
        }
    }

    /// <summary>The ball enters a part: the song sync, the item check, the target point moves onto it.</summary>
    public void NextPart(Pellora_Part? part)
    {
        if (targetPosition is null)
        {
            return;
        }

        if (part is null)
        {
            targetPosition.SetParent(null, true);
            curPart = null;
            return;
        }

        if (curPart is { type: Pellora_Part_Type.EndFly })
        {
            jumpProgress = 1f;
        }

        platformNum += 1;
        Sync(part);
        curPart = part;
        part.StartPart();
        targetPosition.SetParent(part.Transform, true);
        curPartProgress = 0f;
        var local = targetPosition.LocalPosition;
        if (IsDrumGame || (local.Z >= -1f && local.Z <= 1f))
        {
            targetPosition.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }

        if (part.isStartJump)
        {
            jumpProgress = 0f;
        }
    }

    /// <summary>The speed factor nudged towards the song: at most 0.25 % a part.</summary>
    public static float CorrectSpeed(float delta) => delta switch
    {
        >= 0.1f => 1.0025f,
        >= 0.075f => 1.002f,
        >= 0.05f => 1.0015f,
        >= 0.025f => 1.001f,
        >= 0.01f => 1.0005f,
        _ => 1f,
    };

    /// <summary>Leaves a slime splat on the road under the ball.</summary>
    public void InstantiateBlot()
    {
        PelloraFrameStats.Spawned();
        if (blotPrefab is null || targetPosition is null || curPart is not { } part || part.type is Pellora_Part_Type.Fly or Pellora_Part_Type.EndFly)
        {
            return;
        }

        if (blotsParent is null || !blotsParent.GameObject.Exists())
        {
            blotsParent = (GameObject.Find("BlotsParent") ?? new GameObject("BlotsParent")).Transform;
        }

        // The road's surface under the ball: the part's plane, a ball's radius below its path.
        var surface = part.Transform.TransformPoint(new Vector3(0f, -PelloraTuning.BallRadius, 0f));
        var normal = part.Transform.Up;
        var from = targetPosition.Position + Vector3.UnitY;
        var down = -Vector3.UnitY;
        var along = Vector3.Dot(normal, down);
        if (MathF.Abs(along) < 1e-4f)
        {
            return;
        }

        var distance = Vector3.Dot(surface - from, normal) / along;
        if (distance < 0f || distance > 2f)
        {
            return;
        }

        var hit = from + (down * distance);
        var blot = blotPrefab.Instantiate(hit + (normal * 0.005f), part.Transform.Rotation, blotsParent);
        blot.Transform.LocalScale = new Vector3(0.2f);
        if (blot.GetComponent<Blot>() is { } b)
        {
            b.ChangeColor(BodyColour());
            b.timeDestroy = 3f;
        }

        blots.Add(blot);
    }

    public void DestroyBlots()
    {
        foreach (var blot in blots)
        {
            if (blot.Exists())
            {
                Destroy(blot);
            }
        }

        blots.Clear();
    }

    public void SetColor(Color c)
    {
        if (mr?.SharedMaterial is { } material)
        {
            material.Color = c;
        }

        if (particleHit is not null)
        {
            particleHit.StartColor = c;
        }
    }

    /// <summary>Shows skin <paramref name="_index"/> and stores it; a skin that is not there shows the first.</summary>
    public void ChangeModel(int _index)
    {
        foreach (var model in models)
        {
            model.SetActive(false);
        }

        if (models.Length == 0)
        {
            return;
        }

        var shown = _index >= 0 && _index < models.Length ? _index : 0;
        models[shown].SetActive(true);
        mr = models[shown].GetComponentInChildren<MeshRenderer>() ?? mr;

        // Each skin casts its own shadow; on the drums none (the drums stand on the road).
        for (var i = 0; i < projectors.Length; i++)
        {
            projectors[i].SetActive(i == shown && !IsDrumGame);
        }

        if (shown == _index)
        {
            Prefs.SetInt(ModelKey, _index);
            return;
        }

        Log.Error("_index >= models.Length");
    }

    public void ModelSetActive(bool active) => modelsParent?.GameObject.SetActive(active);

    public void SetIsVibro(bool on) => isVibration = on;

    public void ParticleFlySetActive(bool active) => isParticleFly = active;

    /// <summary>The body's colour, which splats, popups and taken rings wear.</summary>
    public Color BodyColour() => mr?.SharedMaterial?.Color ?? Color.White;

    private void PlaceShadow(Pellora_Part part)
    {
        if (shadowAnchor is null)
        {
            return;
        }

        var onRoad = part.type is Pellora_Part_Type.Basic or Pellora_Part_Type.JumpToFly or Pellora_Part_Type.JumpToTarget;
        if (shadowAnchor.GameObject.ActiveSelf != onRoad)
        {
            shadowAnchor.GameObject.SetActive(onRoad);
        }

        if (onRoad)
        {
            var under = part.Transform.InverseTransformPoint(Transform.Position);
            shadowAnchor.Position = part.Transform.TransformPoint(new Vector3(under.X, 0f, under.Z));
        }
    }

    private float Hop(float progress) => (jumpCurve?.Evaluate(progress) ?? (4f * progress * (1f - progress))) * jumpHeight;

    private void Land()
    {
        jumpProgress = 0f;
        if (tweenScaleSuperJump is not { IsRunning: true })
        {
            Replay(tweenScale);
        }

        if (particleHit is not null && targetPosition is not null)
        {
            particleHit.Transform.Position = Transform.Position;
            particleHit.Play();
        }

        isParticleFly = false;
        if (isVibration)
        {
            Vibration.Vibrate(timeVibrationMS);
        }
    }

    private void Sync(Pellora_Part part)
    {
        var controller = pellora_Controller ?? Pellora_Controller.Instance;
        var config = Pellora_RoadGenerator.Instance?.levelConfig;
        if (controller?.musicSound is not { } music || config is null || part.road < 0 || part.road >= config.roads.Length)
        {
            return;
        }

        var platforms = config.roads[part.road].platforms;
        if (part.index < 0 || part.index >= platforms.Length)
        {
            return;
        }

        newTime = music.Time;
        origTime = platforms[part.index].timeOffset;
        if (newTime >= origTime)
        {
            tempSpeed *= CorrectSpeed(newTime - origTime);
        }
        else
        {
            tempSpeed /= CorrectSpeed(origTime - newTime);
        }

        if (controller.state is Pellora_Controller_State.S1_Jumping or Pellora_Controller_State.S3_Fly)
        {
            largestSyncGap = MathF.Max(largestSyncGap, MathF.Abs(newTime - origTime));
            lowestSpeed = MathF.Min(lowestSpeed, tempSpeed);
            highestSpeed = MathF.Max(highestSpeed, tempSpeed);
        }

        if (xxx is { } label && label.GameObject.ActiveInHierarchy)
        {
            label.Text = "x" + tempSpeed.ToString("0.0000", CultureInfo.InvariantCulture);
        }
    }

    private void Follow(float dt)
    {
        if (targetPosition is not null)
        {
            Transform.Position += (targetPosition.Position - Transform.Position) * (dt * followSpeed);
        }
    }

    private void StopSquash()
    {
        foreach (var t in new[] { tweenScale, tweenScaleSuperJump, tweenScaleSuperJump_Reverse })
        {
            if (t is not null)
            {
                t.Enabled = false;
            }
        }
    }

    private static void Replay(Tween? tween)
    {
        if (tween is null)
        {
            return;
        }

        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
