using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>Running figures of the fights in the current scene: deaths, damage, contacts by rule.</summary>
public static class FightStats
{
    public static int PlayerDeaths, EnemyDeaths;
    public static int PlayerDamage, EnemyDamage;
    public static int Blow, Weapon, Hazard, Strike, HeadButt, Bump, HeadBump, Crowd;
    public static int Throws;
    public static bool FirstDeathIsPlayer;
    public static int Deaths => PlayerDeaths + EnemyDeaths;
    /// <summary>Damage dealt, by the name of the blow's kind (PUNCH, STICK, BULLET, AXE…).</summary>
    public static readonly Dictionary<string, int> DamageByKind = new();

    [ResetOnNewRuntime]
    public static void Reset()
    {
        PlayerDeaths = EnemyDeaths = PlayerDamage = EnemyDamage = 0;
        Blow = Weapon = Hazard = Strike = HeadButt = Bump = HeadBump = Crowd = Throws = 0;
        FirstDeathIsPlayer = false;
        DamageByKind.Clear();
    }

    internal static void KindDamage(string kind, int value)
    {
        if (string.IsNullOrEmpty(kind)) kind = "NONE";
        DamageByKind[kind] = DamageByKind.GetValueOrDefault(kind) + value;
    }

    internal static void Damage(bool player, int value)
    {
        if (player) PlayerDamage += value; else EnemyDamage += value;
    }

    internal static void Died(bool player)
    {
        if (Deaths == 0) FirstDeathIsPlayer = player;
        if (player) PlayerDeaths++; else EnemyDeaths++;
    }

    internal static void Contact(string rule)
    {
        switch (rule)
        {
            case "blow": Blow++; break;
            case "weapon": Weapon++; break;
            case "hazard": Hazard++; break;
            case "strike": Strike++; break;
            case "headbutt": HeadButt++; break;
            case "bump": Bump++; break;
            case "headbump": HeadBump++; Bump++; break;
            case "crowd": Crowd++; break;
        }
    }
}
