using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>The desktop's own options: full screen or a window, and the window's size. Kept in the store and applied at start.</summary>
public sealed class DisplayOptions : Component
{
    const string FullScreenKey = SharedPreferences.FULLSCREEN;
    const string WindowWidthKey = SharedPreferences.WINDOW_WIDTH;
    const string WindowHeightKey = SharedPreferences.WINDOW_HEIGHT;

    /// <summary>The window sizes there are, smallest first (each wider and taller than the one before).</summary>
    public static readonly (int Width, int Height)[] Sizes = { (1280, 720), (1600, 900), (1920, 1080) };

    public Text? txtFullScreen;
    public Text? txtSize;
    public Button? btnSize;

    (int, int) shownMonitor = (-1, -1);
    (int, int) shownWindow = (-1, -1);
    bool shownRequest;

    public override void OnEnable()
    {
        FollowWindow();
        Show();
    }

    public override void Update()
    {
        FollowWindow();
        // The window may have moved to another monitor: the sizes on offer follow it.
        var screen = Runtime.Current.Screen;
        if ((screen.MonitorWidth, screen.MonitorHeight) != shownMonitor || (screen.Width, screen.Height) != shownWindow || (screen.SizeRequest == null && shownRequest)) Show();
    }

    /// <summary>
    /// F11 switches the window without asking the options: once the host has nothing pending, the stored choice and
    /// the label follow what the window really is, so the button never reads ON over a window.
    /// </summary>
    void FollowWindow()
    {
        var screen = Runtime.Current.Screen;
        if (screen.FullScreenRequest != null || screen.FullScreen == FullScreen) return;
        Store.SetInt(FullScreenKey, screen.FullScreen ? 1 : 0);
        Store.Save();
        Show();
    }

    public static bool FullScreen => Store.GetInt(FullScreenKey, 0) == 1;

    /// <summary>
    /// How many of <see cref="Sizes"/>, from the first, are offered on this screen's monitor: those whose window fits
    /// inside it with room to spare (a window as large as the monitor has its title bar and edges off screen; that
    /// is what full screen is for). Always the smallest; every size when the monitor is unknown.
    /// </summary>
    public static int OfferedCount(ScreenState screen)
    {
        if (screen.MonitorWidth <= 0 || screen.MonitorHeight <= 0) return Sizes.Length;
        int n = 0;
        while (n < Sizes.Length && Sizes[n].Width < screen.MonitorWidth && Sizes[n].Height < screen.MonitorHeight) n++;
        return Math.Max(1, n);
    }

    /// <summary>
    /// The stored window size's place in <see cref="Sizes"/> (the first when none or an unknown one is stored); a
    /// size too large for the monitor counts as the largest that fits.
    /// </summary>
    public static int SizeIndex(ScreenState screen)
    {
        int w = Store.GetInt(WindowWidthKey, Sizes[0].Width), h = Store.GetInt(WindowHeightKey, Sizes[0].Height);
        int index = 0;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i].Width == w && Sizes[i].Height == h) index = i;
        return Math.Min(index, OfferedCount(screen) - 1);
    }

    /// <summary>Writes the size the window really gets over a stored one that does not fit (or is unknown).</summary>
    static void KeepStoredValid(ScreenState screen)
    {
        if (Store.GetInt(WindowWidthKey, 0) <= 0) return;
        var s = Sizes[SizeIndex(screen)];
        if (Store.GetInt(WindowWidthKey) == s.Width && Store.GetInt(WindowHeightKey) == s.Height) return;
        Store.SetInt(WindowWidthKey, s.Width);
        Store.SetInt(WindowHeightKey, s.Height);
        Store.Save();
    }

    public void click_FullScreen()
    {
        bool full = !FullScreen;
        Store.SetInt(FullScreenKey, full ? 1 : 0);
        Store.Save();
        Runtime.Current.Screen.FullScreenRequest = full;
        Show();
    }

    public void click_WindowSize()
    {
        var screen = Runtime.Current.Screen;
        var next = Sizes[(SizeIndex(screen) + 1) % OfferedCount(screen)];
        Store.SetInt(WindowWidthKey, next.Width);
        Store.SetInt(WindowHeightKey, next.Height);
        Store.Save();
        screen.SizeRequest = next;
        Show();
    }

    /// <summary>Asks the host for the stored window set-up; the host calls it once, when it knows its monitor.</summary>
    public static void ApplyStored(ScreenState screen)
    {
        KeepStoredValid(screen);
        if (Store.GetInt(WindowWidthKey, 0) > 0) screen.SizeRequest = Sizes[SizeIndex(screen)];
        if (FullScreen) screen.FullScreenRequest = true;
    }

    void Show()
    {
        var screen = Runtime.Current.Screen;
        shownMonitor = (screen.MonitorWidth, screen.MonitorHeight);
        KeepStoredValid(screen);
        if (txtFullScreen != null) txtFullScreen.Value = FullScreen ? "ON" : "OFF";
        // The size the window has now (dragged by its edges, or full screen), not the last size picked here; one
        // just picked shows until the host has carried it out.
        shownWindow = (screen.Width, screen.Height);
        shownRequest = screen.SizeRequest != null;
        var (w, h) = screen.SizeRequest ?? (screen.Width, screen.Height);
        if (txtSize != null) txtSize.Value = w.ToString(CultureInfo.InvariantCulture) + " x " + h.ToString(CultureInfo.InvariantCulture);
        // One size that fits leaves nothing to switch to.
        if (btnSize != null) btnSize.Interactable = OfferedCount(screen) > 1;
    }
}
