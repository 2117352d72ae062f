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

    /// <summary>Returns false (and logs) for anything but an absolute http or https address.</summary>
    public bool Open(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        LastOpened = url;
        if (Handler != null) { Handler(url!); return true; }
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            psi.ArgumentList.Add(url!);
            Process.Start(psi)?.Dispose();
            Log.Info("Opened " + url);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
