using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>The real-time wait every delayed routine of the game uses while the time scale is 0.</summary>
public static class CoroutineUtil
{
    /// <summary>Ends in the first frame whose real time since start is at least the start time + t; at once for t ≤ 0.
    /// Yield it straight away: the wait is one shared object, read when yielded, so waiting allocates nothing.</summary>
    public static RealtimeDelay WaitForRealSeconds(float time) => RealtimeDelay.For(time);
}
