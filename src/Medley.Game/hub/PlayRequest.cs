using System.Globalization;

namespace Medley.Game.Hub;

/// <summary>A <c>--play GAME[:CONFIG]</c> value, checked against the hub's cards.</summary>
public sealed record PlayRequest(MiniGamePlay Game, int Config)
{
    /// <summary>Reads a <c>--play</c> value; on a bad one, <paramref name="error"/> says why in one line.</summary>
    public static PlayRequest? Parse(string value, out string error)
    {
        error = string.Empty;
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        var key = colon < 0 ? value : value[..colon];
        var games = string.Join(", ", MiniGameCatalog.Plays.Select(p => p.Key));
        if (MiniGameCatalog.Find(key) is not { } game)
        {
            error = $"--play needs one of {games}, not '{Printable(key)}'.";
            return null;
        }

        if (colon < 0)
        {
            return new PlayRequest(game, 0);
        }

        var text = value[(colon + 1)..];
        if (!game.TakesConfig)
        {
            error = $"--play {key} has no configurations to choose; drop ':{Printable(text)}'.";
            return null;
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var config) || config > game.LastConfig)
        {
            error = $"--play {key} takes a configuration from 0 to {game.LastConfig}, not '{Printable(text)}'.";
            return null;
        }

        return new PlayRequest(game, config);
    }

    /// <summary>The value as the message shows it: control characters escaped, long values cut.</summary>
    private static string Printable(string text)
    {
        var shown = text.Length > 40 ? text[..40] + "..." : text;
        return string.Concat(shown.Select(c => char.IsControl(c) ? $"\\x{(int)c:X2}" : c.ToString()));
    }
}
