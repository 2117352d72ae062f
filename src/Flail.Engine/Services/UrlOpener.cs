using System.Diagnostics;

namespace Flail.Engine;

/// <summary>Opens http and https addresses in the user's browser, never through a shell.</summary>
public sealed class UrlOpener
{
    /// <summary>Replaces the browser launch (tests, headless runs). Receives only checked addresses.</summary>
    public Action<string>? Handler { get; set; }
    public string? LastOpened { get; private set; }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>
    /// True for an http or https address on a public host: not a loopback, private, link-local, shared or multicast
    /// address, nor a name that only a local network resolves ("localhost", ".local", a name without a dot). A
    /// remote setting that names an address the game will call must not turn it on the player's own network.
    /// </summary>
    public static bool IsPublicWebAddress(string? url)
    {
        if (!IsWebAddress(url)) return false;
        var u = new Uri(url!);
        if (!string.IsNullOrEmpty(u.UserInfo)) return false;
        if (u.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6)
            return System.Net.IPAddress.TryParse(u.DnsSafeHost, out var ip) && IsPublic(ip);
        string host = u.IdnHost.TrimEnd('.').ToLowerInvariant();
        if (!host.Contains('.', StringComparison.Ordinal)) return false;
        foreach (var local in LocalSuffixes)
            if (host == local || host.EndsWith("." + local, StringComparison.Ordinal)) return false;
        return true;
    }

    static readonly string[] LocalSuffixes = { "localhost", "local", "lan", "internal", "intranet", "home.arpa", "localdomain" };

    static bool IsPublic(System.Net.IPAddress ip)
    {
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        if (System.Net.IPAddress.IsLoopback(ip)) return false;
        var b = ip.GetAddressBytes();
        if (ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
            return !(b[0] is 0 or 10 or >= 224 || (b[0] == 100 && b[1] >= 64 && b[1] < 128) || (b[0] == 169 && b[1] == 254) ||
                (b[0] == 172 && b[1] >= 16 && b[1] < 32) || (b[0] == 192 && b[1] == 168) || (b[0] == 192 && b[1] == 0 && b[2] == 0) ||
                (b[0] == 198 && b[1] is 18 or 19));
        return !(ip.Equals(System.Net.IPAddress.IPv6None) || ip.IsIPv6LinkLocal || ip.IsIPv6SiteLocal || ip.IsIPv6Multicast ||
            (b[0] & 0xfe) == 0xfc);
    }

    /// <summary>
    /// The address as it is opened: surrounding spaces trimmed and any user:password part removed (a link from a
    /// remote list must not log the player in anywhere, nor show a forged host in front of the real one); null when
    /// it is not an absolute http or https address.
    /// </summary>
    public static string? Clean(string? url)
    {
        string trimmed = (url ?? "").Trim();
        if (!IsWebAddress(trimmed)) return null;
        var u = new Uri(trimmed);
        if (!string.IsNullOrEmpty(u.UserInfo)) return new UriBuilder(u) { UserName = "", Password = "" }.Uri.AbsoluteUri;
        // Spaces and controls inside go to the browser percent-escaped, as the address means them.
        foreach (char c in trimmed)
            if (c <= ' ' || c >= '\u007f') return u.AbsoluteUri;
        return trimmed;
    }

    /// <summary>Returns false (and logs) for anything but an absolute http or https address.</summary>
    public bool Open(string? raw)
    {
        string? url = Clean(raw);
        if (url == null)
        {
            Log.Warning($"Refused to open '{LogText.Clip(raw)}': only http and https addresses are opened");
            return false;
        }
        LastOpened = url;
        if (Handler != null)
        {
            Log.Info("Opened " + LogText.Clip(url, 400));
            Handler(url);
            return true;
        }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
            Log.Info("Opened " + LogText.Clip(url, 400));
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {LogText.Clip(url, 400)}: {LogText.Clip(e.Message)}");
            return false;
        }
    }
}
