using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>The desktop's own options: full screen or a window, and the window's size. Kept in the store and applied at start.</summary>
public sealed class DisplayOptions : Component
{
    const string FullScreenKey = SharedPreferences.FULLSCREEN;
    const string WindowWidthKey = SharedPreferences.WINDOW_WIDTH;
    const string WindowHeightKey = SharedPreferences.WINDOW_HEIGHT;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] Sizes = { (1280, 720), (1600, 900), (1920, 1080) };

    public Text? txtFullScreen;
    public Text? txtSize;

    public override void OnEnable()
    {
        FollowWindow();
        Show();
    }

    public override void Update() => FollowWindow();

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

    /// <summary>The stored window size's place in <see cref="Sizes"/> (the first when none is stored).</summary>
    public static int SizeIndex
    {
        get
        {
            int w = Store.GetInt(WindowWidthKey, Sizes[0].Width), h = Store.GetInt(WindowHeightKey, Sizes[0].Height);
            for (int i = 0; i < Sizes.Length; i++)
                if (Sizes[i].Width == w && Sizes[i].Height == h) return i;
            return 0;
        }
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
        var next = Sizes[(SizeIndex + 1) % Sizes.Length];
        Store.SetInt(WindowWidthKey, next.Width);
        Store.SetInt(WindowHeightKey, next.Height);
        Store.Save();
        Runtime.Current.Screen.SizeRequest = next;
        Show();
    }

    /// <summary>Asks the host for the stored window set-up; the game's start calls it once.</summary>
    public static void ApplyStored(ScreenState screen)
    {
        if (Store.GetInt(WindowWidthKey, 0) > 0) screen.SizeRequest = Sizes[SizeIndex];
        if (FullScreen) screen.FullScreenRequest = true;
    }

    void Show()
    {
        if (txtFullScreen != null) txtFullScreen.Value = FullScreen ? "ON" : "OFF";
        var s = Sizes[SizeIndex];
        if (txtSize != null) txtSize.Value = s.Width.ToString(CultureInfo.InvariantCulture) + " x " + s.Height.ToString(CultureInfo.InvariantCulture);
    }
}
