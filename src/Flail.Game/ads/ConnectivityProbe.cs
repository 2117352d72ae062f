using System.Collections;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ads;

/// <summary>Asks the configured probe page ("connectivityProbeUrl") whether the network is there.</summary>
public static class ConnectivityProbe
{
    public const float TimeoutSeconds = 10f;
    // The answer only has to arrive, not be read.
    const int MaxBytes = 64 * 1024;

    /// <summary>A routine: calls back true when the probe page answered without error.</summary>
    public static IEnumerator Check(Action<bool> callback)
    {
        var request = Runtime.Current.Http.Get(BuildSettings.Get("connectivityProbeUrl", ""), TimeoutSeconds, MaxBytes);
        yield return request;
        callback?.Invoke(request.Result == HttpResult.Success);
    }
}
