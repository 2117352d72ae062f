using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// The physics layers the game uses, by name and number, and the collisions between them. Fighters take 8 to 15;
/// weapons take 16 to 23.
/// </summary>
public static class GameLayers
{
    /// <summary>The player's stickman (and a revive makes its parts ignore each other through this name).</summary>
    public const string Player1 = "Player1";
    /// <summary>Every enemy-side stickman.</summary>
    public const string Enemy1 = "Enemy1";
    /// <summary>Floors, ceilings, walls and hazards.</summary>
    public const string Ground = "Ground";
    /// <summary>The reach-zone triggers around the stickmen; they only meet bodies.</summary>
    public const string ReachZone = "ReachZone";

    public const int Player1Layer = 8;
    public const int Enemy1Layer = 9;
    public const int GroundLayer = 10;
    public const int ReachZoneLayer = 11;

    /// <summary>Names the layers and sets the collision matrix; run once per runtime, before any scene is built.</summary>
    public static void Register(Runtime runtime)
    {
        var p = runtime.Physics;
        p.DefineLayer(Player1Layer, Player1);
        p.DefineLayer(Enemy1Layer, Enemy1);
        p.DefineLayer(GroundLayer, Ground);
        p.DefineLayer(ReachZoneLayer, ReachZone);
        // Reach zones only need to see bodies; everything else would be wasted trigger traffic.
        for (int i = 0; i < 32; i++)
            if (i != Player1Layer && i != Enemy1Layer) p.IgnoreLayerCollision(ReachZoneLayer, i, true);
    }
}
