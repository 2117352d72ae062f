using Flail.Engine;

namespace Flail.Game;

/// <summary>Builds a level's three missions, scores them at the end of a match and stores the stars.</summary>
public sealed class MissionManager : Component
{
    public static MissionManager? Instance;

    public MISSION missA = MISSION.KILL_ALL;
    public MISSION missB = MISSION.DO_NOT_USE_BOOSTER;
    public MISSION missC = MISSION.HEALTH_LEFT;
    public float rate_health_left = 30f;
    public float completeInSeconds = 15f;
    public MissionConfig missAConfig = new();
    public MissionConfig missBConfig = new();
    public MissionConfig missCConfig = new();
    public bool aCur, bCur, cCur;
    public bool a, b, c;
    public LoadInfoMission?[] loadInfo = new LoadInfoMission?[2];
    public bool missC_is_2;
    public string _nameMode = "";
    public string _nameLevel = "";

    public MissionConfig infoMissionA => missAConfig;
    public MissionConfig infoMissionB => missBConfig;
    public MissionConfig infoMissionC => missCConfig;

    public void _setAllMisssion(bool won, string nameMode, string nameLevel) { }
    public void checkMissionCompleted(bool won) { }
}
