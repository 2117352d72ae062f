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
    /// <summary>The same, for the damage the player's side took.</summary>
    public static readonly Dictionary<string, int> PlayerDamageByKind = new();

    [ResetOnNewRuntime]
    public static void Reset()
    {
        PlayerDeaths = EnemyDeaths = PlayerDamage = EnemyDamage = 0;
        Blow = Weapon = Hazard = Strike = HeadButt = Bump = HeadBump = Crowd = Throws = 0;
        FirstDeathIsPlayer = false;
        DamageByKind.Clear();
        PlayerDamageByKind.Clear();
        blamed = null;
    }

    static string? blamed;

    /// <summary>Names the kind of the damage about to be dealt; the next <see cref="Damage"/> is booked under it.</summary>
    internal static void Blame(string kind) => blamed = string.IsNullOrEmpty(kind) ? "NONE" : kind;

    internal static void Damage(bool player, int value)
    {
        if (player) PlayerDamage += value; else EnemyDamage += value;
        // Every point of damage is booked under a kind, so the kinds add up to the total.
        string kind = blamed ?? "OTHER";
        blamed = null;
        DamageByKind[kind] = DamageByKind.GetValueOrDefault(kind) + value;
        if (player) PlayerDamageByKind[kind] = PlayerDamageByKind.GetValueOrDefault(kind) + value;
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
