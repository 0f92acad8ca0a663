using System.Collections;
using Medley.Engine;
using Medley.Game.Content;

namespace Medley.Game.Economy;

/// <summary>
/// The daily rewards' clock. Without a time server (the default: "timeServer" empty in links.json)
/// no request is made and the device clock answers at once. With one, a single GET (5 s timeout)
/// answers with the server's Date header; a failure answers "no time" rather than passing the
/// device clock off as the server's.
/// </summary>
public static class InternetTime
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>The configured time server, or empty for the device clock. Tests set it.</summary>
    public static string? ServerOverride { get; set; }

    public static string Server => ServerOverride ?? StoreLinks.Current.timeServer;

    /// <summary>True when a time server is configured (its answer, not the device clock, is the truth).</summary>
    public static bool UsesServer => !string.IsNullOrWhiteSpace(Server);

    /// <summary>Fetches the time and calls back once: the local time, or null when the server gave none.</summary>
    public static void GetInternetTimeSafe(Component instance, Action<DateTime?> callback)
    {
        var server = Server;
        if (string.IsNullOrWhiteSpace(server))
        {
            callback(WallClock.Now);
            return;
        }

        instance.StartCoroutine(Fetch(server, callback));
    }

    private static IEnumerator Fetch(string server, Action<DateTime?> callback)
    {
        var source = World.Current.Services.Get<IHttpDateSource>() ?? new OfflineDateSource();
        var request = HttpDateRequest.Send(source, server, Timeout);
        yield return request;
        if (request.Result is { } utc)
        {
            callback(DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToLocalTime());
        }
        else
        {
            Log.Warning("The time server gave no time; daily rewards wait for a connection.");
            callback(null);
        }
    }
}
