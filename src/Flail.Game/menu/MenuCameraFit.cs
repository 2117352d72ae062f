using Flail.Engine;
namespace Flail.Game.Menu;

/// <summary>
/// Keeps the menu's world as wide as a 16:9 window shows it: a narrower or square window sees more sky and ground
/// instead of a close-up of the backdrop.
/// </summary>
public sealed class MenuCameraFit : Component
{
    public float halfHeight = 10f;
    const float WideAspect = 16f / 9f;

    Camera? cam;

    public override void LateUpdate()
    {
        cam ??= GetComponent<Camera>();
        if (cam == null) return;
        float aspect = Screen.Width / (float)Math.Max(1, Screen.Height);
        cam.OrthographicSize = halfHeight * Math.Max(1f, WideAspect / aspect);
    }
}
