using Flail.Game.Combat;

namespace Flail.Tests.Combat;

/// <summary>Listens to a roster's win events: the last banner it asked for and how often it reached completion.</summary>
public sealed class RosterWatch
{
    public string Banner { get; private set; } = "";
    public int Completed { get; private set; }

    public RosterWatch(EnemiesManager roster)
    {
        roster.WinBanner += b => Banner = b;
        roster.Completing += () => Completed++;
    }
}
