/*
 * Builds the objects of the slime and drum roads as named templates, each a factory that assembles
 * a GameObject from meshes, the materials of a PelloraLook and the sizes in PelloraTuning. Hoops,
 * coins and drums share one layout: a root with a Pellora_Ring, a RingCenter child holding the
 * visible pieces, and two scale tweens that AddRevealAndShrink adds last because it reads the
 * ring's centre. The reveal, shrink and icon tweens are made disabled and handed to the ring
 * through its fields. The target pairs a still root, which has Pellora_Target, with a swaying
 * body, whose trigger entries PelloraTargetRelay passes up.
 */
using System.Numerics;
using Medley.Engine;
using Medley.Engine.Physics3D;
using Medley.Game.Hub;
using Medley.Game.Roads;

namespace Medley.Game.Pellora;

/// <summary>The slime road's templates, made in code: parts, air segments, hoops, coins, drums, dots, quads, the target and the effects.</summary>
public static class PelloraTemplates
{
    /// <summary>Up, peak at the middle, down: a bounce.</summary>
    public static readonly AnimationCurve Bump = new(new CurveKey(0f, 0f, 0f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, 0f));

    /// <summary>
    /// These meshes are shared by the objects built from them, which get their sizes from
    /// LocalScale alone. Changing a mesh itself would therefore alter coins, drums, cymbals and
    /// hoop films together.
    /// </summary>
    private static readonly Mesh Sphere = Meshes.Sphere(14, 10);
    private static readonly Mesh SmallSphere = Meshes.Sphere(8, 6);
    private static readonly Mesh Disc = Meshes.Cylinder(24);

    /// <summary>
    /// Builds a rolling part or, with ramp set, a ramp: the flag only picks the materials, while
    /// type tells Pellora_Part what it is, so the caller has to pass a matching pair.
    /// </summary>
    public static Template Part(string name, Mesh mesh, PelloraLook look, Pellora_Part_Type type, bool ramp)
    {
        // Worked out once, outside the factory, so the parts of this template share one result. It
        // belongs to this mesh and has to be taken again if another mesh is used.
        var rear = Pellora_Part.RearEdge(mesh);
        return new Template(name, () =>
        {
            var go = new GameObject(name);
            var renderer = MeshRenderer.Attach(go, mesh, look.RoadA);
            // Replaces the single material given to Attach with a pair, body first and glow or
            // rail second.
            renderer.SharedMaterials = ramp ? [look.JumperBody, look.JumperGlow] : [look.RoadA, look.Rail];
            go.AddComponent<Pellora_Part>(p =>
            {
                p.type = type;
                // The filter is looked up on the object just built, so this has to come after
                // Attach, the only step here that can have added one.
                p.mf = go.GetComponent<MeshFilter>();
                p.mr = renderer;
                p.verticesInfo = rear;
                p.distanceTake = PelloraTuning.DistanceTake;
                p.partLength = PelloraTuning.PartLength;
            });
            return go;
        });
    }

    /// <summary>
    /// An air segment is a Pellora_Part too, but of type Fly and with a length of 1 instead of a
    /// rolling part's 0.2. It leaves mf and verticesInfo unset, so code that reads those must check
    /// the type first.
    /// </summary>
    public static Template AirSegment(PelloraLook look)
    {
        var pad = PelloraMeshes.AirPad();
        return new Template("FlyPart", () =>
        {
            var go = new GameObject("FlyPart");
            var renderer = MeshRenderer.Attach(go, pad, look.Pad);
            go.AddComponent<Pellora_Part>(p =>
            {
                p.type = Pellora_Part_Type.Fly;
                p.mr = renderer;
                p.distanceTake = PelloraTuning.DistanceTake;
                p.partLength = PelloraTuning.AirPartLength;
            });
            return go;
        });
    }

    /// <summary>The hoop: twelve pieces round an opening the ball fits through, its centre at the top of a hop.</summary>
    public static Template Hoop(PelloraLook look)
    {
        // The piece meshes are made once per template, outside the factory, so hoops from one
        // template share them.
        var pieces = new Mesh[PelloraTuning.HoopPieces];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = PelloraMeshes.HoopPiece(i);
        }

