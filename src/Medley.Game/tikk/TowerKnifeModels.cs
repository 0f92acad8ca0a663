/*
 * Builds in code the templates that the knife tower's scene hands out: a wooden ring, the thrown
 * knife and a bonus item for a given type. Each template wraps a factory lambda that makes the
 * root object, hangs models and colliders on it and then adds the behaviours, which receive the
 * objects just made. Visible pieces other than the ring's go through Part, which pairs a mesh
 * cached by TowerKnifeMeshes with a material. Knife models are left out of the knife's factory: it
 * passes on a builder delegate and a list of empty slots, and KnifeSkin makes one model per call
 * from materials kept in a cache behind a lock.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;

namespace Medley.Game.TowerKnife;

/// <summary>The templates of the knife tower: a ring of wood, the knife with its six skins, the bonus items.</summary>
public static class TowerKnifeModels
{
    /// <summary>Skin names in order of their index (the skin buttons use the same order).</summary>
    public static readonly string[] SkinNames = ["steel", "gold", "hunter", "neon", "obsidian", "candy"];

    /// <summary>
    /// Rows run parallel to SkinNames, so a new skin needs an entry in both at the same position.
    /// This array also sets how many model slots a knife gets and how many entries the material
    /// cache has.
    /// </summary>
    private static readonly (string Blade, string Guard, string Handle)[] SkinColours =
    [
        ("#DCE2EC", "#8E97AA", "#6B4430"),
        ("#FFD75E", "#F0A21C", "#7A4B1C"),
        ("#C9CDBF", "#3C2C20", "#4F6E3B"),
        ("#7CF6FF", "#B45CFF", "#FF3DD8"),
        ("#3A3350", "#7C62FF", "#17151F"),
        ("#FF9BCB", "#6FE0A8", "#FFF4F9"),
    ];

    // ---- the ring ----
    public static Template Ring(Material[] normalSkins, Material[] bossSkins, Material band) => new("Ring", () =>
    {
        var ring = new GameObject("Ring") { Layer = TowerKnifeTuning.TowerLayer };
        var wood = new GameObject("Wood", ring.Transform);
        // Only x and z are scaled, so the pieces widen while the ring keeps its height. The scale
        // sits on this child, which leaves the root with the Rigidbody at scale 1.
        wood.Transform.LocalScale = new Vector3(TowerKnifeTuning.RingBaseScale, 1f, TowerKnifeTuning.RingBaseScale);
        var pieces = new GameObject[TowerKnifeTuning.PiecesPerRing];
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = new GameObject("Piece" + i, wood.Transform) { Tag = TowerKnife.Knife.TowerTag, Layer = TowerKnifeTuning.TowerLayer };
            // The slice's angle is baked into the mesh, so the piece needs no rotation of its own:
            // piece 2 covers 90° to 135°. Renderer and collider use the same mesh and cannot drift
            // apart.
            var mesh = TowerKnifeMeshes.RingPiece(i);
            // A new ring wears the first normal skin; the band material is only the fallback for
            // an empty skin array.
            MeshRenderer.Attach(piece, mesh, normalSkins.Length > 0 ? normalSkins[0] : band);
            piece.AddComponent<MeshCollider>(c =>
            {
                c.SharedMesh = mesh;
                // A 45° wedge that reaches the centre is already convex, so a convex hull keeps
                // its shape.
                c.Convex = true;
            });
            pieces[i] = piece;
        }

        // The ring is turned through its transform, so its body is kinematic and neither hits nor
        // gravity move it.
        ring.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        // The ring's own rotator starts switched off, unlike the one on the scene's pivot, which
        // starts on.
        ring.AddComponent<TowerRotator>(r => r.rotate = false);
        // Pieces are handed over in angle order, index times 45°. The mask names the layers of
        // knives and bonus items, the things that can sit on a ring.
        ring.AddComponent<TowerPart>(p =>
        {
            p.parts = pieces;
            p.wood = wood.Transform;
            p.towerNormalSkins = normalSkins;
            p.towerBossSkins = bossSkins;
            p.layerMask = Physics.MaskOf(TowerKnifeTuning.KnifeLayer, TowerKnifeTuning.BonusLayer);
        });
        return ring;
    });

    // ---- the knife ----
    /// <summary>The blade, guard and handle colours of skin <paramref name="index"/> (for the shop's tiles).</summary>
    public static (string Blade, string Guard, string Handle) SkinColoursOf(int index) => SkinColours[index];

    /// <summary>
    /// The thrown knife. Its skin models are built when first shown (a knife in flight wears one
    /// skin, so it carries only that model), and every copy of a skin shares its materials.
    /// </summary>
    public static Template KnifeTemplate() => new("Knife", () =>
    {
        var knife = new GameObject("Knife") { Tag = TowerKnife.Knife.KnifeTag, Layer = TowerKnifeTuning.KnifeLayer };
        // One empty slot per skin, so that a skin index is valid as a list index before any model
        // exists. KnifeSkinShelf and Knife are both handed this same list.
        var skins = new List<GameObject?>(SkinColours.Length);
        for (var i = 0; i < SkinColours.Length; i++)
        {
            skins.Add(null);
        }

        knife.AddComponent<BoxCollider>(c =>
        {
            c.Size = TowerKnifeTuning.KnifeColliderSize;
            c.Center = TowerKnifeTuning.KnifeColliderCenter;
        });
        knife.AddComponent<Rigidbody>(SetUpKnifeBody);
        knife.AddComponent<KnifeSkinShelf>(s => s.models = skins);
        knife.AddComponent<TowerKnife.Knife>(k => SetUpKnife(k, skins));
        return knife;
    });

    /// <summary>The body of a new knife: light, no gravity, no drag, swept so it never passes through a ring.</summary>
    public static void SetUpKnifeBody(Rigidbody b)
    {
        b.Mass = TowerKnifeTuning.KnifeMass;
        b.UseGravity = false;
        b.Drag = 0f;
        b.AngularDrag = 0f;
        b.ContinuousCollisionDetection = true;
    }

    /// <summary>The knife behaviour's values of a new knife; <paramref name="skins"/> is the object's skin model list.</summary>
    public static void SetUpKnife(TowerKnife.Knife k, List<GameObject?>? skins)
    {
        k.throwForce = TowerKnifeTuning.ThrowForce;
        k.bounceSpeed = TowerKnifeTuning.BounceSpeed;
        k.bonusLayerMask = Physics.MaskOf(TowerKnifeTuning.BonusLayer);
        // Without a list the knife gets a new empty one, with no slots in it, so knivesList is not
        // null but a skin index is not yet valid in it.
        k.knivesList = skins ?? new List<GameObject?>();
        k.skinBuilder = SkinBuilder;
    }

    /// <summary>One skin's model: a flat blade with a pointed tip, a guard, a handle and a pommel, the tip along +z.</summary>
    public static GameObject KnifeSkin(Transform parent, int index)
    {
        // Fetched before any object is made: an index outside the skins throws here and leaves no
        // half-built model under the parent.
        var paints = SkinPaints(index);
        var skin = new GameObject(SkinObjectNames[index], parent);
        skin.Transform.LocalScale = new Vector3(TowerKnifeTuning.KnifeModelScale);
        // With a cube of side 1 the blade runs from z = 0.3 - 0.36 = -0.06 to 0.66, and it is 0.2
        // wide.
        Part(skin, "Blade", TowerKnifeMeshes.Cube(), paints.Blade, new Vector3(0f, 0f, 0.3f), new Vector3(0.2f, 0.05f, 0.72f), Quaternion.Identity);
        // A square turned by 45° and centred on the blade's end. Its diagonal is 0.142 × 1.414 =
        // 0.2, the blade's width, so its side corners meet the blade's edges and its front corner
        // makes the point at z = 0.76. Change the blade's width and this side length must follow.
        Part(skin, "Tip", TowerKnifeMeshes.Cube(), paints.Blade, new Vector3(0f, 0f, 0.66f), new Vector3(0.142f, 0.05f, 0.142f), TipTurn);
        // Slightly larger than the blade where it shows: its side reaches x = 0.1025 against 0.1
        // and its top y = 0.028 against 0.025. Faces lying in the same plane would flicker.
        Part(skin, "Edge", TowerKnifeMeshes.Cube(), paints.Edge, new Vector3(0.085f, 0.002f, 0.3f), new Vector3(0.035f, 0.052f, 0.7f), Quaternion.Identity);
        Part(skin, "Guard", TowerKnifeMeshes.Cube(), paints.Guard, new Vector3(0f, 0f, -0.08f), new Vector3(0.4f, 0.1f, 0.08f), Quaternion.Identity);
        // The cylinder stands along y, so HandleTurn lays it along z and the y scale of 0.5 sets
        // the handle's length.
        Part(skin, "Handle", TowerKnifeMeshes.Cylinder(), paints.Handle, new Vector3(0f, 0f, -0.37f), new Vector3(0.13f, 0.5f, 0.13f), HandleTurn);
        Part(skin, "Pommel", TowerKnifeMeshes.Sphere(), paints.Guard, new Vector3(0f, 0f, -0.64f), new Vector3(0.17f), Quaternion.Identity);
        return skin;
    }

    private static readonly Func<Transform, int, GameObject> SkinBuilder = KnifeSkin;
    /// <summary>
    /// Static fields are initialised in the order they are written. This one reads SkinNames and
    /// the cache below reads SkinColours, so both of those have to stay above.
    /// </summary>
    private static readonly string[] SkinObjectNames = SkinNames.Select(n => "Skin_" + n).ToArray();
    private static readonly Quaternion TipTurn = Rotations.Euler(0f, 45f, 0f);
    private static readonly Quaternion HandleTurn = Rotations.Euler(90f, 0f, 0f);
    /// <summary>
    /// A slot stays null until its skin is first asked for; read and write it only under the lock
    /// in SkinPaints.
    /// </summary>
    private static readonly SkinPaint?[] SkinPaintCache = new SkinPaint?[SkinColours.Length];

    /// <summary>
    /// Edge has no column in SkinColours; SkinPaints makes it white for each skin.
    /// </summary>
    private sealed record SkinPaint(Material Blade, Material Guard, Material Handle, Material Edge);

    /// <summary>The materials of skin <paramref name="index"/>, made once and shared by every knife wearing it.</summary>
    private static SkinPaint SkinPaints(int index)
    {
        // Looking up and filling happen under one lock, so two threads asking for the same skin
        // cannot make two sets. As the materials are shared, changing one recolours every model
        // that uses that skin.
        lock (SkinPaintCache)
        {
            if (SkinPaintCache[index] is { } cached)
            {
                return cached;
            }

            var (bladeHex, guardHex, handleHex) = SkinColours[index];
            // Index 3 is "neon": its blade and handle glow, its guard does not. The test goes by
            // position, so reordering the skins would move the glow to another one.
            var glow = index == 3;
            var made = new SkinPaint(Paint(bladeHex, glow), Paint(guardHex, false), Paint(handleHex, glow), Paint("#FFFFFF", false));
            SkinPaintCache[index] = made;
            return made;
        }
    }

    // ---- the bonus items ----
    public static Template Bonus(TowerBonusType type) => new("Bonus_" + type, () =>
    {
        var item = new GameObject("Bonus_" + type) { Layer = TowerKnifeTuning.BonusLayer };
        var model = new GameObject("Model", item.Transform);

        // The origin is 0.1 outside the wood; the body sits outward of it, so nothing sinks in.
        model.Transform.LocalPosition = new Vector3(0f, 0f, -TowerKnifeTuning.ItemRadius);
        // The idle behaviour sits on the child, while the collider below belongs to the root and
        // does not depend on the child's transform.
        model.AddComponent<ItemIdle>();
        var colour = BuildItemModel(model.Transform, type);
        // The centre is shifted outward by the radius, like the model, so the sphere spans z from
        // minus twice the radius to 0 and only touches the origin. As a trigger it reports knives
        // without pushing them.
        item.AddComponent<SphereCollider>(c =>
        {
            c.Radius = TowerKnifeTuning.ItemRadius;
            c.Center = new Vector3(0f, 0f, -TowerKnifeTuning.ItemRadius);
            c.IsTrigger = true;
        });
        // Both bursts hang on the root rather than on Model, so they do not depend on Model being
        // visible. The hit takes the item's own colour; the other is white, with fewer but larger
        // particles.
        var hit = Burst(item.Transform, "HitEffect", colour, 18, 0.35f);
        var gone = Burst(item.Transform, "DestroyEffect", Color.White, 10, 0.45f);
        item.AddComponent<TowerBonus>(b =>
        {
            b.type = type;
            b.model = model;
            b.hitEffect = hit;
            b.destroyEffect = gone;
        });
        return item;
    });

    /// <summary>The item's look; returns the colour its collect burst takes.</summary>
    private static Color BuildItemModel(Transform model, TowerBonusType type)
    {
        var go = model.GameObject;
        switch (type)
        {
            case TowerBonusType.Gold:
                Part(go, "Apple", TowerKnifeMeshes.Sphere(), Paint("#FF3B3B", false), Vector3.Zero, new Vector3(0.62f, 0.56f, 0.62f), Quaternion.Identity);
                Part(go, "Stem", TowerKnifeMeshes.Cylinder(), Paint("#6B3E1E", false), new Vector3(0f, 0.32f, 0f), new Vector3(0.05f, 0.16f, 0.05f), Quaternion.Identity);
                Part(go, "Leaf", TowerKnifeMeshes.Sphere(), Paint("#43C15A", false), new Vector3(0.1f, 0.36f, 0f), new Vector3(0.2f, 0.06f, 0.11f), Rotations.Euler(0f, 0f, 25f));
                return Color.FromHex("#FF5A5A");
            case TowerBonusType.Explosion:
                Part(go, "Bomb", TowerKnifeMeshes.Sphere(), Paint("#2C2F45", false), Vector3.Zero, new Vector3(0.6f), Quaternion.Identity);
                Part(go, "Cap", TowerKnifeMeshes.Cylinder(), Paint("#8A90A8", false), new Vector3(0f, 0.3f, 0f), new Vector3(0.16f, 0.08f, 0.16f), Quaternion.Identity);
                Part(go, "Fuse", TowerKnifeMeshes.Cylinder(), Paint("#D9B36A", false), new Vector3(0.04f, 0.4f, 0f), new Vector3(0.04f, 0.14f, 0.04f), Rotations.Euler(0f, 0f, -25f));
                Part(go, "Spark", TowerKnifeMeshes.Sphere(), Paint("#FFD23F", true), new Vector3(0.08f, 0.48f, 0f), new Vector3(0.11f), Quaternion.Identity);
                return Color.FromHex("#FFB03A");
            case TowerBonusType.SlowTower:
                // One material serves both plates. Variables declared in a case share the scope of
                // the whole switch, so their names must differ between cases.
                var frame = Paint("#8C5A2B", false);
                Part(go, "Top", TowerKnifeMeshes.Cylinder(), frame, new Vector3(0f, 0.3f, 0f), new Vector3(0.46f, 0.06f, 0.46f), Quaternion.Identity);
                Part(go, "Bottom", TowerKnifeMeshes.Cylinder(), frame, new Vector3(0f, -0.3f, 0f), new Vector3(0.46f, 0.06f, 0.46f), Quaternion.Identity);
                Part(go, "GlassUp", TowerKnifeMeshes.Sphere(), Paint("#BDEBFF", false), new Vector3(0f, 0.14f, 0f), new Vector3(0.36f, 0.3f, 0.36f), Quaternion.Identity);
                Part(go, "GlassDown", TowerKnifeMeshes.Sphere(), Paint("#BDEBFF", false), new Vector3(0f, -0.14f, 0f), new Vector3(0.36f, 0.3f, 0.36f), Quaternion.Identity);
                // Pushed toward -z, the outward side, to show through the front of the glass. With
                // a sphere 1 across, the sand reaches z = -0.05 - 0.13 = -0.18, while the glass at
                // that height ends near -0.174.
                Part(go, "Sand", TowerKnifeMeshes.Sphere(), Paint("#FFB347", false), new Vector3(0f, -0.18f, -0.05f), new Vector3(0.26f, 0.16f, 0.26f), Quaternion.Identity);
                return Color.FromHex("#7FD8FF");
            case TowerBonusType.Shield:
                Part(go, "Shield", TowerKnifeMeshes.Sphere(), Paint("#3D7BFF", false), Vector3.Zero, new Vector3(0.62f, 0.68f, 0.22f), Quaternion.Identity);
                // The bars reach z = -0.125, just beyond the shield's front at -0.11, so the cross
                // stands out from the curved face.
                Part(go, "CrossV", TowerKnifeMeshes.Cube(), Paint("#FFFFFF", false), new Vector3(0f, 0f, -0.1f), new Vector3(0.09f, 0.44f, 0.05f), Quaternion.Identity);
                Part(go, "CrossH", TowerKnifeMeshes.Cube(), Paint("#FFFFFF", false), new Vector3(0f, 0.05f, -0.1f), new Vector3(0.36f, 0.09f, 0.05f), Quaternion.Identity);
                return Color.FromHex("#5C9BFF");
            case TowerBonusType.ObstacleReduce:
                var red = Paint("#FF3D5A", false);
                Part(go, "Left", TowerKnifeMeshes.Cube(), red, new Vector3(-0.18f, 0.04f, 0f), new Vector3(0.14f, 0.42f, 0.16f), Quaternion.Identity);
                Part(go, "Right", TowerKnifeMeshes.Cube(), red, new Vector3(0.18f, 0.04f, 0f), new Vector3(0.14f, 0.42f, 0.16f), Quaternion.Identity);
                // The bend is 0.5 wide, matching the outer sides of the arms at 0.18 + 0.07 =
                // 0.25, and its top at -0.13 overlaps their lower ends at -0.17, so no gap shows.
                Part(go, "Bend", TowerKnifeMeshes.Cube(), red, new Vector3(0f, -0.2f, 0f), new Vector3(0.5f, 0.14f, 0.16f), Quaternion.Identity);
                // The tips are 0.005 wider and deeper than the arms they cover, which keeps their
                // faces from coinciding.
                Part(go, "TipL", TowerKnifeMeshes.Cube(), Paint("#E8ECF5", false), new Vector3(-0.18f, 0.3f, 0f), new Vector3(0.145f, 0.12f, 0.165f), Quaternion.Identity);
                Part(go, "TipR", TowerKnifeMeshes.Cube(), Paint("#E8ECF5", false), new Vector3(0.18f, 0.3f, 0f), new Vector3(0.145f, 0.12f, 0.165f), Quaternion.Identity);
                return Color.FromHex("#FF5C74");
            // Any type without a case of its own gets the bolt; among the types the scene builder
            // passes, that is Lightning.
            default:
                var bolt = Paint("#FFD400", true);
                Part(go, "Upper", TowerKnifeMeshes.Cube(), bolt, new Vector3(0.06f, 0.18f, 0f), new Vector3(0.13f, 0.36f, 0.1f), Rotations.Euler(0f, 0f, -25f));
                Part(go, "Middle", TowerKnifeMeshes.Cube(), bolt, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.1f, 0.1f), Rotations.Euler(0f, 0f, 20f));
                Part(go, "Lower", TowerKnifeMeshes.Cube(), bolt, new Vector3(-0.06f, -0.18f, 0f), new Vector3(0.13f, 0.36f, 0.1f), Rotations.Euler(0f, 0f, -25f));
                return Color.FromHex("#FFE14D");
        }
    }

    private static ParticleSystem Burst(Transform parent, string name, Color colour, int count, float size)
    {
        var go = new GameObject(name, parent);
        // The same offset as the model's, so the particles start from the middle of the item.
        go.Transform.LocalPosition = new Vector3(0f, 0f, -TowerKnifeTuning.ItemRadius);
        var particles = go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.45f;
            p.StartLifetime = new MinMax(0.3f, 0.45f);
            p.StartSpeed = new MinMax(2.5f, 5f);
            // Sizes vary from 60% to 100% of the given size: 0.35 gives 0.21 to 0.35.
            p.StartSize = new MinMax(size * 0.6f, size);
            p.StartColor = colour;
            // With no steady rate, the particles come only from the single burst at time 0.
            p.RateOverTime = 0f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.2f;
            p.GravityModifier = 0.6f;
            // Particles already released stay behind in the world instead of turning with the
            // tower.
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.Bursts.Add(new ParticleBurst(0f, count));
        });
        // Left inactive with PlayOnAwake off, so a new item shows no burst until other code
        // activates and plays it.
        go.SetActive(false);
        return particles;
    }

    /// <summary>
    /// Each call makes a new material, so a caller that wants parts to share one must keep the
    /// result, as SkinPaints does. Glow adds half of the colour as emission: a channel at 1 emits
    /// 0.5.
    /// </summary>
    public static Material Paint(string hex, bool glow)
    {
        var m = new Material("Tikk_" + hex) { Color = Color.FromHex(hex) };
        if (glow)
        {
            m.SetColor(Material.EmissionColorProperty, Color.FromHex(hex) * 0.5f);
        }

        return m;
    }

    /// <summary>
    /// Position, rotation and scale are relative to the parent. Size a part through its scale: the
    /// cached meshes are shared, so editing one would change each part that uses it.
    /// </summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        MeshRenderer.Attach(go, mesh, material);
        return go;
    }
}
