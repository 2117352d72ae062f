using Flail.Game.Fighter;

namespace Flail.Harness.Sim;

/// <summary>The game's running fight and weapon figures, as fields of the sim's report.</summary>
public static class Figures
{
    public static void DamageByKind() =>
        SimReport.Set("damage_by_kind", () => new SortedDictionary<string, int>(FightStats.DamageByKind));

    /// <summary>The contacts of the fights, by the hit rule that took them.</summary>
    public static void Contacts() => SimReport.Set("contacts", () => new Dictionary<string, int>
    {
        ["blow"] = FightStats.Blow,
        ["weapon"] = FightStats.Weapon,
        ["hazard"] = FightStats.Hazard,
        ["strike_on_strike"] = FightStats.Strike,
        ["head_butt"] = FightStats.HeadButt,
        ["bump"] = FightStats.Bump,
        ["crowding"] = FightStats.Crowd,
    });

    public static void Weapons() => SimReport.Set("weapons", () => new Dictionary<string, int>
    {
        ["picked_up"] = WeaponStats.PickedUp,
        ["knocked_loose"] = WeaponStats.KnockedLoose,
        ["dropped_on_death"] = WeaponStats.DroppedOnDeath,
        ["shot_sequences"] = WeaponStats.Shots,
        ["bullets_fired"] = WeaponStats.BulletsFired,
        ["bullets_hit_platform"] = WeaponStats.BulletsStoppedByPlatform,
        ["bullets_hit_body"] = WeaponStats.BulletsStoppedByBody,
    });
}
