using Flail.Engine;

namespace Flail.Game.Ui;

/// <summary>The colours of every screen, popup and HUD piece, so the menu, the level and the ad screens look alike.</summary>
public static class UiPalette
{
    /// <summary>The full-screen dimmer behind a panel.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color PanelFace = Color.Hex("#1A2138");
    /// <summary>Panel edges, titles and highlights.</summary>
    public static readonly Color Accent = Color.Hex("#F5B83D");
    /// <summary>A darker, see-through face for bench panels laid over a scene.</summary>
    public static readonly Color Shade = new(0.08f, 0.09f, 0.13f, 0.92f);
    public static readonly Color ButtonFace = Color.Hex("#2E8BFF");
    public static readonly Color Body = new(0.86f, 0.89f, 0.96f, 1f);
    public static readonly Color Muted = Color.Hex("#9AA6C4");
    public static readonly Color Ok = Color.Hex("#3CCB7F");
    public static readonly Color Danger = Color.Hex("#E5484D");
    public static readonly Color Gold = Color.Hex("#FFD54A");
    public static readonly Color Grey = Color.Hex("#4A5270");
}
