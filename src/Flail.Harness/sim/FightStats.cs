using Flail.Engine;
using Flail.Game.Fighter;

namespace Flail.Harness.Sim;

/// <summary>
/// Running figures of the fights in the current scene: deaths, damage, contacts by rule. Counted from the events the
/// fighters publish; the game itself keeps none of them.
/// </summary>
public static class FightStats
{
    /// <summary>The figures of one runtime (the events are heard in the flow of the runtime that raised them).</summary>
    sealed class Figures
    {
        public int PlayerDeaths, EnemyDeaths, PlayerDamage, EnemyDamage, Blow, Weapon, Hazard, Strike, HeadButt, Bump, HeadBump, Crowd, Throws;
        public bool FirstDeathIsPlayer;
        // Room for every kind at once: a dictionary that grows at a fight's first new kind counts in the game's bytes.
        public readonly Dictionary<string, int> DamageByKind = new(32), PlayerDamageByKind = new(32);
        public string? blamed;
    }

    static Figures F => Record<Figures>.Current;

    public static int PlayerDeaths { get => F.PlayerDeaths; private set => F.PlayerDeaths = value; }
    public static int EnemyDeaths { get => F.EnemyDeaths; private set => F.EnemyDeaths = value; }
    public static int PlayerDamage { get => F.PlayerDamage; private set => F.PlayerDamage = value; }
    public static int EnemyDamage { get => F.EnemyDamage; private set => F.EnemyDamage = value; }
    public static int Blow { get => F.Blow; private set => F.Blow = value; }
    public static int Weapon { get => F.Weapon; private set => F.Weapon = value; }
    public static int Hazard { get => F.Hazard; private set => F.Hazard = value; }
    public static int Strike { get => F.Strike; private set => F.Strike = value; }
    public static int HeadButt { get => F.HeadButt; private set => F.HeadButt = value; }
    public static int Bump { get => F.Bump; private set => F.Bump = value; }
    public static int HeadBump { get => F.HeadBump; private set => F.HeadBump = value; }
    public static int Crowd { get => F.Crowd; private set => F.Crowd = value; }
    public static int Throws { get => F.Throws; private set => F.Throws = value; }
    public static bool FirstDeathIsPlayer { get => F.FirstDeathIsPlayer; private set => F.FirstDeathIsPlayer = value; }
    public static int Deaths => PlayerDeaths + EnemyDeaths;
    /// <summary>Damage dealt, by the name of the blow's kind (PUNCH, STICK, BULLET, AXE…).</summary>
    public static Dictionary<string, int> DamageByKind => F.DamageByKind;
    /// <summary>The same, for the damage the player's side took.</summary>
    public static Dictionary<string, int> PlayerDamageByKind => F.PlayerDamageByKind;

    // Listening starts with the first use of this class, which the first runtime's reset makes before any fight;
    // each event is booked in the record of the runtime current where it was raised.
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

    static string? blamed { get => F.blamed; set => F.blamed = value; }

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
