/*
 * Checks the binary level files from both sides: LevelFileWriter's output is decoded by the
 * platform's own NRBF decoder and then read back by LevelFileReader and passed through
 * LevelFileCheck. The rest goes through Serialization, which saves and loads by path and reports
 * failure by its return value and a warning. Damaged makes each bad file from a good one, either
 * by changing its bytes or by writing a level whose values do not fit together. Tests that write
 * to disk use a temporary folder.
 */
using System.Formats.Nrbf;
using System.Text;
using Medley.Engine;
using Medley.Game.Tests.Hub;
using Medley.Game.TowerKnife;

namespace Medley.Game.Tests.TowerKnife;

/// <summary>Level files: what the game writes decodes as MS-NRBF, reads back whole, and damaged files are refused.</summary>
public sealed class LevelFileTests
{
    [Fact]
    public void AWrittenLevelDecodesAsOneGraphOfOurLibraryAndReadsBackWithTheTemplatesRangesShared()
    {
        var level = LevelFixtures.DrawnHard();
        var bytes = LevelFileWriter.ToBytes(level);

        // Decoding with an independent reader proves the format itself; the game's own reader
        // could share a mistake with the writer.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        Assert.Equal("TowerKnife.LevelSettings", root.TypeName.FullName);
        Assert.Equal("Medley.Game", root.TypeName.AssemblyName!.FullName);
        Assert.Equal(-1, root.GetInt32("levelIndex"));
        // An enum is stored as a small record of its own, with the number in a member called
        // value__.
        Assert.Equal((int)LevelDifficulity.Hard, root.GetClassRecord("difficulity")!.GetInt32("value__"));
        var list = root.GetClassRecord("tpsList")!;
        Assert.Equal(level.tpsList.Count, list.GetInt32("_size"));

        // The template's four ranges and gold chances are one record each, however many rings share them.
        var ranges = records.Values.OfType<ClassRecord>().Count(r => r.TypeName.FullName == "TowerKnife.RangeBetweenTwoValues");
        // The sum is 14 whatever the number of rings. If each ring wrote its own copies, every
        // ring would add four more.
        Assert.Equal(4 + 6 + 3 + 1, ranges); // the template 4, the tower 6 and its 3 bands, the speed 1

        var read = LevelFileReader.Read(new MemoryStream(bytes), out var reason);
        Assert.NotNull(read);
        Assert.Equal(string.Empty, reason);
        // Reading and checking are separate steps: the reader rebuilds the graph, and the check
        // then judges its values, with null for no problem.
        Assert.Null(LevelFileCheck.Problem(read));
        Assert.Equal(level.tpsList.Count, read.tpsList.Count);
        for (var i = 0; i < read.tpsList.Count; i++)
        {
            var (a, b) = (level.tpsList[i], read.tpsList[i]);
            Assert.Equal((a._sizeValue, a._hitsValue, a._obstaclesValue, a._goldBoostersCount), (b._sizeValue, b._hitsValue, b._obstaclesValue, b._goldBoostersCount));
            // Identity is checked, not equal values, because the reader must restore the sharing
            // that the file expresses through references.
            Assert.Same(read.towerPartsSettings!.sizeRange, b.sizeRange);
            Assert.Same(read.towerPartsSettings.hitsRange, b.hitsRange);
            Assert.Same(read.towerPartsSettings.obstaclesRange, b.obstaclesRange);
            Assert.Same(read.towerPartsSettings.goldBoostersRange, b.goldBoostersRange);
            Assert.Same(read.towerPartsSettings.goldBoostersChances, b.goldBoostersChances);
        }

        Assert.Equal(level.towerSettings!._commonRingsCount, read.towerSettings!._commonRingsCount);
        Assert.Equal(level.bossType, read.bossType);
        Assert.Equal(level.rotationSettings!.changeTickSeconds, read.rotationSettings!.changeTickSeconds);

        // Writing what was read gives the same bytes, and so does writing the same graph twice.
        Assert.Equal(bytes, LevelFileWriter.ToBytes(read));
        Assert.Equal(bytes, LevelFileWriter.ToBytes(level));
    }

