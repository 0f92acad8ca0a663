/*
 * Moves the ball along the road and drives the chase camera. Each fixed step advances a target
 * point and lets the ball ease after it, then places the camera and slides the background. When
 * progress along the current part reaches 1, that part is ended and NextPart attaches the target
 * to the next one from the controller's list; ramps instead wait for the jump states. The
 * controller owns the state and the steering value. It must call PreInit before the road is
 * generated and Init afterwards, since Init takes parts from the generated list.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Game.Audio;
using Medley.Game.Roads;

namespace Medley.Game.Tintara;

/// <summary>
/// The glowing ball: it rolls along the parts by itself, chasing a target point that rides on the
/// part under it, keeps to the song by nudging its speed at every part, jumps from ramp to road and
/// flies into the target at the end. The chase camera follows a path of points laid by the road.
/// </summary>
public sealed class Tinta_Ball : Component, IVibrationSwitch
{
    public static Tinta_Ball? Instance { get; private set; }

    public Tinta_RoadGenerator_Colors color;

    public float maxMoveX = TintaraTuning.MaxMoveX;

    /// <summary>
    /// Point the ball chases. NextPart parents it to the part being entered, so its local Z
    /// measures the way along that part.
    /// </summary>
    public Transform targetPosition = null!;

    public Transform targetPosition2 = null!;

    public float followSpeed = TintaraTuning.FollowSpeed;

    public Vector3 ballOffset;

    public AnimationCurve jumpCurve = TintaraBallLook.JumpCurve();

    public Vector3 jumpVector = TintaraTuning.JumpVector;

    public float jumpProgress;

    public float jumpSpeed = TintaraTuning.JumpSpeed;

    public TweenPosition? tweenPosition_miniJump;

    public Tinta_Part? curPart;

    public float curPartProgress;

    public Camera? ballCamera;

    public Transform ballCameraTargetPosition = null!;

    public Color[] cameraColors = [];

    public Transform? bg;

    public ParticleSystem? particleHit;

    public TrailRenderer? trail;

    public GameObject? halo1;

    public GameObject? halo2;

    public GameObject? halo3;

    public MeshRenderer? mr;

    public MeshRenderer? mr2;

    public Vector3 jit_vec = TintaraTuning.FlightVelocity;

    /// <summary>
    /// Working copy of jit_vec that the flight into the target bends downwards step by step; Init
    /// refills it.
    /// </summary>
    public Vector3 jit_vec_copy;

    public GameObject? modelsParent;

    public GameObject? mainModel;

    public GameObject[] models = [];

    public AudioSource? soundBallMove;

    /// <summary>
    /// Speed multiplier corrected by NextPart. It carries over from part to part, so small
    /// corrections compound until Init sets it back to 1.
    /// </summary>
    public float tempSpeed = 1f;

    public float origTime;

    public float newTime;

    /// <summary>Vibration allowed (the settings' vibration toggle switches it).</summary>
    public bool isVibration { get; set; } = true;

    /// <summary>Largest song lead and lag seen at a part entry this level, and the range of the speed factor (the sync report).</summary>
    public float WorstSync { get; private set; }

    public float MinTempSpeed { get; private set; } = 1f;

    public float MaxTempSpeed { get; private set; } = 1f;

    public Tinta_Controller_State state => Tinta_Controller.Instance?.state ?? Tinta_Controller_State.S0_None;

    public void SetIsVibro(bool on) => isVibration = on;

    public void PreInit()
    {
        // Detached first, since the target may still hang on a part of the last run. The
        // controller lays the road from the ball's position, so without this reset a restarted
        // road would begin where the ball had stopped.
        targetPosition.SetParent(null);
        targetPosition.Position = Vector3.Zero;
        Transform.Position = Vector3.Zero;
    }

    /// <summary>Puts the ball on part 2 of road 0 and the camera straight behind it.</summary>
    public void Init()
    {
        isVibration = Prefs.GetInt("Vibration_isOn", 1) == 1;
        tempSpeed = 1f;
        WorstSync = 0f;
        MinTempSpeed = MaxTempSpeed = 1f;
        jumpProgress = 0f;
        curPart = null;
        var controller = Tinta_Controller.Instance;
        // Uses up the first two parts: the first call only peeks at part 0, the second removes it
        // and returns part 1. Both go on the destroy list here because the ball does not roll over
        // them.
        for (var i = 0; i < 2; i++)
        {
            var p = controller?.BallNeedNextPart(curPart);
            if (p is not null)
            {
                curPart = p;
                p.isNeedDestroy = true;
                Tinta_RoadGenerator.Instance?.AddPartInDestroyList(p);
            }
        }

        // Removes part 1 and returns part 2, where the run begins. Sync is off because the song
        // still waits for the tap, so its time says nothing about the ball.
        var start = controller?.BallNeedNextPart(curPart);
        curPart = null;
        NextPart(start, sync: false);
        if (curPart is not null)
        {
            Transform.Position = targetPosition.Position;
            // A zero step only computes the camera's target pose, which is then copied to the
            // camera directly, so a restart does not sweep in from the last run's end.
            UpdateCamera(0f);
            if (ballCamera is not null)
            {
                ballCamera.Transform.SetPositionAndRotation(ballCameraTargetPosition.Position, ballCameraTargetPosition.Rotation);
            }
        }

        particleHit?.Clear();
        ModelSetActive(true);
        jit_vec_copy = jit_vec;
        trail?.Clear();
    }

    protected override void Awake()
    {
        Instance = this;
        VibrationSwitches.Register(this);
    }

    protected override void Start() => ChangeModel(Prefs.GetInt("Tinta_Ball_LastModel", 0));

    protected override void OnDestroy()
    {
        VibrationSwitches.Unregister(this);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void FixedUpdate()
    {
        var s = state;
        // Sound and trail are settled before the early return below, so they also switch off once
        // a run has ended.
        var rolling = curPart is not null && s == Tinta_Controller_State.S1_Jumping && curPart.type == Tinta_Part_Type.Basic;
        if (soundBallMove is not null)
        {
            var wanted = rolling && tweenPosition_miniJump is not { IsRunning: true };
            if (wanted && !soundBallMove.IsPlaying)
            {
                soundBallMove.Play();
            }
            else if (!wanted && soundBallMove.IsPlaying)
            {
                soundBallMove.Stop();
            }
        }

        if (trail is not null && trail.Emitting != rolling)
        {
            trail.Emitting = rolling;
        }

        if (s is Tinta_Controller_State.S0_None or Tinta_Controller_State.S6_End)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;

        UpdateMove(dt);
        UpdateCamera(dt);
        UpdateBG();

        var controller = Tinta_Controller.Instance;
        if (curPart is { } part && curPartProgress >= 1f)
        {
            // Progress is zeroed before EndPart so that the next step does not find the ramp
            // finished again. NextPart is not called here: a JumpToNext ramp stays curPart until
            // the landing in UpdateMove picks the next part.
            if (part.type is Tinta_Part_Type.JumpToNext or Tinta_Part_Type.JumpToTarget)
            {
                curPartProgress = 0f;
                part.EndPart();
            }
            else
            {
                part.EndPart();
                NextPart(controller?.BallNeedNextPart(part));
            }
        }
        else if (curPart is null && state is Tinta_Controller_State.S1_Jumping)
        {
            NextPart(controller?.BallNeedNextPart(null));
        }
    }

    private void UpdateMove(float dt)
    {
        var s = state;
        if (s == Tinta_Controller_State.S5_JumpInTarget)
        {
            targetPosition.Position += jit_vec_copy * dt;
            jit_vec_copy += new Vector3(0f, -1f, 0f) * dt;
        }
        else if (curPart is { } part)
        {
            curPartProgress += RoadClock.PartIncrement(tempSpeed, dt, part.partSpeedProgress);
            var steer = (Tinta_Controller.Instance?.currentRotationValue ?? 0f) * maxMoveX;
            if (s == Tinta_Controller_State.S1_Jumping)
            {
                var local = targetPosition.LocalPosition;
                // X and Y are rebuilt from offset and steering at each step, while Z builds on its
                // last value. A steering of 0.5 with maxMoveX 2 puts the target 1 unit to the side
                // of the offset.
                targetPosition.LocalPosition = new Vector3(ballOffset.X + steer, ballOffset.Y, local.Z + ballOffset.Z);
                targetPosition.LocalPosition += Vector3.UnitZ * (dt * tempSpeed * part.partSpeedProgress * part.partLength);
            }
            else if (s == Tinta_Controller_State.S4_JumpToNext)
            {
                // The jump works in world space from the ramp's origin: X and height are
                // recomputed from steering and curve, while dz carries the distance already flown,
                // so only Z accumulates.
                var h = jumpCurve.Evaluate(jumpProgress);
                var origin = part.Transform.Position;
                var dz = targetPosition.Position.Z - origin.Z;
                targetPosition.Position = origin + ballOffset + new Vector3(steer, h, dz) + (Vector3.UnitZ * (dt * jumpVector.Z * jumpSpeed));
                jumpProgress += RoadClock.JumpIncrement(dt, jumpSpeed);
                if (jumpProgress >= 1f)
                {
                    // Landing: the counters are cleared for the next jump and the state returns to
                    // rolling. NextPart replaces curPart, which is why the code below reads it
                    // afresh.
                    jumpProgress = 0f;
                    curPartProgress = 0f;
                    NextPart(Tinta_Controller.Instance?.BallNeedNextPart(part));
                    Tinta_Controller.Instance?.ChangeState(Tinta_Controller_State.S1_Jumping);
                }
            }

            if (curPart is { } now)
            {
                targetPosition.Rotation = now.Transform.Rotation;
                if (modelsParent is not null)
                {
                    modelsParent.Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(modelsParent.Transform.Rotation, now.Transform.Rotation, dt * 3f));
                }
            }
        }

        // Closes a share dt * followSpeed of the gap per step: with followSpeed 10 and 0.02 s that
        // is a fifth. The product has to stay below 1, or the ball overshoots.
        Transform.Position += (targetPosition.Position - Transform.Position) * (dt * followSpeed);
    }

    /// <summary>Rolls onto <paramref name="part"/>: the music sync, the ring check and the snap onto its rear edge.</summary>
    public void NextPart(Tinta_Part? part, bool sync = true)
    {
        if (part is null)
        {
            targetPosition.SetParent(null);
            curPart = null;
            return;
        }

        var controller = Tinta_Controller.Instance;
        // The correction needs a playing, unmuted song and a platform entry for this road and
        // index; otherwise tempSpeed keeps its last value.
        if (sync && controller is { musicSound: { } music, isGenerateConfig: false } && part.road < controller.CurrentLevelConfig.roads.Length)
        {
            var platforms = controller.CurrentLevelConfig.roads[part.road].platforms;
            if (part.index < platforms.Length && !music.Mute && music.IsPlaying)
            {
                newTime = music.Time;
                origTime = platforms[part.index].timeOffset;
                // A song past the platform's time means the ball is late, so it speeds up; in the
                // other case it slows down. At 10.06 s for a platform at 10.00 s, tempSpeed is
                // multiplied by 1.0015.
                tempSpeed = newTime >= origTime ? tempSpeed * CorrectSpeed(newTime - origTime) : tempSpeed / CorrectSpeed(origTime - newTime);
                WorstSync = MathF.Max(WorstSync, MathF.Abs(newTime - origTime));
                MinTempSpeed = MathF.Min(MinTempSpeed, tempSpeed);
                MaxTempSpeed = MathF.Max(MaxTempSpeed, tempSpeed);
            }
        }

        curPart = part;
        part.StartPart();
        // Keeping the world position avoids a jump at the seam. An offset of up to 1 unit is then
        // dropped by setting Z to 0, so errors do not add up from part to part; a larger one is
        // left as it is.
        targetPosition.SetParent(part.Transform, worldPositionStays: true);
        curPartProgress = 0f;
        var local = targetPosition.LocalPosition;
        if (local.Z >= -1f && local.Z <= 1f)
        {
            targetPosition.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }

        if (part.type is Tinta_Part_Type.JumpToNext or Tinta_Part_Type.JumpToTarget && isVibration)
        {
            Vibration.Vibrate(80);
        }
    }

    /// <summary>The speed factor for a song <paramref name="delta"/> seconds off the platform's time.</summary>
    public static float CorrectSpeed(float delta) => delta switch
    {
        >= 0.1f => 1.0025f,
        >= 0.075f => 1.002f,
        >= 0.05f => 1.0015f,
        >= 0.025f => 1.001f,
        >= 0.01f => 1.0005f,
        _ => 1f,
    };

    private void UpdateCamera(float dt)
    {
        var mover = Tinta_CameraMoveController.Instance;
        if (curPart is { } part && mover is not null)
        {
            // Parented to the part, the point can have its local X set to 0, which keeps the
            // camera on the middle line while the ball steers. The height is kept only on
            // JumpToNext, so the view follows that jump.
            targetPosition2.SetParent(part.Transform, worldPositionStays: false);
            targetPosition2.Position = targetPosition.Position;
            var l = targetPosition2.LocalPosition;
            targetPosition2.LocalPosition = part.type == Tinta_Part_Type.JumpToNext ? new Vector3(0f, l.Y, l.Z) : new Vector3(0f, 0f, l.Z);
            if (part.type != Tinta_Part_Type.JumpToNext)
            {
                targetPosition2.LocalRotation = Quaternion.Identity;
            }

            var guide = targetPosition2.Position;
            ballCameraTargetPosition.Position = mover.GetCameraPosition(guide);
            ballCameraTargetPosition.LookAt(guide + new Vector3(0f, 0.25f, 0f), Vector3.UnitY);
            targetPosition2.SetParent(null);
        }

        if (ballCamera is { } cam && dt > 0f)
        {
            var ct = cam.Transform;
            ct.Rotation = Quaternion.Normalize(Quaternion.Slerp(ct.Rotation, ballCameraTargetPosition.Rotation, dt * 4f));
            ct.Position = Vector3.Lerp(ct.Position, ballCameraTargetPosition.Position, Math.Clamp(dt * 7f, 0f, 1f));
        }
    }

    private void UpdateBG()
    {
        if (bg is null || ballCamera is null)
        {
            return;
        }

        var t = Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f);
        var heading = ballCamera.Transform.EulerAngles.Y;
        // Turns 0 to 360 into -180 to 180: a heading of 350 counts as -10. Times ten that is -100,
        // which the clamp holds at -90.
        if (heading > 180f)
        {
            heading -= 360f;
        }

        var s = Math.Clamp(10f * heading, -90f, 90f);
        bg.LocalPosition = Vector3.Lerp(bg.LocalPosition, new Vector3(s, 0f, 0f), t);
    }

    public void ChangeColor(Tinta_RoadGenerator_Colors c)
    {
        color = c;
        if (mr is not null && Tinta_RoadGenerator.Instance?.GetMaterialColor(c) is { } m)
        {
            mr.SharedMaterial = m;
        }

        // GetColor reads the emission of mr's material, so it must come after the material swap;
        // otherwise the old colour would spread to particles, outline and trail.
        var glow = GetColor();
        if (particleHit is not null)
        {
            particleHit.StartColor = glow;
        }

        mr2?.Material?.SetColor(Material.OutlineColorProperty, glow);
        if (trail is not null)
        {
            trail.StartColor = glow;
            trail.EndColor = glow.WithAlpha(0f);
        }

        halo1?.SetActive(c == Tinta_RoadGenerator_Colors.Red);
        halo2?.SetActive(c == Tinta_RoadGenerator_Colors.Green);
        halo3?.SetActive(c == Tinta_RoadGenerator_Colors.Yellow);
    }

    /// <summary>The ball's glow with its brightest channel at 1 (a black glow stays as it is).</summary>
    public Color GetColor()
    {
        var c = mr?.SharedMaterial?.GetColor(Material.EmissionColorProperty) ?? Color.White;
        // Dividing by the largest channel keeps the hue: (0.2, 0.4, 0.1) becomes (0.5, 1, 0.25).
        var m = MathF.Max(c.R, MathF.Max(c.G, c.B));
        return m > 0f ? new Color(c.R / m, c.G / m, c.B / m, 1f) : new Color(c.R, c.G, c.B, 1f);
    }

    public void ChangeModel(int index)
    {
        foreach (var m in models)
        {
            m.SetActive(false);
        }

        if (models.Length == 0)
        {
            return;
        }

        // mr2 follows the shown model so that later colour changes reach its outline. An index out
        // of range shows model 0 and leaves the saved choice untouched.
        if (index >= 0 && index < models.Length)
        {
            models[index].SetActive(true);
            mr2 = models[index].GetComponentInChildren<MeshRenderer>();
            mr2?.Material?.SetColor(Material.OutlineColorProperty, GetColor());
            Prefs.SetInt("Tinta_Ball_LastModel", index);
        }
        else
        {
            Log.Error("_index >= models.Length");
            models[0].SetActive(true);
            mr2 = models[0].GetComponentInChildren<MeshRenderer>();
        }
    }

    public void ModelSetActive(bool active) => modelsParent?.SetActive(active);
}
