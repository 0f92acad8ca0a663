/*
 * Serialises a level by walking its object graph breadth-first with a queue. `WriteAll` emits the
 * preamble and then drains the queue through `WriteObject`, which writes one record per object.
 * Object fields go through `Reference`, which writes only an id and queues a target not met
 * before, so records are never nested except for enum values. Field values carry no names in the
 * stream, so each `Member` table must match, in order and type, the writes in its `WriteObject`
 * case. The id, class and queue state belongs to a single stream, so `Write` creates a new
 * instance per call.
 */
using System.Text;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Writes one <see cref="LevelSettings"/> graph as an MS-NRBF stream: the header, our library,
/// the root record, then every referenced object in first-seen order, then the end record. Shared
/// objects (the rings' template ranges) are written once and referenced again; the first record of
/// a class carries its member names and types and later ones point back to it. The same graph
/// always gives the same bytes.
/// </summary>
public sealed class LevelFileWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    private readonly BinaryWriter writer;
    /// <summary>
    /// Keyed by identity, so two ranges with equal min and max remain separate objects with
    /// separate ids. An object is entered here before its record is written.
    /// </summary>
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Keeps the array made for each list, so asking again yields the same object and therefore the
    /// same id.
    /// </summary>
    private readonly Dictionary<List<TowerPartSettings>, TowerPartSettings?[]> listItems = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Maps a class name to the id of the object whose record described that class; later records
    /// of the class cite this id.
    /// </summary>
    private readonly Dictionary<string, int> described = new(StringComparer.Ordinal);
    private readonly Queue<object> pending = new();
    /// <summary>
    /// Starts at 3, after the root and the library. Objects and enum values draw from this one
    /// counter, so their ids cannot collide.
    /// </summary>
    private int nextId = LibraryId + 1;

    /// <summary>
    /// The caller owns the stream: it stays open, which is why the writer is flushed in `Write` and
    /// not disposed.
    /// </summary>
    private LevelFileWriter(Stream stream) => writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>
    /// Chooses how `WriteClassHeader` declares a member. The numeric values of these entries are
    /// never written; the switches there map them to format codes.
    /// </summary>
    private enum Kind : byte
    {
        Int32,
        Single,
        Boolean,
        Enum,
        Object,
        ObjectArray,
        SingleArray,
        System,
    }

    /// <summary>
    /// `TypeName` is written only for kinds that name a class; for `Int32`, `Single`, `Boolean` and
    /// `SingleArray` it is ignored.
    /// </summary>
    private readonly record struct Member(string Name, Kind Kind, string TypeName = "");

    /// <summary>Writes <paramref name="settings"/> to <paramref name="stream"/>.</summary>
    public static void Write(Stream stream, LevelSettings settings)
    {
        var w = new LevelFileWriter(stream);
        w.WriteAll(settings);
        w.writer.Flush();
    }

    /// <summary>The bytes of <paramref name="settings"/>.</summary>
    public static byte[] ToBytes(LevelSettings settings)
    {
        using var stream = new MemoryStream();
        Write(stream, settings);
        return stream.ToArray();
    }

    /// <summary>
    /// Adding, removing or moving an entry requires the same change in the `LevelSettings` case of
    /// `WriteObject`; otherwise a reader takes every later byte for the wrong field.
    /// </summary>
    private static readonly Member[] LevelMembers =
    [
        new("levelIndex", Kind.Int32),
        new("difficulity", Kind.Enum, LevelFileFormat.DifficulityClass),
        new("towerSettings", Kind.Object, LevelFileFormat.TowerSettingsClass),
        new("towerPartsSettings", Kind.Object, LevelFileFormat.TowerPartSettingsClass),
        new("rotationSettings", Kind.Object, LevelFileFormat.RotationSettingsClass),
        new("settingsLoaded", Kind.Boolean),
        new("tpsList", Kind.System, LevelFileFormat.PartListClass),
        new("bossType", Kind.Int32),
    ];

    private static readonly Member[] TowerMembers =
    [
        new("commonRingsRange", Kind.Object, LevelFileFormat.RangeClass),
        new("_commonRingsCount", Kind.Int32),
        new("boostersRange", Kind.Object, LevelFileFormat.RangeClass),
        new("_boostersCount", Kind.Int32),
        new("boostersChances", Kind.ObjectArray, LevelFileFormat.RangeClass + "[]"),
        new("bossRingsRange", Kind.Object, LevelFileFormat.RangeClass),
        new("_bossRingsCount", Kind.Int32),
        new("boss1ColorsRange", Kind.Object, LevelFileFormat.RangeClass),
        new("boss1BlockWithSameColorsRange", Kind.Object, LevelFileFormat.RangeClass),
        new("boss2WallsRange", Kind.Object, LevelFileFormat.RangeClass),
    ];

    private static readonly Member[] PartMembers =
    [
        new("sizeRange", Kind.Object, LevelFileFormat.RangeClass),
        new("_sizeValue", Kind.Single),
        new("sizeStep", Kind.Single),
        new("hitsRange", Kind.Object, LevelFileFormat.RangeClass),
        new("_hitsValue", Kind.Int32),
        new("obstaclesRange", Kind.Object, LevelFileFormat.RangeClass),
        new("_obstaclesValue", Kind.Int32),
        new("goldBoostersRange", Kind.Object, LevelFileFormat.RangeClass),
        new("_goldBoostersCount", Kind.Int32),
        new("goldBoostersChances", Kind.SingleArray),
    ];

    private static readonly Member[] RotationMembers =
    [
        new("rotationSpeedRange", Kind.Object, LevelFileFormat.RangeClass),
        new("startRotateDirection", Kind.Enum, LevelFileFormat.DirectionClass),
        new("directionChangeChance", Kind.Single),
        new("speedChangeChance", Kind.Single),
        new("changeTickSeconds", Kind.Single),
    ];

    private static readonly Member[] RangeMembers = [new("min", Kind.Single), new("max", Kind.Single)];

    /// <summary>
    /// An enum value is stored as an object with a single integer field, so it needs a member table
    /// like any class.
    /// </summary>
    private static readonly Member[] EnumMembers = [new(LevelFileFormat.EnumValueMember, Kind.Int32)];

    /// <summary>
    /// These are the private fields of the runtime's `List&lt;T&gt;`, because the list is stored as
    /// its internals: a backing array, a count and a change counter.
    /// </summary>
    private static readonly Member[] ListMembers =
    [
        new("_items", Kind.ObjectArray, LevelFileFormat.TowerPartSettingsClass + "[]"),
        new("_size", Kind.Int32),
        new("_version", Kind.Int32),
    ];

    private void WriteAll(LevelSettings root)
    {
        // Header: record 0, the root's id, header id −1, format version 1.0.
        writer.Write((byte)0);
        writer.Write(RootId);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);

        // Declares the library id that later class and array records cite, so it has to come
        // before the first of them.
        writer.Write((byte)12);
        writer.Write(LibraryId);
        writer.Write(LevelFileFormat.LibraryName);

        // The root is registered by hand because the header has already promised its id;
        // `Reference` would give it 3 and also write a reference record.
        ids.Add(root, RootId);
        pending.Enqueue(root);
        // Writing an object may queue more. The loop still ends, even on a cyclic graph, because
        // an object is queued only when it first gets an id.
        while (pending.TryDequeue(out var next))
        {
            WriteObject(next);
        }

        writer.Write((byte)11);
    }

    private void WriteObject(object value)
    {
        var id = ids[value];
        switch (value)
        {
            case LevelSettings l:
                WriteClassHeader(id, LevelFileFormat.LevelSettingsClass, LevelMembers, system: false);
                writer.Write(l.levelIndex);
                // The enum's record sits inline, in the place of the field's value. With all
                // object fields set and distinct, this enum takes id 3, and the tower, part,
                // rotation and list fields take 4, 5, 6 and 7.
                WriteEnum(LevelFileFormat.DifficulityClass, (int)l.difficulity);
                Reference(l.towerSettings);
                Reference(l.towerPartsSettings);
                Reference(l.rotationSettings);
                writer.Write(l.settingsLoaded);
                Reference(l.tpsList);
                writer.Write(l.bossType);
                break;
            case TowerSettings t:
                WriteClassHeader(id, LevelFileFormat.TowerSettingsClass, TowerMembers, system: false);
                Reference(t.commonRingsRange);
                writer.Write(t._commonRingsCount);
                Reference(t.boostersRange);
                writer.Write(t._boostersCount);
                Reference(t.boostersChances);
                Reference(t.bossRingsRange);
                writer.Write(t._bossRingsCount);
                Reference(t.boss1ColorsRange);
                Reference(t.boss1BlockWithSameColorsRange);
                Reference(t.boss2WallsRange);
                break;
            case TowerPartSettings p:
                WriteClassHeader(id, LevelFileFormat.TowerPartSettingsClass, PartMembers, system: false);
                Reference(p.sizeRange);
                writer.Write(p._sizeValue);
                writer.Write(p.sizeStep);
                Reference(p.hitsRange);
                writer.Write(p._hitsValue);
                Reference(p.obstaclesRange);
                writer.Write(p._obstaclesValue);
                Reference(p.goldBoostersRange);
                writer.Write(p._goldBoostersCount);
                Reference(p.goldBoostersChances);
                break;
            case RotationSettings r:
                WriteClassHeader(id, LevelFileFormat.RotationSettingsClass, RotationMembers, system: false);
                Reference(r.rotationSpeedRange);
                WriteEnum(LevelFileFormat.DirectionClass, (int)r.startRotateDirection);
                writer.Write(r.directionChangeChance);
                writer.Write(r.speedChangeChance);
                writer.Write(r.changeTickSeconds);
                break;
            case RangeBetweenTwoValues range:
                WriteClassHeader(id, LevelFileFormat.RangeClass, RangeMembers, system: false);
                writer.Write(range.min);
                writer.Write(range.max);
                break;
            case List<TowerPartSettings> list:
                WriteClassHeader(id, LevelFileFormat.PartListClass, ListMembers, system: true);
                Reference(ItemsOf(list));
                // The count can be smaller than the length of the array referenced just before;
                // the slots beyond it are null.
                writer.Write(list.Count);

                // A list built by appends has changed once per entry.
                writer.Write(list.Count);
                break;
            case RangeBetweenTwoValues?[] ranges:
                WriteObjectArray(id, LevelFileFormat.RangeClass, ranges);
                break;
            case TowerPartSettings?[] parts:
                WriteObjectArray(id, LevelFileFormat.TowerPartSettingsClass, parts);
                break;
            // The floats follow the length directly, with no reference records; an empty array
            // writes length 0 and nothing more.
            case float[] floats:
                writer.Write((byte)15);
                writer.Write(id);
                writer.Write(floats.Length);
                writer.Write((byte)11);
                foreach (var f in floats)
                {
                    writer.Write(f);
                }

                break;
            // By the time this throws, earlier records have already gone to the writer, so the
            // stream may hold an incomplete file.
            default:
                throw new InvalidOperationException($"A level file has no place for {value.GetType().Name}.");
        }
    }

    /// <summary>
    /// Sized by capacity, not count, so the spare slots become trailing nulls: five entries in a
    /// list of capacity 8 give three. Equal lists with different capacities therefore produce
    /// different bytes.
    /// </summary>
    private TowerPartSettings?[] ItemsOf(List<TowerPartSettings> list)
    {
        if (!listItems.TryGetValue(list, out var items))
        {
            items = new TowerPartSettings?[list.Capacity];
            list.CopyTo(items!);
            listItems.Add(list, items);
        }

        return items;
    }

    private void WriteObjectArray(int id, string elementClass, object?[] items)
    {
        // A single-dimension array of our class: rank 1, its length, the element class and library.
        writer.Write((byte)7);
        writer.Write(id);
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(items.Length);
        writer.Write((byte)4);
        writer.Write(elementClass);
        writer.Write(LibraryId);
        // The header has no increment because each pass advances `i` itself, by one for an object
        // or by a whole run of nulls. For example, [a, null, null, b] gives a reference, one
        // record for two nulls, and a reference.
        for (var i = 0; i < items.Length;)
        {
            if (items[i] is not null)
            {
                Reference(items[i]);
                i++;
                continue;
            }

            var run = 0;
            while (i < items.Length && items[i] is null)
            {
                run++;
                i++;
            }

            WriteNulls(run);
        }
    }

    /// <summary>
    /// Picks the shortest record for a run of at least one null: one byte for a single null, two
    /// bytes for 2 to 255, which is as far as a byte count reaches, and five bytes from 256 up.
    /// </summary>
    private void WriteNulls(int run)
    {
        if (run == 1)
        {
            writer.Write((byte)10);
        }
        else if (run < 256)
        {
            writer.Write((byte)13);
            writer.Write((byte)run);
        }
        else
        {
            writer.Write((byte)14);
            writer.Write(run);
        }
    }

    private void WriteEnum(string className, int value)
    {
        // The id is used up but not stored in `ids`, since nothing refers back to an enum value.
        WriteClassHeader(nextId++, className, EnumMembers, system: false);
        writer.Write(value);
    }

    private void Reference(object? value)
    {
        if (value is null)
        {
            writer.Write((byte)10);
            return;
        }

        // The id is handed out now although the record comes later, so forward references are
        // normal. Registering before queuing keeps a second reference from queuing the object
        // twice.
        if (!ids.TryGetValue(value, out var id))
        {
            id = nextId++;
            ids.Add(value, id);
            pending.Enqueue(value);
        }

        writer.Write((byte)9);
        writer.Write(id);
    }

    private void WriteClassHeader(int id, string className, Member[] members, bool system)
    {
        // The short form gives only this object's id and the describing one's, so one class name
        // must always come with the same member table.
        if (described.TryGetValue(className, out var metadataId))
        {
            writer.Write((byte)1);
            writer.Write(id);
            writer.Write(metadataId);
            return;
        }

        described.Add(className, id);
        writer.Write(system ? (byte)4 : (byte)5);
        writer.Write(id);
        writer.Write(className);
        writer.Write(members.Length);
        foreach (var m in members)
        {
            writer.Write(m.Name);
        }

        // Names, type codes and type details are three separate passes, because the format groups
        // them by sort and not by member. For a range that means min, max, then 0, 0, then 11, 11,
        // then the library id.
        foreach (var m in members)
        {
            writer.Write(m.Kind switch
            {
                Kind.Int32 or Kind.Single or Kind.Boolean => (byte)0,
                Kind.System => (byte)3,
                Kind.SingleArray => (byte)7,
                _ => (byte)4,
            });
        }

        // A float array gives its element's code, a system class only its name, and our own
        // classes, enums and object arrays a name plus the library id.
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case Kind.Int32:
                    writer.Write((byte)8);
                    break;
                case Kind.Single:
                case Kind.SingleArray:
                    writer.Write((byte)11);
                    break;
                case Kind.Boolean:
                    writer.Write((byte)1);
                    break;
                case Kind.System:
                    writer.Write(m.TypeName);
                    break;
                default:
                    writer.Write(m.TypeName);
                    writer.Write(LibraryId);
                    break;
            }
        }

        // Must agree with the record code chosen above: code 5 ends with a library id, code 4 has
        // none.
        if (!system)
        {
            writer.Write(LibraryId);
        }
    }
}
