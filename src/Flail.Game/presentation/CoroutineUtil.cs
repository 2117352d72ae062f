using System.Collections;
using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>The real-time wait every delayed routine of the game uses while the time scale is 0.</summary>
public static class CoroutineUtil
{
    /// <summary>Ends in the first frame whose real time since start is at least the start time + t; at once for t ≤ 0.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        double start = Time.RealtimeExact;
        while (Time.RealtimeExact < start + time) yield return null;
    }
}
