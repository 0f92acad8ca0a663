namespace Medley.Engine;

/// <summary>
/// One GET to a time server whose answer carries a standard HTTP Date header. It runs off the main
/// thread but completes on it: a routine waits for it as an <see cref="IAsyncOperation"/>.
/// </summary>
public sealed class HttpDateRequest : IAsyncOperation
{
    private readonly Task<DateTime?> task;

    private HttpDateRequest(Task<DateTime?> task)
    {
        this.task = task;
    }

    public bool IsDone => task.IsCompleted;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The server's date in universal time, or null when the request failed (logged).</summary>
    public DateTime? Result => task.IsCompletedSuccessfully ? task.Result : null;

    /// <summary>True when the request finished with a readable date.</summary>
    public bool Succeeded => Result is not null;

    public static HttpDateRequest Send(IHttpDateSource source, string address, TimeSpan timeout) =>
        new(source.GetDateAsync(address, timeout));

    /// <summary>A request that is already finished (hosts without a network, tests).</summary>
    public static HttpDateRequest Completed(DateTime? result) => new(Task.FromResult(result));
}

/// <summary>Fetches the Date header of an address.</summary>
public interface IHttpDateSource
{
    Task<DateTime?> GetDateAsync(string address, TimeSpan timeout);
}

/// <summary>
/// The real source: checks the address, the status and the header, never throws. The HTTP client
/// is made on the first request: most sessions configure no time server, and a client made up front
/// would load the whole network stack (some megabytes resident) for nothing.
/// </summary>
public sealed class HttpClientDateSource : IHttpDateSource, IDisposable
{
    private readonly object gate = new();
    private HttpClient? client;

    /// <summary>Whether a request has been sent, so the client exists.</summary>
    public bool HasClient => client is not null;

    public async Task<DateTime?> GetDateAsync(string address, TimeSpan timeout)
    {
        if (!UrlPolicy.IsAllowed(address, out var uri))
        {
            Log.Warning($"Time request refused: '{address}' is not an http or https address.");
            return null;
        }

        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await Client().SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"Time request to {uri!.Host} answered {(int)response.StatusCode}; using the device time.");
                return null;
            }

            if (response.Headers.Date is not { } date)
            {
                Log.Warning($"Time request to {uri!.Host} had no Date header; using the device time.");
                return null;
            }

            return date.UtcDateTime;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            Log.Warning($"Time request to {uri!.Host} failed ({e.Message}); using the device time.");
            return null;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            client?.Dispose();
            client = null;
        }
    }

    private HttpClient Client()
    {
        lock (gate)
        {
            return client ??= new HttpClient();
        }
    }
}

/// <summary>A source for hosts without network: always fails, so the device time is used.</summary>
public sealed class OfflineDateSource : IHttpDateSource
{
    public Task<DateTime?> GetDateAsync(string address, TimeSpan timeout)
    {
        Log.Info($"No network in this host; the time request to '{address}' is answered with nothing.");
        return Task.FromResult<DateTime?>(null);
    }
}
