/*
 * Turns a stream into a LevelSettings graph, or into null plus a reason. Read decodes the stream
 * and hands the root record to Level, which works downwards: Shared and Range follow single
 * references, Ranges, Floats and PartList follow arrays and the list, and Tower, Part, Rotation
 * and RangeOf fill the objects. The private helpers signal a bad record by throwing, and Read
 * alone turns that into a reason. Only structure is checked here; whether counts, sizes and enum
 * numbers are playable is for LevelFileCheck.Problem to decide.
 */
using System.Formats.Nrbf;

namespace Medley.Game.TowerKnife;

/// <summary>
/// Reads a level file with the safe MS-NRBF decoder: the root must be our library's
/// <c>TowerKnife.LevelSettings</c>, members are read by name, and every record followed is checked
/// for its kind and class before it is used. A record referenced twice comes back as one object.
/// Anything the decoder or a getter throws means the file is not a level file.
/// </summary>
public sealed class LevelFileReader
{
    /// <summary>
    /// Objects and arrays made so far, by record id. Ids have meaning only within one decoded
    /// payload, so the map must not outlive a single Read.
    /// </summary>
    private readonly Dictionary<SerializationRecordId, object> built = new();

    /// <summary>
    /// Private, so that Read makes a new reader, with an empty map, for each stream.
    /// </summary>
    private LevelFileReader()
    {
    }

    /// <summary>Reads the graph; on failure <paramref name="reason"/> says why and the result is null.</summary>
    public static LevelSettings? Read(Stream stream, out string reason)
    {
        try
        {
            // The test puts the stream position back after peeking, which needs a seekable stream;
            // Decode then starts at the header again.
            if (!NrbfDecoder.StartsWithPayloadHeader(stream))
            {
                reason = "it does not start with a serialization header";
                return null;
            }

            // The stream stays open, so closing it remains the caller's job.
            var root = NrbfDecoder.Decode(stream, out _, leaveOpen: true);
            var settings = new LevelFileReader().Level(root);
            // Success leaves an empty reason, so callers should test the result for null.
            reason = string.Empty;
            return settings;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reason = e.Message;
            return null;
        }
    }

    private LevelSettings Level(SerializationRecord record)
    {
        // The root passes the same class and library check as nested records, so a well-formed
        // payload of another class ends as a reason.
        var c = Class(record, LevelFileFormat.LevelSettingsClass);
        var settings = new LevelSettings
        {
            levelIndex = c.GetInt32("levelIndex"),
            difficulity = (LevelDifficulity)EnumValue(c, "difficulity", LevelFileFormat.DifficulityClass),
            towerSettings = Shared(c, "towerSettings", LevelFileFormat.TowerSettingsClass, Tower),
            towerPartsSettings = Shared(c, "towerPartsSettings", LevelFileFormat.TowerPartSettingsClass, Part),
            rotationSettings = Shared(c, "rotationSettings", LevelFileFormat.RotationSettingsClass, Rotation),
            settingsLoaded = c.GetBoolean("settingsLoaded"),
            bossType = c.GetInt32("bossType"),
        };
        // The rings are built after towerPartsSettings but through the same map: if a list entry
        // refers to the template's record, both are one object, and changing one changes the
        // other.
        settings.tpsList = PartList(c.GetClassRecord("tpsList"));
        return settings;
    }

    private TowerSettings Tower(ClassRecord c) => new()
    {
        commonRingsRange = Range(c, "commonRingsRange"),
        _commonRingsCount = c.GetInt32("_commonRingsCount"),
        boostersRange = Range(c, "boostersRange"),
        _boostersCount = c.GetInt32("_boostersCount"),
        boostersChances = Ranges(c.GetArrayRecord("boostersChances")),
        bossRingsRange = Range(c, "bossRingsRange"),
        _bossRingsCount = c.GetInt32("_bossRingsCount"),
        boss1ColorsRange = Range(c, "boss1ColorsRange"),
        boss1BlockWithSameColorsRange = Range(c, "boss1BlockWithSameColorsRange"),
        boss2WallsRange = Range(c, "boss2WallsRange"),
    };

    /// <summary>
    /// Builds both the ring template and each entry of tpsList. The quoted names are those stored
    /// in the file, so renaming a field here must leave its string alone.
    /// </summary>
    private TowerPartSettings Part(ClassRecord c) => new()
    {
        sizeRange = Range(c, "sizeRange"),
        _sizeValue = c.GetSingle("_sizeValue"),
        sizeStep = c.GetSingle("sizeStep"),
        hitsRange = Range(c, "hitsRange"),
        _hitsValue = c.GetInt32("_hitsValue"),
        obstaclesRange = Range(c, "obstaclesRange"),
        _obstaclesValue = c.GetInt32("_obstaclesValue"),
        goldBoostersRange = Range(c, "goldBoostersRange"),
        _goldBoostersCount = c.GetInt32("_goldBoostersCount"),
        goldBoostersChances = Floats(c.GetArrayRecord("goldBoostersChances")),
    };

    private RotationSettings Rotation(ClassRecord c) => new()
    {
        rotationSpeedRange = Range(c, "rotationSpeedRange"),
        startRotateDirection = (TowerPartRotateDirection)EnumValue(c, "startRotateDirection", LevelFileFormat.DirectionClass),
        directionChangeChance = c.GetSingle("directionChangeChance"),
        speedChangeChance = c.GetSingle("speedChangeChance"),
        changeTickSeconds = c.GetSingle("changeTickSeconds"),
    };

