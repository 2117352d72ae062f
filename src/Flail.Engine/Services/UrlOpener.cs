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
