/*
 * Creates UI objects that are ready to use, each in one call. Node makes a child with a placed
 * rectangle, and Image, Label and Button add their components to it; Stretch makes a child that
 * fills its parent, which Caption uses for text. Most calls return the component rather than the
 * object, so a caller can go on to set it up or add listeners.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>Small helpers that lay out screen-space UI objects in code.</summary>
public static class UiBuilder
{
    public static readonly Color Panel = new(0.08f, 0.09f, 0.13f, 0.92f);
    public static readonly Color Accent = Color.Hex("#F5B83D");
    public static readonly Color ButtonFace = Color.Hex("#2E8BFF");
    public static readonly Color Danger = Color.Hex("#E5484D");
    public static readonly Color Ok = Color.Hex("#3CCB7F");

    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.Layer = 5;
        o.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
        return o;
    }

    /// <summary>
    /// Reuses the rectangle if the object has one, so an element already built can be placed again
    /// without getting a second.
    /// </summary>
    public static RectTransform Rect(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>An object with a rectangle at an anchor point of its parent.</summary>
    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        // The anchor is a fraction of the parent, with y = 0 at the top, and the position is an
        // offset from it that grows downward. The pivot is passed on as given, null included.
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return o;
    }

    public static SceneObject Stretch(string name, SceneObject parent, float inset = 0)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    /// <summary>
    /// The method has the name of the component it adds; inside AddComponent the name is a type
    /// argument and still means the component.
    /// </summary>
    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float roundness = 0.25f)
    {
        var o = Node(name, parent, anchor, position, size);
        return o.AddComponent<Image>(i => { i.Color = color; i.Roundness = roundness; });
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var o = Node(name, parent, anchor, position, size);
        return o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Alignment = align;
            // Null stands for white, because a default parameter value has to be a compile-time
            // constant.
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>A rounded button with a centred caption; the caption object is named "Text".</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, Color? face = null, float fontSize = 30)
    {
        var o = Node(name, parent, anchor, position, size);
        o.AddComponent<Image>(i => { i.Color = face ?? ButtonFace; i.Roundness = 0.45f; i.Outline = new Color(0, 0, 0, 0.35f); });
        var b = o.AddComponent<Button>();
        // The action may be left out and a listener added later on the returned button, which
        // helps when its target doesn't exist yet.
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
            // Without a colour the text keeps the component's own, whereas Label sets white.
            if (color is { } c) t.Color = c;
        });
}
