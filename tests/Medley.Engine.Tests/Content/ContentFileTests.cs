/*
 * Checks that parsing JSON content yields a usable value together with a list of problems, where
 * bad input is reported instead of thrown. SampleLevel is the guinea pig: its property
 * initialisers are the defaults the tests look for. The generated context maps camelCase names and
 * disallows unknown members, which is what turns the misspelt "sped" into a problem.
 */
using System.Text;
using System.Text.Json.Serialization;

namespace Medley.Engine.Tests.Content;

/// <summary>
/// The tests compare against the literals "untitled" and 5, so changing these initialisers means
/// changing the assertions too.
/// </summary>
public sealed class SampleLevel
{
    public string Name { get; set; } = "untitled";

    public int Speed { get; set; } = 5;

    public List<int> Rings { get; set; } = [];
}

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(SampleLevel))]
public sealed partial class SampleContentContext : JsonSerializerContext;

public class ContentFileTests
{
    [Fact]
    public void AFieldLeftOutKeepsItsDefault()
    {
        var result = ContentFile.Parse("levels/one.json", """{ "name": "Dunes", "rings": [1, 2] }"""u8, SampleContentContext.Default.SampleLevel);

        Assert.True(result.Ok);
        Assert.Equal("Dunes", result.Value.Name);
        Assert.Equal(5, result.Value.Speed);
        Assert.Equal([1, 2], result.Value.Rings);
    }

    [Theory]
    [InlineData("", "$", "empty")]
    [InlineData("  \n\t", "$", "empty")]
    [InlineData("""{ "name": "Dunes", "speed": "fast" }""", "$.speed", "")]
    [InlineData("""{ "rings": [1, "two"] }""", "$.rings[1]", "")]
    [InlineData("""{ "name": "Dunes", "sped": 4 }""", "$", "sped")]
    [InlineData("""{ "name": "Dunes" """, "$", "")]
    [InlineData("null", "$", "null")]
    public void ABadFileIsReportedByFileAndPathAndTheDefaultsServe(string json, string path, string mentions)
    {
        Log.ConsoleEnabled = false;
        var result = ContentFile.Parse("levels/bad.json", Encoding.UTF8.GetBytes(json), SampleContentContext.Default.SampleLevel);

        var problem = Assert.Single(result.Problems);
        Assert.Equal("levels/bad.json", problem.File);
        // The prefix match lets a case give just "$" when the exact spot does not matter, and an
        // empty mention matches whatever text is reported.
        Assert.StartsWith(path, problem.Path, StringComparison.Ordinal);
        Assert.Contains(mentions, problem.What, StringComparison.Ordinal);
        Assert.Contains("levels/bad.json", problem.ToString(), StringComparison.Ordinal);
        // Some cases hold a valid name before the error, yet "Dunes" must not survive: a failed
        // parse gives the defaults, not a half-filled object.
        Assert.Equal("untitled", result.Value.Name);
        Assert.Equal(5, result.Value.Speed);
    }

    [Fact]
    public void AFileMissingFromTheBuildIsReportedNotThrown()
    {
        Log.ConsoleEnabled = false;
        var result = ContentFile.Load(typeof(ContentFileTests).Assembly, "no/such/file.json", SampleContentContext.Default.SampleLevel);

        Assert.Equal("no/such/file.json", Assert.Single(result.Problems).File);
        Assert.Equal(5, result.Value.Speed);
    }
}
