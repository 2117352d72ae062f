using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>The shared look of the ad and service popups: a dimmed screen with a centred panel, for 1280×720.</summary>
public static class AdPopupLayout
{
    public static readonly Color Dim = new(0, 0, 0, 0.6f);
    public static readonly Color PanelFace = Color.Hex("#1C2233");
    public static readonly Color PanelEdge = Color.Hex("#F5B83D");
    public static readonly Color Body = new(0.86f, 0.89f, 0.96f, 1f);

    /// <summary>A full-size root (dim, catching clicks) named <paramref name="name"/> with a "Panel" child of the given size.</summary>
    public static (SceneObject Root, SceneObject Panel) Popup(string name, SceneObject? parent, Vector2 panelSize, string title)
    {
        var root = new SceneObject(name, parent);
        root.Layer = 5;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>(i => i.Color = Dim);
        var panel = UiBuilder.Node("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, panelSize);
        panel.AddComponent<Image>(i => { i.Color = PanelFace; i.Roundness = 0.12f; i.Outline = PanelEdge; });
        UiBuilder.Label(panel, "Title", title, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(panelSize.X - 60, 56), 42, TextAlign.Center, UiBuilder.Accent);
        return (root, panel);
    }

    /// <summary>Lines of body text, one label each, from <paramref name="top"/> down.</summary>
    public static void Lines(SceneObject panel, float top, float width, float size, params string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
            UiBuilder.Label(panel, "Line" + i, lines[i], new Vector2(0.5f, 0), new Vector2(0, top + i * (size + 10)), new Vector2(width, size + 6), size, TextAlign.Center, Body);
    }
}
