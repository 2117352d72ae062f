using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Ui;

/// <summary>
/// The UI kit: lays out screen-space objects in code — canvases, anchored nodes, labels, buttons, panels and popups —
/// in the colours of <see cref="UiPalette"/> and the sizes of <see cref="UiFont"/>.
/// </summary>
public static partial class UiBuilder
{

    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.Layer = PhysicsSettings.UILayer;
        o.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        return o;
    }

    /// <summary>The width a menu or screen layout keeps whole in a square window (the 1280 reference narrows to it there).</summary>
    public const float SquareWidth = 1000;

    /// <summary>A canvas for menus and screens: in a window squarer than 16:9 it narrows toward <see cref="SquareWidth"/>, so letters stay readable and the layout fills the window.</summary>
    public static SceneObject ScreenCanvas(string name, int sortingOrder = 0)
    {
        var o = Canvas(name, sortingOrder);
        o.GetComponent<Canvas>()!.MinReferenceWidth = SquareWidth;
        return o;
    }

    public static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>An object with a rectangle at an anchor point of its parent.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return o;
    }

    public static SceneObject Stretch(string name, SceneObject parent, float inset = 0)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness = 0.25f)
    {
        var o = Node(name, parent, anchor, position, size);
        return o.AddComponent<Image>(i => { i.Color = color; i.Roundness = roundness; });
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = UiFont.Body, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = Node(name, parent, anchor, position, size);
        return o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Alignment = align;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>A rounded button with a centred caption; the caption object is named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, Color? face = null, float fontSize = UiFont.Button)
    {
        var o = Node(name, parent, anchor, position, size);
        o.AddComponent<Image>(i => { i.Color = face ?? UiPalette.ButtonFace; i.Roundness = 0.45f; i.Outline = new Color(0, 0, 0, 0.35f); });
        var b = o.AddComponent<Button>();
        o.AddComponent<ButtonMotion>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        Caption(o, caption, fontSize);
        return b;
    }

    /// <summary>A centred caption filling its parent (a button, a badge, a panel); the object is named "Text".</summary>
    public static Text Caption(SceneObject parent, string text, float fontSize, Color? color = null) =>
        Stretch("Text", parent).AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Heading = true;
            if (color is { } c) t.Color = c;
        });
}
