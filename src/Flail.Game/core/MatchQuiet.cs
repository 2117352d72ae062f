using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// Waits while a match is in play: the remote configuration and promotion clients start no request (and no retry)
/// mid-fight, where its reply, failure and parsing would land on the fight's frames. They go on once it is won, lost
/// or paused, or its scene is left.
/// </summary>
public sealed class MatchQuiet : IWait
{
    public static readonly MatchQuiet Instance = new();

    MatchQuiet() { }

    public bool KeepWaiting => VuzIzede.MatchInPlay;
}