    /// <summary>
    /// Each name selects a case in Damaged, so a new name needs a case there or the test throws.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => new()
    {
        "empty", "header only", "cut midway", "no MessageEnd", "garbage", "foreign root class", "another library",
        "dangling reference", "member points at another class", "enum value 5", "short tpsList", "no rings", "a million rings",
        "a billion boosters", "a million booster bands",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsRefusedWithAWarningNamingItAndItsReason(string damage)
    {
        using var world = new FlowWorld();
        var folder = LevelFixtures.TempFolder();
        var path = LevelFileNames.PathOf(folder, 3);
        File.WriteAllBytes(path, Damaged(damage));
        using var log = new LogCapture();

        // Starts as a real level so that the null afterwards proves a refused load clears the
        // caller's variable.
        LevelSettings? result = LevelFixtures.DrawnHard();
        Assert.False(Serialization.LoadFromBinnary(path, ref result));
        Assert.Null(result);
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("000003", warning.Message, StringComparison.Ordinal);
        // The pattern asks for at least one character between the brackets, so a warning with an
        // empty reason fails.
        Assert.Matches(@"refused \(.+\)", warning.Message);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void AMissingFileIsAFirstPlayAndSaysNothing()
    {
        using var world = new FlowWorld();
        using var log = new LogCapture();
        LevelSettings? result = null;
        // The folder exists but the file does not. That is a normal state, so the load returns
        // false without a warning.
        Assert.False(Serialization.LoadFromBinnary(Path.Combine(LevelFixtures.TempFolder(), "000000"), ref result));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ASaveThatCannotCreateItsFileWarnsFileIsAlreadyOpenedAndLeavesNoFile()
    {
        using var world = new FlowWorld();
        var folder = LevelFixtures.TempFolder();

        // The folder is taken by a plain file, so nothing can be created inside it (as root too).
        var blocked = Path.Combine(folder, "LevelSettings");
        File.WriteAllText(blocked, "not a folder");
        using var log = new LogCapture();
        Assert.False(Serialization.SaveToBinnary(blocked + "/000000", LevelFixtures.DrawnHard()));
        Assert.True(log.Contains(LogLevel.Warning, "File is already opened"));
        Assert.False(File.Exists(blocked + "/000000"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void ASaveReplacesTheOldFileWholeAndLeavesNoTemporaryFile()
    {
        using var world = new FlowWorld();
        var folder = LevelFixtures.TempFolder();
        var path = LevelFileNames.PathOf(folder, 0);
        // Old content that is not a level shows that saving does not depend on what the file held
        // before.
        File.WriteAllText(path, "an old, broken file");
        var level = LevelFixtures.DrawnHard();
        Assert.True(Serialization.SaveToBinnary(path, level));
        Assert.Equal(LevelFileWriter.ToBytes(level), File.ReadAllBytes(path));
        // One file in the folder means that nothing used on the way to the final name is left
        // beside it.
        Assert.Single(Directory.GetFiles(folder));
        LevelSettings? back = null;
        using var log = new LogCapture();
        Assert.True(Serialization.LoadFromBinnary(path, ref back), string.Join("; ", log.Entries));
        Directory.Delete(folder, true);
    }

    private static byte[] Damaged(string damage)
    {
        var good = LevelFileWriter.ToBytes(LevelFixtures.DrawnHard());
        switch (damage)
        {
            case "empty":
                return [];
            case "header only":
                // The stream header record takes 17 bytes, a type byte and four 32-bit numbers, so
                // the file stops just before its first real record.
                return good[..17];
            case "cut midway":
                return good[..(good.Length / 2)];
            case "no MessageEnd":
                // The last byte is the end record, which has no content; everything before it is
                // intact.
                return good[..^1];
            case "garbage":
                var noise = new byte[400];
                // The fixed seed gives the same noise on each run. The first byte is set to 0, the
                // type of a header record, so the refusal has to come from what follows it.
                new Random(5).NextBytes(noise);
                noise[0] = 0;
                return noise;
            case "foreign root class":
                // The replacement has the same length as the name, so the length prefix stays
                // right and only the name itself is wrong.
                return Replace(good, "TowerKnife.LevelSettings", "TowerKnife.LevelSettingz");
            case "another library":
                return Replace(good, "Medley.Game", "Medley.Gamf");
            case "dangling reference":
                // No record has id 999, so the reference leads nowhere although its own form is
                // valid.
                return ReplaceReference(good, towerSettingsId: 4, by: 999);
            case "member points at another class":
                return ReplaceReference(good, towerSettingsId: 4, by: 6); // the rotation settings
            case "enum value 5":
                var odd = LevelFixtures.DrawnHard();
                // The writer stores the number as it is, so the file is well formed and only its
                // value is out of range.
                odd.difficulity = (LevelDifficulity)5;
                return LevelFileWriter.ToBytes(odd);
            case "short tpsList":
                var shortList = LevelFixtures.DrawnHard();
                // The list loses a ring while the tower settings keep the counts drawn for the
                // full one, so the two disagree.
                shortList.tpsList.RemoveAt(shortList.tpsList.Count - 1);
                return LevelFileWriter.ToBytes(shortList);
            case "no rings":
                return LevelFileWriter.ToBytes(LevelFixtures.WithRings(0, 0));
            case "a million rings":
                var huge = LevelFixtures.DrawnHard();
                // Only the stored count grows; the list keeps its few rings, so the file stays
                // small while claiming a huge tower.
                huge.towerSettings!._commonRingsCount = 1_000_000;
                return LevelFileWriter.ToBytes(huge);
            case "a billion boosters":
                var boosters = LevelFixtures.DrawnHard();
                boosters.towerSettings!._boostersCount = 1_000_000_000;
                // The bands are emptied as well, leaving no band to account for the count.
                boosters.towerSettings.boostersChances = [];
                return LevelFileWriter.ToBytes(boosters);
            case "a million booster bands":
                var bands = LevelFixtures.DrawnHard();
                // One range object fills the whole array, so the file carries a single range
                // record and a million references to it.
                var everyDraw = new RangeBetweenTwoValues(0f, 100f);
                bands.towerSettings!.boostersChances = Enumerable.Repeat(everyDraw, 1_000_000).ToArray();
                return LevelFileWriter.ToBytes(bands);
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>
    /// Overwrites the first occurrence in a copy. Both texts must have the same length in bytes,
    /// since the length prefix in front is not adjusted; a text that is not found fails the test.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var f = Encoding.UTF8.GetBytes(from);
        var at = bytes.AsSpan().IndexOf(f);
        Assert.True(at >= 0);
        var copy = (byte[])bytes.Clone();
        Encoding.UTF8.GetBytes(to).CopyTo(copy, at);
        return copy;
    }

    /// <summary>The root's first member reference (its tower settings, id 4) made to point elsewhere.</summary>
    private static byte[] ReplaceReference(byte[] bytes, int towerSettingsId, int by)
    {
        // A member reference is the type byte 9 followed by the 32-bit id of its target. The first
        // match is patched one byte further on, so the type stays and only the id changes.
        byte[] reference = [9, .. BitConverter.GetBytes(towerSettingsId)];
        var at = bytes.AsSpan().IndexOf(reference);
        Assert.True(at >= 0);
        var copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(by).CopyTo(copy, at + 1);
        return copy;
    }
}