        return new Template("Ring", () =>
        {
            var go = new GameObject("Ring");
            var centre = new GameObject("RingCenter", go.Transform);
            // The centre's height of 0.15 equals JumpHeight and FlyHeight in PelloraTuning. The
            // three have to change together, or the ball no longer passes through the middle of
            // the opening.
            centre.Transform.LocalPosition = new Vector3(0f, PelloraTuning.HoopCentreHeight, 0f);
            var shards = new PelloraShard[pieces.Length];
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = new GameObject("Piece", centre.Transform);
                // A quarter turn about X brings the piece's own Y axis onto the road's direction.
                // The film below gets the same turn, so it stays in the plane of the pieces.
                piece.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                var r = MeshRenderer.Attach(piece, pieces[i], look.Ring);
                shards[i] = piece.AddComponent<PelloraShard>(s => s.mr = r);
            }

            var film = new GameObject("Film", centre.Transform);
            film.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            // The film is as wide as the opening, 2 × 0.07 = 0.14, and squeezed to 0.002 along its
            // axis, which turns the cylinder into a thin sheet.
            film.Transform.LocalScale = new Vector3(PelloraTuning.HoopOpening * 2f, 0.002f, PelloraTuning.HoopOpening * 2f);
            MeshRenderer.Attach(film, Disc, look.Film);
            // The shards go in by piece index, and the film is a separate object in takeObjects,
            // so the ring can treat rim and film apart. ringCenter has to be set here, before
            // AddRevealAndShrink puts the shrink tween on it.
            var ring = go.AddComponent<Pellora_Ring>(r =>
            {
                r.isRing = true;
                r.ringCenter = centre.Transform;
                r.parts = shards;
                r.takeObjects = film;
                r.to_slime = centre;
            });
            AddRevealAndShrink(go, ring);
            return go;
        });
    }

    /// <summary>A coin standing upright at the hop's top, spinning.</summary>
    public static Template Coin(PelloraLook look) => new("Coin", () =>
    {
        var go = new GameObject("Coin");
        var centre = new GameObject("RingCenter", go.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, PelloraTuning.HoopCentreHeight, 0f);
        var body = new GameObject("Body", centre.Transform);
        // The disc's axis is Y, so a quarter turn about X stands it on its edge. The turn and the
        // spin sit on the body, while the shrink works on the centre above it, so neither disturbs
        // the other.
        body.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        body.AddComponent<Pellora_RandomRotation>();
        CoinDisc(body.Transform, look, new Vector3(0f, 0f, 0f), Vector3.Zero);
        // With isRing false this counts as a coin: it has no shards, and its whole body is the
        // object to take.
        var ring = go.AddComponent<Pellora_Ring>(r =>
        {
            r.isRing = false;
            r.ringCenter = centre.Transform;
            r.takeObjects = body;
        });
        AddRevealAndShrink(go, ring);
        return go;
    });

    /// <summary>A coin lying on the road where the ball lands.</summary>
    public static Template FloorCoin(PelloraLook look) => new("CoinFloor", () =>
    {
        var go = new GameObject("CoinFloor");
        // The centre stays at the root's own height here, unlike the hoop's and the upright
        // coin's, and the body carries the small offset above the road surface.
        var centre = new GameObject("RingCenter", go.Transform);
        var body = new GameObject("Body", centre.Transform);
        body.Transform.LocalPosition = new Vector3(0f, PelloraMeshes.Surface + 0.008f, 0f);
        body.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        CoinDisc(body.Transform, look, Vector3.Zero, Vector3.Zero);
        var ring = go.AddComponent<Pellora_Ring>(r =>
        {
            r.isRing = false;
            r.ringCenter = centre.Transform;
            r.takeObjects = body;
        });
        AddRevealAndShrink(go, ring);
        return go;
    });

    /// <summary>An instrument on the drum road: a drum or a cymbal, flush with the road, its icon floating above.</summary>
    public static Template DrumFloor(PelloraLook look) => new("DrumFloor", () =>
    {
        // Both instruments are built under one centre, and the ring receives both with their
        // icons, so one template serves either kind of hit.
        var go = new GameObject("DrumFloor");
        var centre = new GameObject("RingCenter", go.Transform);
        var drum = new GameObject("Drum", centre.Transform);
        var shell = new GameObject("Shell", drum.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, PelloraMeshes.Surface - 0.02f, 0f);
        shell.Transform.LocalScale = new Vector3(0.17f, 0.05f, 0.17f);
        MeshRenderer.Attach(shell, Disc, look.DrumShell);
        // The head lies 0.026 above the shell's centre and is narrower, 0.14 against 0.17, which
        // leaves a ring of shell showing round it. The small lift also keeps it off the road
        // surface, where the two would flicker.
        var head = new GameObject("Head", drum.Transform);
        head.Transform.LocalPosition = new Vector3(0f, PelloraMeshes.Surface + 0.006f, 0f);
        head.Transform.LocalScale = new Vector3(0.14f, 0.004f, 0.14f);
        MeshRenderer.Attach(head, Disc, look.DrumHead);

        var cymbal = new GameObject("Cymbal", centre.Transform);
        var plate = new GameObject("Plate", cymbal.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, PelloraMeshes.Surface + 0.01f, 0f);
        plate.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        plate.Transform.LocalScale = new Vector3(0.18f, 0.006f, 0.18f);
        MeshRenderer.Attach(plate, Disc, look.Cymbal);
        // A sphere flattened to 0.05 by 0.02 makes the dome, set 0.008 above the plate's centre so
        // that it shows through the tilted plate.
        var bell = new GameObject("Bell", cymbal.Transform);
        bell.Transform.LocalPosition = new Vector3(0f, PelloraMeshes.Surface + 0.018f, 0f);
        bell.Transform.LocalScale = new Vector3(0.05f, 0.02f, 0.05f);
        MeshRenderer.Attach(bell, Sphere, look.Cymbal);

        var drumIcon = Icon(centre.Transform, "DrumIcon", out var drumBounce);
        // Passing false keeps the icon's local position, which its bounce tween has already stored
        // as its ends. Under the drum or the cymbal, the icon is shown and hidden along with its
        // instrument.
        drumIcon.GameObject.Transform.SetParent(drum.Transform, false);
        var cymbalIcon = Icon(centre.Transform, "CymbalIcon", out var cymbalBounce);
        cymbalIcon.GameObject.Transform.SetParent(cymbal.Transform, false);
        var ring = go.AddComponent<Pellora_Ring>(r =>
        {
            r.isRing = true;
            r.ringCenter = centre.Transform;
            r.drum = drum;
            r.cymbal = cymbal;
            r.srDrum = drumIcon;
            r.srCymbal = cymbalIcon;
            // The order matters: index 0 is the drum's bounce and index 1 the cymbal's.
            r.iconTweens = [drumBounce, cymbalBounce];
        });
        AddRevealAndShrink(go, ring);
        return go;
    });

    /// <summary>A glowing dot along the drum road's edges.</summary>
    public static Template Dot(PelloraLook look) => new("Dot", () =>
    {
        var go = new GameObject("Dot");
        var ball = new GameObject("Glow", go.Transform);
        ball.Transform.LocalPosition = new Vector3(0f, PelloraMeshes.Surface + 0.012f, 0f);
        ball.Transform.LocalScale = new Vector3(0.03f);
        MeshRenderer.Attach(ball, SmallSphere, look.Dot);
        return go;
    });

    /// <summary>Holds one quad of the drum road (its mesh is made when it is placed), drawn late and unlit.</summary>
    public static Template RoadQuad(PelloraLook look) => new("RoadQuad", () =>
    {
        var go = new GameObject("RoadQuad");
        // The filter is left empty, because each quad gets its own mesh when placed. That is also
        // why the renderer is added directly and not through Attach, which wants a mesh.
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>(r => r.SharedMaterial = look.RoadQuad);
        // The height is on the root itself, not on a child as with the dot, so code that sets the
        // root's local position has to include Surface again.
        go.Transform.LocalPosition = new Vector3(0f, PelloraMeshes.Surface, 0f);
        return go;
    });

    /// <summary>A blob of the flight trail.</summary>
    public static Template TrailBlob(PelloraLook look) => new("Blob", () =>
    {
        var go = new GameObject("Blob");
        go.Transform.LocalScale = new Vector3(0.028f);
        MeshRenderer.Attach(go, SmallSphere, look.Blob);
        return go;
    });

    /// <summary>
    /// The target: a swaying board of zone bands, the centre band narrowest, and a trigger volume
    /// over it on a layer that only the ball's layer meets.
    /// </summary>
    public static Template Target(PelloraLook look, Pellora_Target_Reward[] zones) => new("Target", () =>
    {
        var go = new GameObject("Target");
        var body = new GameObject("Body", go.Transform);
        var half = PelloraTuning.TargetHalfWidth;
        var y = PelloraMeshes.Surface;
        var board = new GameObject("Board", body.Transform);
        MeshRenderer.Attach(board, PelloraMeshes.Band(-half - 0.03f, half + 0.03f, -0.48f, 0.48f, y - 0.002f), look.TargetBase);
        // Inner edge of the next band, measured from the centre. It only grows, so zones have to
        // come in order of rising distance.
        var previous = 0f;
        for (var i = 0; i < zones.Length; i++)
        {
            // Distances are in thousandths of a unit and are cut off at the half-width of 0.62.
            // Distances of 100, 250 and 900 give edges of 0.1, 0.25 and 0.62; a further zone of
            // 950 would also end at 0.62, add no width and be skipped.
            var edge = MathF.Min(half, zones[i].distanceToResult / 1000f);
            if (edge <= previous)
            {
                continue;
            }

            // Zones beyond the last material reuse it, so look.Zones needs at least one entry.
            // Colour and inset follow the zone's index, so a skipped zone still uses up its place.
            var material = look.Zones[Math.Min(i, look.Zones.Length - 1)];
            var inset = 0.02f * i;
            foreach (var side in new[] { -1f, 1f })
            {
                var band = new GameObject("Zone", body.Transform);
                var a = side * previous;
                // Each band stops 0.006 short of its edge, which leaves a dark line of board
                // between zones. On the left side the signs turn the order round, hence the Min
                // and Max below: edges 0.1 and 0.25 give −0.244 to −0.1.
                var b = side * (edge - 0.006f);
                MeshRenderer.Attach(band, PelloraMeshes.Band(MathF.Min(a, b), MathF.Max(a, b), -0.42f + inset, 0.42f - inset, y), material);
            }

            previous = edge;
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var rim = new GameObject("Rim", body.Transform);
            rim.Transform.LocalPosition = new Vector3(side * (half + 0.03f), y + 0.03f, 0f);
            rim.Transform.LocalScale = new Vector3(0.03f, 0.06f, 0.96f);
            MeshRenderer.Attach(rim, Meshes.Cube(), look.TargetRim);
        }

        // Layer, rigidbody, collider and relay all sit on the body, so the trigger moves with the
        // painted bands. The rigidbody is kinematic because the sway tween, not physics, moves it.
        body.Layer = PelloraTuning.TargetLayer;
        body.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        body.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            // The box is 1.34 wide, slightly more than the face, and reaches from 0.05 below the
            // surface to 0.45 above it, so a ball coming down from above enters it before it
            // reaches the board.
            c.Size = new Vector3((half * 2f) + 0.1f, 0.5f, 1f);
            c.Center = new Vector3(0f, y + 0.2f, 0f);
        });
        var sway = body.AddComponent<TweenPosition>(t =>
        {
            t.From = new Vector3(-PelloraTuning.TargetSway, 0f, 0f);
            t.To = new Vector3(PelloraTuning.TargetSway, 0f, 0f);
            t.Duration = 2.2f;
            t.Style = TweenStyle.PingPong;
            t.Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        });
        body.AddComponent<PelloraTargetRelay>();
        // The zones that shaped the bands are also the reward table, so picture and score agree.
        // centerPoint is the body, and so follows the sway.
        go.AddComponent<Pellora_Target>(t =>
        {
            t.centerPoint = body.Transform;
            t.tweenPos = sway;
            t.colorMaterial = look.TargetBase;
            t.rewardInfos = zones;
        });
        return go;
    });

    /// <summary>A burst of small particles, played once where it is placed (and gone after 5 s by its owner).</summary>
    public static Template Burst(string name, string low, string high, int count, float speed) => new(name, () =>
    {
        var go = new GameObject(name);
        var effect = go.AddComponent<ParticleSystem>(p => ConfigureBurst(p, low, high, count, speed));
        go.AddComponent<Pellora_ParticleRingTake>(t => t.particleSystems = [effect]);
        return go;
    });

    /// <summary>
    /// Sets up a one-shot burst: the steady rate is zero, so the particles come from the single
    /// burst of count at time 0. Bursts are appended, so call it once per system; a second call
    /// would add another burst.
    /// </summary>
    public static void ConfigureBurst(ParticleSystem p, string low, string high, int count, float speed)
    {
        p.Looping = false;
        p.PlayOnAwake = true;
        p.Duration = 0.6f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        p.SimulationSpace = ParticleSimulationSpace.World;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.02f;
        // Speeds spread from half to full, so the burst fills a ball instead of a thin shell. With
        // lives of 0.3 to 0.6 s, the last particle is gone 0.6 s after the burst.
        p.StartSpeed = new MinMax(speed * 0.5f, speed);
        p.StartLifetime = new MinMax(0.3f, 0.6f);
        p.StartSize = new MinMax(0.015f, 0.035f);
        p.StartColor = new MinMaxColor(Color.FromHex(low), Color.FromHex(high));
        p.GravityModifier = 0.1f;
        p.MaxParticles = count * 2;
        p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.1f);
        p.ColorOverLifetime = Gradient.TwoKey(Color.White, Color.White.WithAlpha(0f));
        p.SharedMaterial = new Material("Burst") { Transparent = true, Unlit = true, MainTexture = Pictures.SoftCircle() };
    }

    /// <summary>
    /// Builds the coin from two nested discs. The rim is a child of the face, so its scale
    /// multiplies: 0.7 × 0.1 = 0.07 across and 1.2 × 0.014 = 0.0168 thick, narrower than the face
    /// but standing out on both sides.
    /// </summary>
    private static void CoinDisc(Transform parent, PelloraLook look, Vector3 at, Vector3 euler)
    {
        var face = new GameObject("Face", parent);
        face.Transform.LocalPosition = at;
        face.Transform.LocalEulerAngles = euler;
        face.Transform.LocalScale = new Vector3(0.1f, 0.014f, 0.1f);
        MeshRenderer.Attach(face, Disc, look.Coin);
        var rim = new GameObject("Rim", face.Transform);
        rim.Transform.LocalScale = new Vector3(0.7f, 1.2f, 0.7f);
        MeshRenderer.Attach(rim, Disc, look.CoinEdge);
    }

    /// <summary>
    /// Makes an icon with its bounce switched off. The tween runs from the rest position to 0.05
    /// above it, and since Bump returns to 0 at its end, a finished bounce leaves the icon at rest.
    /// </summary>
    private static SpriteRenderer Icon(Transform parent, string name, out TweenPosition bounce)
    {
        var go = new GameObject(name, parent);
        var rest = new Vector3(0f, 0.11f, 0.02f);
        go.Transform.LocalPosition = rest;
        var sprite = go.AddComponent<SpriteRenderer>(s => s.SortingOrder = 2);
        bounce = go.AddComponent<TweenPosition>(t =>
        {
            t.From = rest;
            t.To = rest + new Vector3(0f, 0.05f, 0f);
            t.Duration = 0.22f;
            t.Curve = Bump;
            t.Enabled = false;
        });
        return sprite;
    }

    /// <summary>
    /// Adds both scale tweens, disabled until something starts them. The reveal scales the root and
    /// the shrink scales the centre, so the two multiply and do not overwrite each other; without a
    /// ringCenter both would land on the root.
    /// </summary>
    private static void AddRevealAndShrink(GameObject go, Pellora_Ring ring)
    {
        ring.reveal = go.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.Zero;
            t.To = Vector3.One;
            t.Duration = PelloraTuning.RevealSeconds;
            t.Curve = FlowWindow.BackOut;
            t.Enabled = false;
        });
        var shrinkTarget = ring.ringCenter?.GameObject ?? go;
        ring.tweenScale_BreakRing2 = shrinkTarget.AddComponent<TweenScale>(t =>
        {
            t.From = Vector3.One;
            t.To = Vector3.Zero;
            t.Duration = 0.5f;
            t.Enabled = false;
        });
    }
}

/// <summary>Hands the trigger entries of the target's swaying body to the target itself.</summary>
public sealed class PelloraTargetRelay : Component, ITriggerEnterHandler
{
    /// <summary>
    /// Trigger events arrive on the object with the collider, the body, while Pellora_Target sits
    /// on its parent. If the parent or the component is missing, the entry is dropped silently.
    /// </summary>
    public void OnTriggerEnter(Collider other) => Transform.Parent?.GameObject.GetComponent<Pellora_Target>()?.OnTriggerEnter(other);
}
