using Flail.Engine;

namespace Flail.Game;

/// <summary>Running figures of the weapons in the current scene, for the sim's report.</summary>
public static class WeaponStats
{
    public static int PickedUp, KnockedLoose, DroppedOnDeath, Shots, BulletsFired, BulletsStoppedByPlatform, BulletsStoppedByBody;

    public static void Reset()
    {
        PickedUp = KnockedLoose = DroppedOnDeath = Shots = BulletsFired = BulletsStoppedByPlatform = BulletsStoppedByBody = 0;
    }

    /// <summary>Adds the weapon figures to the sim's report.</summary>
    public static void Report() => SimReport.Set("weapons", () => new Dictionary<string, int>
    {
        ["picked_up"] = PickedUp,
        ["knocked_loose"] = KnockedLoose,
        ["dropped_on_death"] = DroppedOnDeath,
        ["shot_sequences"] = Shots,
        ["bullets_fired"] = BulletsFired,
        ["bullets_hit_platform"] = BulletsStoppedByPlatform,
        ["bullets_hit_body"] = BulletsStoppedByBody,
    });
}
