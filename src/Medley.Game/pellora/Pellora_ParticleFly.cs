/*
 * Lays a trail of blobs behind the ball and lets them fade. Start fills three parallel arrays in
 * which one index stands for one blob. While ParticleFlySetActive has laying switched on,
 * LateUpdate places blobs between the ball's last and present positions. Update shrinks the shown
 * ones until they are parked for reuse, and goes on doing so after laying stops.
 */
using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Pellora;

/// <summary>
/// The ball's trail in flight: a pool of small blobs laid along the way the ball travelled since
/// the last frame, each shrinking and drifting in a slow zig-zag until it is parked again.
/// </summary>
public sealed class Pellora_ParticleFly : Component
{
    public static Pellora_ParticleFly? Instance { get; private set; }

    public Template? blobPrefab;

    public int max = 500;

    public float countPerDistane = 200f;

    public Vector3 startSize = Vector3.One;

    public float speedResize = 0.25f;

    public float speedResizeSlow = 0.12f;

    public bool isActive;

    public bool isSlow;

    public Transform[] objs = [];

    public bool[] enabledObjs = [];

    public Vector3[] scalesObjs = [];

    public int current;

    public Transform? ballTr;

    public Pellora_Ball? ball;

    public Vector3 oldPos;

    public Vector3 curPos;

    public Vector3 tempVec;

    public Vector3 tempVec1;

    public Vector3 spawnPos = new(0f, 100f, 0f);

    public int tempInt;

    public float tempFloat;

    public float tempFloat2;

    /// <summary>Blobs on show now.</summary>
    public int ActiveCount { get; private set; }

    public void ParticleFlySetActive(bool _active, bool _isSlow)
    {
        isActive = _active;
        isSlow = _isSlow;
        if (_active && ballTr is not null)
        {
            // Both points jump to the ball; otherwise the first stretch would start from where an
            // earlier trail ended.
            oldPos = curPos = ballTr.Position;
        }
    }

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
        ball ??= Pellora_Ball.Instance;
        ballTr ??= ball?.Transform;
        // Without a template the arrays stay empty, which Update's loop and LateUpdate's length
        // check both allow for.
        if (blobPrefab is null)
        {
            return;
        }

        objs = new Transform[max];
        enabledObjs = new bool[max];
        scalesObjs = new Vector3[max];
        for (var i = 0; i < max; i++)
        {
            var blob = blobPrefab.Instantiate(spawnPos, Quaternion.Identity, Transform);
            startSize = blob.Transform.LocalScale;
            blob.SetActive(false);
            objs[i] = blob.Transform;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // At the default rates a blob of scale 1 lasts about 3.9 s (0.98 / 0.25), or 8.2 s at the
        // slow rate, which also applies once laying stops.
        var rate = isActive && !isSlow ? speedResize : speedResizeSlow;
        var drift = isActive ? (isSlow ? 0.2f : 0.4f) : 0.01f;
        var active = 0;
        for (var i = 0; i < objs.Length; i++)
        {
            if (!enabledObjs[i])
            {
                continue;
            }

            var scale = scalesObjs[i] - new Vector3(rate * dt);
            if (scale.X <= 0.02f * startSize.X)
            {
                enabledObjs[i] = false;
                objs[i].Position = spawnPos;
                objs[i].GameObject.SetActive(false);
                continue;
            }

            scalesObjs[i] = scale;
            objs[i].LocalScale = scale;
            var p = objs[i].Position;
            // For z from 0 up, w is a triangle wave repeating every 5 units: z = 2 gives 0.8 and a
            // push towards +x, z = 4.5 gives 0.2 and a push towards -x.
            var b = (0.4f * p.Z) % 2f;
            var w = b <= 1f ? b % 1f : 1f - (b % 1f);
            objs[i].Position = p + new Vector3(dt * drift * (w - 0.5f), 0f, 0f);
            active++;
        }

        ActiveCount = active;
    }

    protected override void LateUpdate()
    {
        if (!isActive || ballTr is null || objs.Length == 0)
        {
            return;
        }

        curPos = ballTr.Position;
        tempVec = curPos - oldPos;
        // At 200 blobs a unit, a move of 0.052 gives 10, and the inclusive loop lays 11 so that
        // both ends get one.
        tempInt = (int)(tempVec.Length() * countPerDistane);
        for (var i = 0; i <= tempInt; i++)
        {
            // Slots are used in a circle: when all are shown, the oldest blob is moved and
            // restarted at full size.
            var slot = current;
            current = (current + 1) % objs.Length;
            // With no whole step the fraction would be 0 / 0, so the single blob goes to oldPos.
            tempVec1 = tempInt == 0 ? oldPos : oldPos + (tempVec * (i / (float)tempInt));
            objs[slot].Position = tempVec1;
            objs[slot].LocalScale = startSize;
            scalesObjs[slot] = startSize;
            if (!enabledObjs[slot])
            {
                enabledObjs[slot] = true;
                objs[slot].GameObject.SetActive(true);
            }
        }

        oldPos = curPos;
    }
}
