using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Audio;

namespace Medley.Game.Helix;

/// <summary>
/// The tower game's ball: a body that moves only up and down. Every contact stops it and kicks it
/// up again; a long fall without a contact makes it immortal, glowing from its own colour towards
/// red, and then the next block it touches is smashed. A deadly piece loses the level unless the
/// ball is immortal; the bottom block wins it.
/// </summary>
public sealed class HelixBall : Component, ICollisionEnterHandler, ICollisionStayHandler, ITriggerEnterHandler
{
    private const float ColorEpsilon = 1e-10f;

    /// <summary>Below this vertical speed (m/s) a ball in touch with a piece is lying on it, not bouncing.</summary>
    private const float RestSpeed = 1e-3f;

    public static HelixBall? Instance { get; private set; }

    /// <summary>Upward force of a bounce, applied for one physics step.</summary>
    public float forceUp;

    public Rigidbody? rb;

    /// <summary>A contact was already handled in the current physics step.</summary>
    public bool isWasCollideInThisFrame;

    /// <summary>Lowest height seen since the last bounce; 0 means not set.</summary>
    public float oldY;

    /// <summary>How far the ball has dropped below its last bounce point.</summary>
    public float flyDistance;

    public float flyDistanceStartRed;

    public float flyDistanceEndRed;

    public GameObject? currentModel;

    public GameObject[] models = [];

    public MeshRenderer? mr;

    public Color basicColor = Color.White;

    public Color curColor = Color.White;

    public Gradient grad = Gradient.TwoKey(Color.White, Color.Red);

    public bool isImmortal;

    public ParticleSystem? particleHit;

    public TweenScale? tweenScale;

    /// <summary>The paint splat left where the ball lands (an object with a <see cref="Blot"/>).</summary>
    public Template? blotPrefab;

    /// <summary>Splats of <see cref="blotPrefab"/> whose time is up, laid again at the next landings.</summary>
    private BlotPool? blots;

    /// <summary>The trail behind the ball.</summary>
    public ParticleSystem? particleFly;

    public float pf_startSize = 1f;

    public float pf_endSize = 1f;

    public HelixGame? helixGame;

    /// <summary>Last position on the colour gradient.</summary>
    public float tempFloat;

    public bool isNeedVibrateOnHit;

    public long timeVibrateMS;

    public long immortalTimeVibrateMS;

    public Vector3 startPosition;

    public float maxVelocityMagnitude;

    public float maxVelocitySQRMagnitude;

    public AudioSource? soundHit;

    /// <summary>Strength of the random spin given at a contact.</summary>
    public float torqueMultiplier;

    private const RigidbodyConstraints UpAndDownOnly =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
        RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

    public void SetModel(int _index)
    {
        if (_index < 0 || _index >= models.Length)
        {
            Log.Error($"There is no ball model {_index}; the ball keeps its model.");
            return;
        }

        currentModel?.SetActive(false);
        currentModel = models[_index];
        currentModel.SetActive(true);
        mr = currentModel.GetComponent<MeshRenderer>();
        if (mr is not null)
        {
            // The new model shows the colour the ball has now.
            mr.Material!.Color = curColor;
        }

        Transform.LocalRotation = Quaternion.Identity;
        if (rb is not null)
        {
            rb.Constraints = UpAndDownOnly;
        }
    }

    /// <summary>The ball's own colour; the immortal glow runs from it to opaque red.</summary>
    public void SetBasicColor(Color _clr)
    {
        basicColor = _clr;
        grad = new Gradient((0f, _clr), (1f, new Color(1f, 0f, 0f, 1f)));
    }

    public void ChangeColor(Color _clr)
    {
        var d = new Vector4(_clr.R - curColor.R, _clr.G - curColor.G, _clr.B - curColor.B, _clr.A - curColor.A);
        if (d.LengthSquared() < ColorEpsilon)
        {
            return;
        }

        curColor = _clr;
        if (mr is not null)
        {
            mr.Material!.Color = _clr;
        }

        if (particleFly is not null)
        {
            particleFly.StartColor = _clr;
        }
    }

    /// <summary>Back to the top of the tower, at rest, with no fall streak.</summary>
    public void Reset()
    {
        Transform.LocalPosition = startPosition;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
        }

