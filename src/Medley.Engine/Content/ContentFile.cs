using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Medley.Engine;

/// <summary>
/// Reads a game's data (levels, configurations, tuning tables) from a JSON file embedded in its
/// assembly. A field the file leaves out keeps the default its type gives it. A file that cannot
/// be used (missing, empty, not JSON, an unknown field, a value of the wrong type) is reported by
/// file, path and field in the log and in the result, and the game carries on with the defaults:
/// data never crashes the game.
/// </summary>
/// <remarks>
/// Pass the type information of a source-generated context: that keeps reading free of
/// reflection, and a context whose options disallow unmapped members is what turns a misspelt
/// field into a reported problem rather than a silently ignored one.
/// </remarks>
public static class ContentFile
{
    /// <summary>Reads the embedded resource <paramref name="name"/> of <paramref name="assembly"/>.</summary>
    public static ContentResult<T> Load<T>(Assembly assembly, string name, JsonTypeInfo<T> type)
        where T : new()
    {
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            return Fail<T>(name, "$", "the file is missing from the build");
        }

        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return Parse(name, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), type);
    }

    /// <summary>Reads JSON text that came from the file <paramref name="name"/> (tests and tools).</summary>
    public static ContentResult<T> Parse<T>(string name, ReadOnlySpan<byte> utf8, JsonTypeInfo<T> type)
        where T : new()
    {
        if (utf8.Trim((byte)' ').Trim("\r\n\t"u8).IsEmpty)
        {
            return Fail<T>(name, "$", "the file is empty");
        }

        try
        {
            var value = JsonSerializer.Deserialize(utf8, type);
            return value is null ? Fail<T>(name, "$", "the file holds null") : new ContentResult<T>(value, []);
        }
        catch (JsonException e)
        {
            return Fail<T>(name, e.Path ?? "$", Describe(e));
        }
    }

    private static ContentResult<T> Fail<T>(string name, string path, string what)
        where T : new()
    {
        var problem = new ContentProblem(name, path, what);
        Log.Error($"Content {problem}; using the built-in defaults.");
        return new ContentResult<T>(new T(), [problem]);
    }

    /// <summary>The parser's message without its own path and position suffix (the path is reported apart).</summary>
    private static string Describe(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}

/// <summary>One thing wrong with a content file: which file, where in it, and what.</summary>
/// <param name="Path">The JSON path of the field ($.levels[3].speed), $ for the whole file.</param>
public sealed record ContentProblem(string File, string Path, string What)
{
    public override string ToString() => $"'{File}' at {Path}: {What}";
}

/// <summary>What a content file gave: its value (the defaults when it could not be used) and its problems.</summary>
public sealed record ContentResult<T>(T Value, IReadOnlyList<ContentProblem> Problems)
{
    public bool Ok => Problems.Count == 0;
}
