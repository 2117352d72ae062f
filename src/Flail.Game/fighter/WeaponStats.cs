using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>Running figures of the weapons in the current scene: pick-ups, weapons lost, shots and where bullets stopped.</summary>
public static class WeaponStats
{
    public static int PickedUp, KnockedLoose, DroppedOnDeath, Shots, BulletsFired, BulletsStoppedByPlatform, BulletsStoppedByBody;

    [ResetOnNewRuntime]
    public static void Reset()
    {
        PickedUp = KnockedLoose = DroppedOnDeath = Shots = BulletsFired = BulletsStoppedByPlatform = BulletsStoppedByBody = 0;
    }
}
