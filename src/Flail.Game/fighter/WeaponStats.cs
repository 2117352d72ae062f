/*
 * Keeps seven running counts about weapons behind static properties. Each property goes through V
 * to the record that Record<Values>.Current returns at that moment, so callers use plain static
 * names while the numbers belong to the current runtime.
 */
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>Running figures of the weapons in the current scene: pick-ups, weapons lost, shots and where bullets stopped.</summary>
public static class WeaponStats
{
    /// <summary>The figures of one runtime.</summary>
    public sealed class Values
    {
        public int PickedUp, KnockedLoose, DroppedOnDeath, Shots, BulletsFired, BulletsStoppedByPlatform, BulletsStoppedByBody;
    }

    static Values V => Record<Values>.Current;

    public static int PickedUp { get => V.PickedUp; set => V.PickedUp = value; }
    public static int KnockedLoose { get => V.KnockedLoose; set => V.KnockedLoose = value; }
    public static int DroppedOnDeath { get => V.DroppedOnDeath; set => V.DroppedOnDeath = value; }
    public static int Shots { get => V.Shots; set => V.Shots = value; }
    public static int BulletsFired { get => V.BulletsFired; set => V.BulletsFired = value; }
    public static int BulletsStoppedByPlatform { get => V.BulletsStoppedByPlatform; set => V.BulletsStoppedByPlatform = value; }
    public static int BulletsStoppedByBody { get => V.BulletsStoppedByBody; set => V.BulletsStoppedByBody = value; }

    public static void Reset()
    {
        // The chain passes 0 from right to left through each setter. A new counter has to join it,
        // or it keeps its old value over a reset.
        PickedUp = KnockedLoose = DroppedOnDeath = Shots = BulletsFired = BulletsStoppedByPlatform = BulletsStoppedByBody = 0;
    }
}
