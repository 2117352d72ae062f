/*
 * Builds a joystick from two nested objects: an invisible touch zone that carries the Joystick and
 * JoystickFade components, and inside it the visible ring with its knob. The axis names passed in
 * go to the Joystick, and JoystickFade reads them back from it to notice steering by other means.
 * The caller receives the ring object, not the zone.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;
using Flail.Game.Ui;

namespace Flail.Game.Screens;

/// <summary>Builds the on-screen joystick: a touch zone over one half of the screen with a ring and a knob.</summary>
public static class JoystickFactory
{
    /// <summary>Returns the joystick's main rectangle ("JoystickMain"), the object <see cref="JoystickTouchPlacer"/> moves.</summary>
    public static SceneObject Create(SceneObject canvas, string horizontal, string vertical, bool leftSide)
    {
        var zone = new SceneObject("JoystickZone", canvas);
        var rt = zone.AddComponent<RectTransform>();
        // Y grows downward, so 0.25 to 1 covers the lower three quarters; X runs 0 to 0.5 on the
        // left side and 0.5 to 1 on the right.
        rt.AnchorMin = new Vector2(leftSide ? 0 : 0.5f, 0.25f);
        rt.AnchorMax = new Vector2(leftSide ? 0.5f : 1, 1);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        // Clear but still a raycast target, while ring and knob switch theirs off, so touches land
        // on the zone.
        zone.AddComponent<Image>(i => i.Color = Color.Clear);

        var main = UiBuilder.Node("JoystickMain", zone, new Vector2(0, 0), new Vector2(0, 0), new Vector2(180, 180), new Vector2(0.5f, 0.5f));
        var ring = main.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.18f); i.Circle = true; i.RaycastTarget = false; });
        var knob = UiBuilder.Node("Knob", main, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
        knob.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.45f); i.Circle = true; i.RaycastTarget = false; });
        var js = zone.AddComponent<Joystick>(j =>
        {
            j.HorizontalAxis = horizontal;
            j.VerticalAxis = vertical;
            j.Ring = main.GetComponent<RectTransform>();
            j.Knob = knob.GetComponent<RectTransform>();
        });
        // Starting at the fade's idle target avoids a visible jump in the first frames.
        main.AddComponent<CanvasGroup>(g => g.Alpha = JoystickFade.IdleAlpha);
        zone.AddComponent<JoystickFade>(fade => { fade.joystick = js; fade.group = main.GetComponent<CanvasGroup>(); });
        // Rest position: low in the zone's outer corner.
        main.GetComponent<RectTransform>()!.Place(new Vector2(leftSide ? 0.3f : 0.7f, 0.7f), Vector2.Zero, new Vector2(180, 180), new Vector2(0.5f, 0.5f));
        _ = ring;
        _ = js;
        return main;
    }
}
