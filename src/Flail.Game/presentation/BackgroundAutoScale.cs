/*
 * Scales a sprite so that it fills the main camera's view, working from the camera's orthographic
 * size and the screen's shape. It does so on enable, once more shortly after Start, and on each
 * late update while _update is set.
 */
using System.Collections;
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Stretches a background sprite to the visible world width and height.</summary>
public sealed class BackgroundAutoScale : Component
{
    /// <summary>
    /// Leaves the width at scale 1 instead of stretching it; noneY does the same for the height.
    /// </summary>
    public bool noneX;
    public bool noneY;
    public bool _update;
    public Vector3 xWidth;
    public Vector3 yHeight;

    public override void OnEnable() => autoScale();

    public override void Start() => StartCoroutine(Settle());

    IEnumerator Settle()
    {
        // Once more after the camera and screen values have settled.
        yield return CoroutineUtil.WaitForRealSeconds(0.05f);
        autoScale();
    }

    public override void LateUpdate()
    {
        if (_update) autoScale();
    }

    public void autoScale()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null) return;
        // Reset before measuring, so an earlier stretch does not count in the size. The early
        // returns below therefore leave the scale at 1.
        Transform.LocalScale = Vector3.One;
        var size = sr.WorldSize;
        float w = size.X, h = size.Y;
        var cam = Camera.Main;
        if (cam == null || w <= 0 || h <= 0) return;
        float o = cam.OrthographicSize;
        float W = Screen.Width, H = Screen.Height;
        if (H <= 0) return;
        if (!noneX)
        {
            var s = Transform.LocalScale;
            // The view is 2 * o high and that times W / H wide. With o = 5 on 1920 by 1080 it is
            // about 17.8 wide, so a sprite 4 wide gets a scale of about 4.44.
            xWidth = new Vector3(2 * o / H * W / w, s.Y, s.Z);
            Transform.LocalScale = xWidth;
        }
        if (!noneY)
        {
            var s = Transform.LocalScale;
            yHeight = new Vector3(s.X, 2 * o / h, s.Z);
            Transform.LocalScale = yHeight;
        }
    }
}
