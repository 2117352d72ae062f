using Flail.Engine;

namespace Flail.Harness.Benches;

/// <summary>
/// A developer scene for looking at the promotion popup: it opens the demo scene and, as soon as the downloader
/// has a promotion ready (downloaded or from the cache), shows it over that scene, as the ad policy would.
/// </summary>
public static class CustomAdPreviewScene
{
    public const string Name = "CustomAdPreview";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, _ =>
    {
        var o = new SceneObject("CustomAdPreview");
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<CustomAdPreview>();
    });
}
