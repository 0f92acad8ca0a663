namespace Medley.Engine;

/// <summary>
/// A world system that adds its own rows to the <c>--bench</c> table at exit (a game's figures
/// for the work only it knows about).
/// </summary>
public interface IBenchmarkRows
{
    /// <summary>Markdown table rows (<c>| measure | value |</c>), each ending in a new line; empty when there is nothing to say.</summary>
    string BenchmarkRows();
}
