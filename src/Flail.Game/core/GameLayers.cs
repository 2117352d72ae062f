using Flail.Engine;

namespace Flail.Game.Core;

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

    /// <summary>A weapon held by the player's side / by the enemy side.</summary>
    public const string WeaponPlayer = "WeaponPlayer";
    public const string WeaponEnemy = "WeaponEnemy";
    /// <summary>What held weapons pass through.</summary>
    public const string LIMIT = "LIMIT";
    /// <summary>An axe's blade held by the player's side / by the enemy side, and a free blade.</summary>
    public const string SAWofPLAYER = "SAWofPLAYER";
    public const string AXEofE = "AXEofE";
    public const string Axe = "Axe";
    /// <summary>Weapons' proximity zones; they only meet reach zones.</summary>
    public const string WeaponZone = "WeaponZone";
    /// <summary>Bullets in flight: they only meet the fighters' bodies (their platform sensor sits on the default layer).</summary>
    public const string Bullet = "Bullet";

    public const int Player1Layer = 8;
    public const int Enemy1Layer = 9;
    public const int GroundLayer = 10;
    public const int ReachZoneLayer = 11;
    public const int WeaponPlayerLayer = 16;
    public const int WeaponEnemyLayer = 17;
    public const int LIMITLayer = 18;
    public const int SAWofPLAYERLayer = 19;
    public const int AXEofELayer = 20;
    public const int AxeLayer = 21;
    public const int WeaponZoneLayer = 22;
    public const int BulletLayer = 23;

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
            if (i != Player1Layer && i != Enemy1Layer && i != WeaponZoneLayer) p.IgnoreLayerCollision(ReachZoneLayer, i, true);
        RegisterWeaponLayers(p);
    }

    static void RegisterWeaponLayers(PhysicsSettings p)
    {
        p.DefineLayer(WeaponPlayerLayer, WeaponPlayer);
        p.DefineLayer(WeaponEnemyLayer, WeaponEnemy);
        p.DefineLayer(LIMITLayer, LIMIT);
        p.DefineLayer(SAWofPLAYERLayer, SAWofPLAYER);
        p.DefineLayer(AXEofELayer, AXEofE);
        p.DefineLayer(AxeLayer, Axe);
        p.DefineLayer(WeaponZoneLayer, WeaponZone);
        // One fighter's two weapons must not parry each other.
        p.IgnoreLayerCollision(WeaponPlayerLayer, WeaponPlayerLayer, true);
        p.IgnoreLayerCollision(WeaponEnemyLayer, WeaponEnemyLayer, true);
        // A held blade never cuts its own side, nor does it meet what held weapons pass through.
        p.IgnoreLayerCollision(SAWofPLAYERLayer, Player1Layer, true);
        p.IgnoreLayerCollision(SAWofPLAYERLayer, WeaponPlayerLayer, true);
        p.IgnoreLayerCollision(SAWofPLAYERLayer, LIMITLayer, true);
        p.IgnoreLayerCollision(AXEofELayer, Enemy1Layer, true);
        p.IgnoreLayerCollision(AXEofELayer, WeaponEnemyLayer, true);
        p.IgnoreLayerCollision(AXEofELayer, LIMITLayer, true);
        p.DefineLayer(BulletLayer, Bullet);
        for (int i = 0; i < 32; i++)
        {
            if (i != ReachZoneLayer) p.IgnoreLayerCollision(WeaponZoneLayer, i, true);
            if (i != Player1Layer && i != Enemy1Layer) p.IgnoreLayerCollision(BulletLayer, i, true);
        }
    }
}
