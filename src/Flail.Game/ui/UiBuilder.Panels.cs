using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Ui;

/// <summary>The UI kit's framed pieces: the dimmer, the panel, its title, the popup and its lines of text.</summary>
public static partial class UiBuilder
{
    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A full-screen dimmer that also swallows taps meant for what lies below.</summary>
    public static SceneObject Overlay(SceneObject parent, string name)
    {
        var o = Stretch(name, parent);
        o.AddComponent<Image>(i => i.Color = UiPalette.Dim);
        return o;
    }

    /// <summary>A framed panel at the centre of its parent; <paramref name="fit"/> shrinks it to a small window.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size, Vector2? position = null, bool fit = true)
    {
        var o = Node(name, parent, Center, position ?? Vector2.Zero, size);
        o.AddComponent<Image>(i => { i.Color = UiPalette.PanelFace; i.Roundness = 0.12f; i.Outline = UiPalette.Accent; });
        if (fit) o.AddComponent<PanelFit>();
        o.AddComponent<PanelAppear>();
        return o;
    }

    /// <summary>A panel's title: a centred line near its top.</summary>
    public static Text Title(SceneObject parent, string name, string text, float y, float size = UiFont.Title, Color? color = null, float width = 680)
    {
        var t = Label(parent, name, text, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width, size + 14), size, TextAlign.Center, color ?? UiPalette.Accent);
        t.Heading = true;
        return t;
    }

    /// <summary>A popup for 1280×720: a full-size root (dim, catching clicks) named <paramref name="name"/> with a titled "Panel" child.</summary>
    public static (SceneObject Root, SceneObject Panel) Popup(string name, SceneObject? parent, Vector2 panelSize, string title)
    {
        var root = new SceneObject(name, parent);
        root.Layer = PhysicsSettings.UILayer;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>(i => i.Color = UiPalette.Dim);
        var panel = Panel(root, "Panel", panelSize, fit: false);
        Title(panel, "Title", title, 28, UiFont.PopupTitle, width: panelSize.X - 60);
        return (root, panel);
    }

    /// <summary>Lines of body text, one label each, from <paramref name="top"/> down.</summary>
    public static void Lines(SceneObject panel, float top, float width, float size, params string[] lines)
    {
        for (int i = 0; i < lines.Length; i++)
            Label(panel, "Line" + i, lines[i], new Vector2(0.5f, 0), new Vector2(0, top + i * (size + 10)), new Vector2(width, size + 6), size, TextAlign.Center, UiPalette.Body);
    }
}
