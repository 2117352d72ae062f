using System.Numerics;
using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>What the menu's panel builders share while the scene is built: the canvas, the controller, the fade and the shared notices.</summary>
public sealed class MenuBuild
{
    public MenuBuild(SceneObject canvas, StartManager start, FadeScript fade, MenuFocus focus)
    {
        Canvas = canvas;
        Start = start;
        Fade = fade;
        Focus = focus;
    }

    public SceneObject Canvas { get; }
    public StartManager Start { get; }
    public FadeScript Fade { get; }
    public MenuFocus Focus { get; }

    /// <summary>The no-life notice, for every door into a match; built by its own builder, read by later ones.</summary>
    public SceneObject? NoLifeMsg { get; set; }
    public Multiplayer? Multiplayer { get; set; }
    public ContinueScript? Continue { get; set; }
    public LevelManager? Levels { get; set; }
    public List<ButtonMode> ModeCards { get; } = new();

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-window panel (no frame): the title, the mode screen, the level list.</summary>
    public SceneObject Screen(string name, int layer, Action? back)
    {
        var o = UiBuilder.Stretch(name, Canvas);
        o.AddComponent<MenuPanel>(p => { p.layer = layer; p.back = back; });
        return o;
    }

    /// <summary>A centred framed panel over a dimmed window; returns the root (the panel shown and hidden) and its frame.</summary>
    public (SceneObject Root, SceneObject Frame) Popup(string name, Vector2 size, string title, int layer, Action? back, bool dim = true)
    {
        var root = UiBuilder.Stretch(name, Canvas);
        if (dim) root.AddComponent<Image>(i => i.Color = UiPalette.Dim);
        root.AddComponent<MenuPanel>(p => { p.layer = layer; p.back = back; });
        var frame = UiBuilder.Panel(root, "Frame", size);
        UiBuilder.Label(frame, "Title", title, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(size.X - 60, 60), 48, TextAlign.Center, UiPalette.Accent).Heading = true;
        return (root, frame);
    }

    /// <summary>A menu button; the focus ring and the mouse treat them all alike.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? face = null, float font = 30) =>
        UiBuilder.Button(parent, name, caption, anchor, position, size, onClick, face, font);
}
