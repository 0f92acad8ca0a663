using System.Numerics;
using Medley.Engine;

namespace Medley.Game.Vessa;

/// <summary>A body's pose when the level was made, to put it back at every attempt.</summary>
public sealed class RigidBodyItem
{
    public Rigidbody2D? rb;
    public Vector3 position;
    public Quaternion rotation;
}

/// <summary>
/// One level on the board: its objects, the markers of the tube and the glasses, the hint drawing,
/// the camera's half-height and the drops one pour releases. Its bodies stay frozen until the
/// first line is finished and go back to their places at every attempt.
/// </summary>
public sealed class Vessa_Level : Component
{
    public Vessa_WaterSpawn? waterSpawn;
    public GameObject? glass;
    public GameObject? glass2;
    public Rigidbody2D[] rigidbodyes = [];
    public RigidBodyItem[] rbItems = [];
    public GameObject? hintObject;
    public float levelSize = 5f;
    public int countDrops = 40;
    public Sprite? shadow_Cube;
    public Sprite? shadow_Circle;
    public Sprite? shadow_Triangle;
    public Vector3 shadowVec = VessaTuning.ShadowOffset;
    public Color shadowColor = VessaTuning.ShadowColor;

    /// <summary>The strokes that solve the level (what the hint shows), in world units, with each stroke's wait.</summary>
    public IReadOnlyList<VessaHintStroke> hintStrokes = [];

    public void ResetLevel()
    {
        foreach (var item in rbItems)
        {
            if (item.rb is not { } rb || !rb.Exists())
            {
                continue;
            }

            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
            rb.Transform.Position = item.position;
            rb.Transform.Rotation = item.rotation;
            rb.SetPose(new Vector2(item.position.X, item.position.Y), AngleOf(item.rotation));
        }

        SetEnablePhysics(false);
    }

    public void SetEnablePhysics(bool _enable)
    {
        foreach (var rb in rigidbodyes)
        {
            if (rb.Exists())
            {
                rb.BodyType = _enable ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
                if (!_enable)
                {
                    rb.Velocity = Vector2.Zero;
                    rb.AngularVelocity = 0f;
                }
                else
                {
                    rb.WakeUp();
                }
            }
        }
    }

    public void ShowHint()
    {
        if (hintObject is null)
        {
            Log.Error("hintObject == null");
            return;
        }

        hintObject.SetActive(true);
    }

    /// <summary>Whether the hint is on the board now.</summary>
    public bool IsHintShown => hintObject is { ActiveSelf: true };

    /// <summary>Authoring check: a level without a hint is reported.</summary>
    public void Check()
    {
        if (hintObject is null)
        {
            Log.Error("Hint==null, " + GameObject.Name);
        }
    }

    protected override void Awake()
    {
        rigidbodyes = GetComponentsInChildren<Rigidbody2D>(includeInactive: true).ToArray();
        foreach (var rb in rigidbodyes)
        {
            rb.GameObject.AddComponent<Vessa_CheckCollisionForSound>();
        }

        Save();
        CreateShadow();

        // Hidden as soon as the level exists, so the first level's free hint, shown right after the
        // level is spawned, is not hidden again before the first frame.
        hintObject?.SetActive(false);
        glass?.SetActive(false);
        glass2?.SetActive(false);
        waterSpawn?.GameObject.SetActive(false);
    }

    protected override void Start() => SetEnablePhysics(false);

    private void Save()
    {
        rbItems = rigidbodyes.Select(rb => new RigidBodyItem { rb = rb, position = rb.Transform.Position, rotation = rb.Transform.Rotation }).ToArray();
    }

    private void CreateShadow()
    {
        foreach (var item in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            var name = item.GameObject.Name;
            if (name.Length <= 4)
            {
                continue;
            }

            Sprite? sprite = null;
            if (name.StartsWith("Circl", StringComparison.Ordinal))
            {
                sprite = shadow_Circle;
            }
            else if (name.StartsWith("Trian", StringComparison.Ordinal))
            {
                sprite = shadow_Triangle;
            }
            else if (name.StartsWith("Cube", StringComparison.Ordinal) || name.StartsWith("Plat", StringComparison.Ordinal))
            {
                sprite = shadow_Cube;
            }

            if (sprite is null)
            {
                continue;
            }

            var shadow = new GameObject("Shadow", item.Transform);
            shadow.Transform.LocalPosition = Vector3.Zero;
            shadow.Transform.Position += shadowVec;
            shadow.Transform.LocalRotation = Quaternion.Identity;
            shadow.Transform.LocalScale = Vector3.One;
            var drawMode = item.DrawMode;
            var size = item.Size;
            var colour = shadowColor;
            shadow.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = sprite;
                s.DrawMode = drawMode;
                s.Size = size;
                s.Color = colour;
                s.SortingOrder = VessaTuning.OrderShadow;
            });
        }
    }

    private static float AngleOf(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
}