        particleHit?.Clear(withChildren: true);
        particleFly?.Clear(withChildren: true);
        oldY = 0f;
        flyDistance = 0f;
    }

    /// <summary>Freezes the ball and ends the level.</summary>
    public void GameOver(bool isWin)
    {
        if (rb is not null)
        {
            rb.IsKinematic = true;
        }

        helixGame?.GameOver(isWin);
    }

    /// <summary>Play goes on after a second chance: the ball hops up from where it stopped.</summary>
    public void SecondChanceWasActivated()
    {
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.Velocity = new Vector3(0f, 1f, 0f);
        }

        oldY = 0f;
        flyDistance = 0f;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (helixGame is null || !helixGame.isStarted || isWasCollideInThisFrame || rb is null)
        {
            return;
        }

        rb.Velocity = Vector3.Zero;
        rb.AddForce(new Vector3(0f, forceUp, 0f), ForceMode.Force);
        rb.AngularVelocity = Vector3.Zero;
        rb.AddTorque(Rand.OnUnitSphere * torqueMultiplier, ForceMode.Force);

        isWasCollideInThisFrame = true;
        oldY = 0f;
        flyDistance = 0f;

        var contactPoint = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        if (particleHit is not null)
        {
            particleHit.StartColor = curColor;
            particleHit.Transform.Position = contactPoint;
            particleHit.Play();
        }

        if (tweenScale is not null)
        {
            tweenScale.ResetToBeginning();
            tweenScale.PlayForward();
        }

        var part = collision.Rigidbody?.GetComponent<HelixPart>();
        var block = part?.parentBlock;
        if (part is not null)
        {
            LeaveBlot(part, collision.Collider);
            if (part.isDeath && !isImmortal)
            {
                helixGame.loseBlock = block;
                GameOver(false);
            }

            if (block is { isLast: true })
            {
                GameOver(true);
            }
        }

        if (isImmortal && block is { isLast: false })
        {
            block.ChangeColor(basicColor);
            block.ThrowBlock(true);
        }

        soundHit?.Play();

        // The scene's flag says the ball may buzz; the player's vibration toggle has the last word.
        if (isNeedVibrateOnHit && VibrationController.IsVibrationOn)
        {
            Vibration.Vibrate(isImmortal ? immortalTimeVibrateMS : timeVibrateMS);
        }
    }

    /// <summary>
    /// A ball lying still on a piece is a landing too, though the touch began earlier (while the ball
    /// was held, or in a step whose bounce another contact took): it bounces, or a deadly piece ends
    /// the level, so the ball never comes to rest and the level always goes on.
    /// </summary>
    public void OnCollisionStay(Collision collision)
    {
        if (rb is null || rb.IsKinematic || MathF.Abs(rb.Velocity.Y) > RestSpeed || !LiesOn(collision))
        {
            return;
        }

        OnCollisionEnter(collision);
    }

    /// <summary>The touch holds the ball up: a piece under it, not one's flank beside it.</summary>
    private static bool LiesOn(Collision collision)
    {
        for (var i = 0; i < collision.ContactCount; i++)
        {
            if (collision.GetContact(i).Normal.Y > 0.5f)
            {
                return true;
            }
        }

        return false;
    }

    public void OnTriggerEnter(Collider other)
    {
        var crystal = other.GetComponentInParent<HelixCrystal>();
        if (crystal is not null && helixGame is not null)
        {
            helixGame.TakeCrystal(crystal.GameObject);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        helixGame = HelixGame.Instance;
        startPosition = Transform.LocalPosition;
        maxVelocitySQRMagnitude = maxVelocityMagnitude * maxVelocityMagnitude;
    }

    protected override void FixedUpdate()
    {
        isWasCollideInThisFrame = false;
        if (rb is null || rb.IsKinematic)
        {
            return;
        }

        var v = rb.Velocity;
        if (v.LengthSquared() >= maxVelocitySQRMagnitude)
        {
            var length = v.Length();
            rb.Velocity = (length <= 1e-5f ? Vector3.Zero : v / length) * maxVelocityMagnitude;
        }
    }

    protected override void Update()
    {
        if (particleFly is not null && rb is not null)
        {
            var flying = !rb.IsKinematic;
            if (particleFly.GameObject.ActiveSelf != flying)
            {
                particleFly.GameObject.SetActive(flying);
            }
        }

        var y = Transform.Position.Y;
        if (oldY == 0f)
        {
            oldY = y;
        }
        else if (y < oldY)
        {
            flyDistance += oldY - y;
            oldY = y;
        }

        Color colour;
        float trailSize;
        if (flyDistance < flyDistanceStartRed)
        {
            isImmortal = false;
            colour = basicColor;
            trailSize = pf_startSize;
        }
        else
        {
            isImmortal = true;
            if (flyDistance >= flyDistanceEndRed)
            {
                colour = grad.Evaluate(1f);
                trailSize = pf_endSize;
            }
            else
            {
                tempFloat = (flyDistance - flyDistanceStartRed) / (flyDistanceEndRed - flyDistanceStartRed);
                colour = grad.Evaluate(tempFloat);
                trailSize = pf_startSize + ((pf_endSize - pf_startSize) * Math.Clamp(tempFloat, 0f, 1f));
            }
        }

        ChangeColor(colour);
        if (particleFly is not null)
        {
            particleFly.StartSizeMultiplier = trailSize;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // The splat is a child of the piece so it turns and falls with it, laid on the top of the
    // piece's collider under the ball.
    private void LeaveBlot(HelixPart part, Collider hit)
    {
        if (blotPrefab is null)
        {
            return;
        }

        if (blots?.Template != blotPrefab)
        {
            blots = new BlotPool(blotPrefab);
        }

        var bounds = hit.Bounds;
        var ball = Transform.Position;
        var blot = blots.Lay(part.Transform);
        blot.Transform.Position = new Vector3(ball.X, bounds.Center.Y + bounds.Extents.Y, ball.Z);
        blot.GetComponent<Blot>()?.ChangeColor(curColor);
    }
}
