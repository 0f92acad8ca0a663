using System.Diagnostics;

namespace Medley.Engine;

/// <summary>Opens an address in the system's browser or store.</summary>
public interface IUrlOpener
{
    /// <summary>Opens <paramref name="address"/>; false (with a log line) when it is refused or fails.</summary>
    bool Open(string address);
}

/// <summary>Shared rule for every opener: only absolute http and https addresses are opened.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}

/// <summary>
/// The desktop opener: hands the address to xdg-open (open on macOS) as a single argument, never
/// through a shell, so an address cannot turn into a command.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string address)
    {
        if (!UrlPolicy.IsAllowed(address, out var uri))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        var program = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(uri!.AbsoluteUri);
            using var _ = Process.Start(start);
            Log.Info($"Opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {uri!.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}

/// <summary>The headless opener: records and logs the request, opens nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        if (!UrlPolicy.IsAllowed(address, out var uri))
        {
            Log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }

        Opened.Add(uri!.AbsoluteUri);
        Log.Info($"Would open {uri.AbsoluteUri} (no browser in this host)");
        return true;
    }
}
