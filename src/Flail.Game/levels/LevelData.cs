using Flail.Game.Match;
namespace Flail.Game.Levels;

/// <summary>One level as its file gives it: arena, fighters, hazards, weapons, flags and mission settings.</summary>
public sealed class LevelData
{
    /// <summary>The level scene's name, e.g. Classic_3; the file is named after it.</summary>
    public string Scene = "";
    public string Mode = "";
    public int Level;
    /// <summary>How many levels the mode has; the last one unlocks the next mode.</summary>
    public int MaxLevel;
    public string NextMode = "";
    public string Title = "";

    public ArenaData Arena = new();
    public FighterPlacement Player = new();
    public List<EnemyPlacement> Enemies = new();
    public List<ObjectPlacement> Hazards = new();
    public List<ObjectPlacement> Weapons = new();

    public bool modeBoxer;
    public bool EndlessMode;
    public bool TwoPlayerSolo;
    public bool SpawnSmooth;
    public SpawnerData? Spawner;

    public MISSION missC = MISSION.HEALTH_LEFT;
    public float rate_health_left = 30f;
    public float completeInSeconds = 15f;

    public SlowMotionData SlowMotion = new();
}
