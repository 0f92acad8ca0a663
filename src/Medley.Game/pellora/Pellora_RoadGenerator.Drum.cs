using System.Numerics;
using Medley.Engine;
using Medley.Game.Roads;
using Note = Medley.Game.Roads.SlimeConfig.Note;

namespace Medley.Game.Pellora;

/// <summary>
/// The drum road: every part as long as its note (notes read from road 0), the note stretches drawn
/// as quads between edge points with dots along the edges, an instrument on every odd note part.
/// </summary>
public sealed partial class Pellora_RoadGenerator
{
    private static readonly int[] QuadTriangles = [0, 2, 1, 2, 3, 1];
    private static readonly Vector2[] QuadUv = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)];
    private static readonly Vector3[] QuadNormals = [new(0f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, -1f)];

    /// <summary>Progress speed of part <paramref name="i"/> relative to a quarter note (1); a sixteenth is 4.</summary>
    public float GetSpeed(int i) => PelloraNotes.Speed(PelloraNotes.NoteAt(levelConfig, i));

    /// <summary>Length of part <paramref name="i"/> in sixteenth parts.</summary>
    public float GetSize(int i) => PelloraNotes.Size(PelloraNotes.NoteAt(levelConfig, i));

    /// <summary>Edge dots of part <paramref name="i"/> (pairs: half of it).</summary>
    public int GetAmount(int i) => PelloraNotes.Amount(PelloraNotes.NoteAt(levelConfig, i));

    /// <summary>A part of the drum road.</summary>
    public void GenerateMeshDrum(Vector3 vec)
    {
        tempMult = 1f;
        var k = countGeneratedParts;
        var n = countNeedGenerateParts;
        var note = PelloraNotes.NoteAt(levelConfig, k);
        var part = SpawnStrip(k, n, vec, PelloraTuning.PartLength * GetSize(k - 1));
        if (k == 2 && howManyRoadsWasGenerated == 0)
        {
            toDelete3 = part;
        }

        part.partSpeedProgress = (levelConfig?.speedEarth ?? 5f) * GetSpeed(k);
        part.partLength = PelloraTuning.PartLength * GetSize(k);
        if (howManyRoadsWasGenerated > 0 && k == 0)
        {
            MakeLanding(part);
        }

        var platform = Platform(k);
        if (k >= PelloraTuning.FirstItemPart && k + 1 < n && platform is not null)
        {
            if (k % 2 == 1)
            {
                part.isStartJump = true;
            }
            else if (platform.isCoin)
            {
                AttachItem(part, coinPrefab, "Coin", k, platform);
            }
            else if (platform.isRing)
            {
                AttachItem(part, ringPrefab, "Ring", k, platform);
            }
        }

        // Note stretches show as quads; an even note part hides with all on it, and so does a plain part before a note.
        if ((k % 2 == 0 && note != Note.platform) || (note == Note.platform && PelloraNotes.NoteAt(levelConfig, k + 1) != Note.platform))
        {
            part.GameObject.SetActive(false);
        }

        Probe(part);
        if (note != Note.platform)
        {
            var m = GetAmount(k);
            if (m >= 2)
            {
                for (var i = 0; i < m / 2; i++)
                {
                    Dot(part.Transform, new Vector3(0.35f, 0f, 0.1f + (0.4f * i)));
                    Dot(part.Transform, new Vector3(-0.35f, 0f, 0.1f + (0.4f * i)));
                }
            }

            BuildQuad();
        }
        else if (k - 1 >= 1 && PelloraNotes.NoteAt(levelConfig, k - 1) != Note.platform)
        {
            BuildQuad();
        }

        if (k % 2 == 1 && note != Note.platform && platform is not null)
        {
            if (part.mr is not null)
            {
                part.mr.Enabled = false;
            }

            if (drumFloor is not null)
            {
                var item = drumFloor.Instantiate(part.Transform);
                item.Name = "Drum" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (item.GetComponent<Pellora_Ring>() is { } instrument)
                {
                    part.SetRing(instrument, Pellora_Ring_Type.Slime, curRingReveal, platform.placement, platform.isMoving, platform.moveRight, platform.ringSpeed);
                    instrument.SetDrum(platform.isCymbal, indexDrum, indexCymbal);
                }
            }

            curRingReveal += ringRevealDelta;
        }

        part.isCymbal = PelloraNotes.CymbalAt(levelConfig, k);
        FinishPart(part, k, n);
    }

    /// <summary>A quad from the previous edge points to the current ones: previous left, previous right, current left, current right.</summary>
    public void CreateMesh(MeshFilter mf)
    {
        var quad = new Mesh("RoadQuad");
        quad.SetVertices([old0, old1, new2, new3]);
        quad.SetTriangles(QuadTriangles);
        quad.SetNormals(QuadNormals);
        quad.SetUVs(QuadUv);
        mf.Mesh = quad;
    }

    /// <summary>The road's edge points at this part, 0.1 into it; the previous ones become the quad's rear corners.</summary>
    private void Probe(Pellora_Part part)
    {
        old1 = new3;
        old0 = new2;
        new3 = part.Transform.TransformPoint(new Vector3(0.35f, 0f, 0.1f));
        new2 = part.Transform.TransformPoint(new Vector3(-0.35f, 0f, 0.1f));
    }

    private void Dot(Transform part, Vector3 local)
    {
        if (spherePrefab is null)
        {
            return;
        }

        var dot = spherePrefab.Instantiate(part.TransformPoint(local), part.Rotation, roadParent);
        dot.Name = "Dot";
    }

    private void BuildQuad()
    {
        if (roadPrefab is null)
        {
            return;
        }

        var holder = roadPrefab.Instantiate(roadParent);
        if (holder.GetComponent<MeshFilter>() is { } filter)
        {
            CreateMesh(filter);
        }

        meshNum += 1;
    }
}
