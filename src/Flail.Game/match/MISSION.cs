namespace Flail.Game.Match;

/// <summary>The kinds of a level's missions.</summary>
public enum MISSION
{
    KILL_ALL = 0,
    DO_NOT_USE_BOOSTER = 1,
    HEALTH_LEFT = 2,
    COMPLETE_IN = 3,
}
