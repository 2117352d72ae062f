using Flail.Engine;
using Flail.Game.Fighter;

namespace Flail.Harness.Sim;

/// <summary>
/// Running figures of the fights in the current scene: deaths, damage, contacts by rule. Counted from the events the
/// fighters publish; the game itself keeps none of them.
/// </summary>
public static class FightStats
{
    public static int PlayerDeaths { get; private set; }
    public static int EnemyDeaths { get; private set; }
    public static int PlayerDamage { get; private set; }
    public static int EnemyDamage { get; private set; }
    public static int Blow { get; private set; }
    public static int Weapon { get; private set; }
    public static int Hazard { get; private set; }
    public static int Strike { get; private set; }
    public static int HeadButt { get; private set; }
    public static int Bump { get; private set; }
    public static int HeadBump { get; private set; }
    public static int Crowd { get; private set; }
    public static int Throws { get; private set; }
    public static bool FirstDeathIsPlayer { get; private set; }
    public static int Deaths => PlayerDeaths + EnemyDeaths;
    /// <summary>Damage dealt, by the name of the blow's kind (PUNCH, STICK, BULLET, AXE…).</summary>
    public static readonly Dictionary<string, int> DamageByKind = new();
    /// <summary>The same, for the damage the player's side took.</summary>
    public static readonly Dictionary<string, int> PlayerDamageByKind = new();

    // Listening starts with the first use of this class, which the first runtime's reset makes before any fight.
    static FightStats()
    {
        SwapColorOnHit.DamageKindNamed += static (_, kind) => Blame(kind);
        SwapColorOnHit.ContactHandled += static (_, rule) => Contact(rule);
        SwapColorOnHit.Thrown += static _ => Throws++;
        HealthScript.Damaged += static (h, value) => Damage(h.isPlayer, value);
        HealthScript.Died += static h => Died(h.isPlayer);
    }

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
    public static void Blame(string kind) => blamed = string.IsNullOrEmpty(kind) ? "NONE" : kind;

    public static void Damage(bool player, int value)
    {
        if (player) PlayerDamage += value; else EnemyDamage += value;
        // Every point of damage is booked under a kind, so the kinds add up to the total.
        string kind = blamed ?? "OTHER";
        blamed = null;
        DamageByKind[kind] = DamageByKind.GetValueOrDefault(kind) + value;
        if (player) PlayerDamageByKind[kind] = PlayerDamageByKind.GetValueOrDefault(kind) + value;
    }

    static void Died(bool player)
    {
        if (Deaths == 0) FirstDeathIsPlayer = player;
        if (player) PlayerDeaths++; else EnemyDeaths++;
    }

    static void Contact(string rule)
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
