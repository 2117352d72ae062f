using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>
/// Builds the promotion popup under the downloader's object: a canvas above every scene's UI with a dimmed
/// backdrop, the framed layout (the picture in a frame, with its close button on the frame's corner), the
/// unframed layout (the picture over the whole screen, close button in the corner) and the link button.
/// </summary>
public static class CustomAdPopupLayout
{
    public const int SortingOrder = 1000;

    public sealed class Parts
    {
        public SceneObject Popup = null!;
        public Image Framed = null!;
        public Image Unframed = null!;
        public Button Link = null!;
        public Button CloseFramed = null!;
        public Button CloseUnframed = null!;
    }

    public static Parts Build(SceneObject owner)
    {
        var parts = new Parts();
        var popup = new SceneObject("CustAdPopup", owner) { Layer = PhysicsSettings.UILayer };
        popup.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        parts.Popup = popup;

        // The backdrop takes every click, so nothing of the scene below reacts while the popup is up.
        var backdrop = UiBuilder.Stretch("Backdrop", popup);
        backdrop.AddComponent<Image>(i => i.Color = new Color(0.02f, 0.03f, 0.06f, 0.86f));

        // Unframed: the picture over the whole screen.
        var unframed = UiBuilder.Stretch("UnframedAd", popup);
        parts.Unframed = unframed.AddComponent<Image>(i => { i.Color = Color.White; i.PreserveAspect = true; });
        parts.CloseUnframed = CloseButton(unframed, "CloseUnframed", new Vector2(1, 0), new Vector2(-24, 24));

        // Framed: the picture sized to its own shape, a border around it, the close button on its corner.
        var framed = UiBuilder.Node("FramedAd", popup, new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(880, 495));
        parts.Framed = framed.AddComponent<Image>(i => { i.Color = Color.White; i.PreserveAspect = true; });
        const float t = 14;
        Bar(framed, "FrameTop", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(2 * t, t));
        Bar(framed, "FrameBottom", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(2 * t, t));
        Bar(framed, "FrameLeft", new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(t, 0));
        Bar(framed, "FrameRight", new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(t, 0));
        parts.CloseFramed = CloseButton(framed, "CloseFramed", new Vector2(1, 0), Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));

        // The link button, over both layouts.
        parts.Link = UiBuilder.Button(popup, "LinkBtn", "GET IT NOW", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(360, 84), face: UiPalette.Ok, fontSize: 34);
        return parts;
    }

    /// <summary>A frame side just outside one edge of the picture; the stretched axis follows the picture's size.</summary>
    static void Bar(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<RectTransform>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.SizeDelta = sizeDelta;
        o.AddComponent<Image>(i => { i.Color = UiPalette.Accent; i.RaycastTarget = false; });
    }

    static Button CloseButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var o = UiBuilder.Node(name, parent, anchor, position, new Vector2(64, 64), pivot);
        o.AddComponent<Image>(i => { i.Color = UiPalette.Danger; i.Circle = true; i.Outline = Color.White; });
        var b = o.AddComponent<Button>();
        UiBuilder.Caption(o, "X", 34);
        return b;
    }
}
