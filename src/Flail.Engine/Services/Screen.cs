namespace Flail.Engine;

/// <summary>The window's size in pixels, set by the host each frame.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    /// <summary>Whether the screen should stay awake (the host may honour it).</summary>
    public bool KeepAwake { get; set; }
    /// <summary>The size of the monitor the window is on, in pixels; 0 when there is none to ask (headless).</summary>
    public int MonitorWidth { get; set; }
    public int MonitorHeight { get; set; }
    /// <summary>The game asks for full screen (true) or a window (false); the host carries it out and clears it.</summary>
    public bool? FullScreenRequest { get; set; }
    /// <summary>The game asks for this window size; the host carries it out (in a window only) and clears it.</summary>
    public (int Width, int Height)? SizeRequest { get; set; }
}

public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
}
