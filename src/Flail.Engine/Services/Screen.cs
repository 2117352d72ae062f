namespace Flail.Engine;

/// <summary>The window's size in pixels, set by the host each frame.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    /// <summary>Whether the screen should stay awake (the host may honour it).</summary>
    public bool KeepAwake { get; set; }
}

public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
}