    private RangeBetweenTwoValues? Range(ClassRecord owner, string member) =>
        Shared(owner, member, LevelFileFormat.RangeClass, RangeOf);

    private RangeBetweenTwoValues RangeOf(ClassRecord c) => new(c.GetSingle("min"), c.GetSingle("max"));

    private RangeBetweenTwoValues[]? Ranges(ArrayRecord? array)
    {
        if (array is null)
        {
            return null;
        }

        // Arrays skip Cached because they are not class records, but share its map, so the cast
        // must refuse an id already used for something of another type.
        if (built.TryGetValue(array.Id, out var known))
        {
            return known as RangeBetweenTwoValues[] ?? throw new InvalidDataException("boostersChances points at another array");
        }

        var records = Elements(array, LevelFileFormat.RangeClass);
        var result = new RangeBetweenTwoValues[records.Length];
        built.Add(array.Id, result);
        for (var i = 0; i < records.Length; i++)
        {
            // An empty slot becomes a default range instead of null, which keeps the length and
            // the index of each later band.
            result[i] = records[i] is { } r ? Cached(Class(r, LevelFileFormat.RangeClass), RangeOf) : new RangeBetweenTwoValues();
        }

        return result;
    }

    private float[]? Floats(ArrayRecord? array)
    {
        if (array is null)
        {
            return null;
        }

        if (built.TryGetValue(array.Id, out var known))
        {
            return known as float[] ?? throw new InvalidDataException("goldBoostersChances points at another array");
        }

        // Primitive floats carry no class or library name, so the record's kind is the whole
        // check.
        if (array is not SZArrayRecord<float> floats)
        {
            throw new InvalidDataException("goldBoostersChances is not an array of floats");
        }

        var result = floats.GetArray();
        built.Add(array.Id, result);
        return result;
    }

    private List<TowerPartSettings> PartList(ClassRecord? list)
    {
        if (list is null)
        {
            // A null list is no error here; LevelFileCheck.Problem later refuses it, as a tower
            // needs at least one ring.
            return new List<TowerPartSettings>();
        }

        if (list.TypeName.FullName != LevelFileFormat.PartListClass)
        {
            throw new InvalidDataException($"tpsList is a {list.TypeName.FullName}");
        }

        // A serialized list stores its whole backing array, spare slots included, and _size tells
        // how many are in use. With _size 5 and 8 slots, entries 0 to 4 are read and the last 3
        // are ignored; an empty slot among the first 5 is an error.
        var size = list.GetInt32("_size");
        var items = list.GetArrayRecord("_items") ?? throw new InvalidDataException("tpsList has no items");
        var records = Elements(items, LevelFileFormat.TowerPartSettingsClass);
        if (size < 0 || size > records.Length)
        {
            throw new InvalidDataException($"tpsList holds {size} of {records.Length} entries");
        }

        var result = new List<TowerPartSettings>(records.Length);
        for (var i = 0; i < size; i++)
        {
            var r = records[i] ?? throw new InvalidDataException($"tpsList entry {i} is empty");
            result.Add(Cached(Class(r, LevelFileFormat.TowerPartSettingsClass), Part));
        }

        return result;
    }

    private T? Shared<T>(ClassRecord owner, string member, string className, Func<ClassRecord, T> make)
        where T : class
    {
        var record = owner.GetSerializationRecord(member);
        return record is null ? null : Cached(Class(record, className), make);
    }

    private T Cached<T>(ClassRecord record, Func<ClassRecord, T> make)
        where T : class
    {
        if (built.TryGetValue(record.Id, out var known))
        {
            return known as T ?? throw new InvalidDataException($"record {record.Id} is read as two classes");
        }

        // The object is stored only once it is complete. That works because no class read here
        // refers back to its owner: parts and towers lead to ranges and arrays, and ranges hold
        // just two floats.
        var value = make(record);
        built.Add(record.Id, value);
        return value;
    }

    /// <summary>The records of a one-dimension array of our class <paramref name="className"/>.</summary>
    private static SerializationRecord?[] Elements(ArrayRecord array, string className)
    {
        if (array is not SZArrayRecord<SerializationRecord> records)
        {
            throw new InvalidDataException($"an array of {className} was expected");
        }

        if (array.TypeName.FullName != className + "[]" || array.TypeName.AssemblyName?.FullName != LevelFileFormat.LibraryName)
        {
            throw new InvalidDataException($"an array of {className} was expected, found {array.TypeName.FullName}");
        }

        return records.GetArray();
    }

    private static int EnumValue(ClassRecord owner, string member, string className)
    {
        var record = owner.GetSerializationRecord(member) ?? throw new InvalidDataException($"{member} is empty");
        // An enum is stored as a small class record whose number sits in one member. The callers'
        // casts accept any number, so an undefined value passes here and is caught by
        // LevelFileCheck.Problem.
        return Class(record, className).GetInt32(LevelFileFormat.EnumValueMember);
    }

    private static ClassRecord Class(SerializationRecord record, string className)
    {
        if (record is not ClassRecord c)
        {
            throw new InvalidDataException($"a {className} was expected, found a {record.RecordType} record");
        }

        if (c.TypeName.FullName != className)
        {
            throw new InvalidDataException($"a {className} was expected, found a {c.TypeName.FullName}");
        }

        // The full assembly name must equal the bare library name, so one that also carries a
        // version or culture is refused.
        if (c.TypeName.AssemblyName?.FullName != LevelFileFormat.LibraryName)
        {
            throw new InvalidDataException($"{className} comes from the library {c.TypeName.AssemblyName?.FullName ?? "(none)"}");
        }

        return c;
    }
}
