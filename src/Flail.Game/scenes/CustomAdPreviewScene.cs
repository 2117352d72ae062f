using System.Collections;
using Flail.Engine;

namespace Flail.Game;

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

/// <summary>Loads the demo scene, waits for a ready promotion and shows it.</summary>
public sealed class CustomAdPreview : Component
{
    public float giveUpAfter = 20f;

    public override void Start()
    {
        Runtime.Current.Scenes.LoadScene(DemoScene.Name);
        StartCoroutine(ShowWhenReady());
    }

    IEnumerator ShowWhenReady()
    {
        double until = Time.RealtimeExact + giveUpAfter;
        while (!CustomeAdDownloader.IsCustomAdReady())
        {
            if (Time.RealtimeExact > until)
            {
                Log.Warning("No promotion became ready to preview");
                yield break;
            }
            yield return null;
        }
        CustomeAdDownloader.ShowCustomAd();
        Log.Info("Showing promotion " + Store.GetInt("CurrentCustomAd"));
    }
}
