namespace Flail.Game.Levels;

/// <summary>
/// The bounds every level file is held to. They are generous for real levels and stop a file from asking for
/// more than a frame can carry: 200 enemies took 53 s of machine time for one second of play and 732 MB; 500
/// never finished a frame. The README's level section lists them.
/// </summary>
public static class LevelLimits
{
    /// <summary>Bytes: a level file is a few kilobytes of text.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Nesting of the JSON document (a level file nests four deep).</summary>
    public const int MaxDepth = 16;

    /// <summary>Enemies placed in the arena at the start.</summary>
    public const int MaxEnemies = 12;

    /// <summary>Enemies a wave spawner sends over a whole match (its pool).</summary>
    public const int MaxSpawnerPool = 60;

    /// <summary>Templates a wave spawner picks from, and its spawn points.</summary>
    public const int MaxSpawnerTemplates = 16;
    public const int MaxSpawnPoints = 16;

    public const int MaxWeapons = 24;
    public const int MaxHazards = 24;
    public const int MaxPlatforms = 32;

    /// <summary>Health of a fighter (the player's default is 8, enemies' tens to hundreds).</summary>
    public const int MaxHealth = 10_000;

    /// <summary>World units: every position, the floor and the ceiling lie within ±200 of the centre.</summary>
    public const float MaxCoordinate = 200;

    /// <summary>World units: the arena's width (so ±200 at most either side).</summary>
    public const float MinArenaWidth = 8, MaxArenaWidth = 400;

    /// <summary>World units: platform and placed-object sizes.</summary>
    public const float MinPlatformWidth = 0.2f, MaxPlatformWidth = 100, MinPlatformHeight = 0.05f, MaxPlatformHeight = 10;
    public const float MinObjectWidth = 0.5f, MaxObjectWidth = 100;

    /// <summary>World units: an enemy's reach.</summary>
    public const float MaxRangeAttack = 100;

    /// <summary>Levels in one mode (the level list has 15 buttons).</summary>
    public const int MaxLevels = 15;

    /// <summary>Characters of a template name, a title or a mode key.</summary>
    public const int MaxNameLength = 64;

    /// <summary>Characters of a level title.</summary>
    public const int MaxTitleLength = 80;

    /// <summary>Characters of a bad value quoted in an error message.</summary>
    public const int MaxQuoted = 80;
}
