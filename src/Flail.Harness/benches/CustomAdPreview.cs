/*
 * Loads the demo scene and, on an object its builder keeps alive across that load, polls once a
 * frame until a promotion is ready to show or the time limit passes.
 */
using System.Collections;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;

namespace Flail.Harness.Benches;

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
        // Real time keeps the limit at 20 seconds by default, whatever the game's time scale.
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
        Log.Info("Showing promotion " + Store.GetInt(SharedPreferences.CurrentCustomAd));
    }
}
