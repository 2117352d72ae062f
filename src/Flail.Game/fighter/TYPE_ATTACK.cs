namespace Flail.Game.Fighter;

/// <summary>The kinds of blow; the name goes into the floating text of a hit.</summary>
public enum TYPE_ATTACK
{
    KICK = 0,
    PUNCH = 1,
    STICK = 2,
    SWORD = 3,
    DAGGER = 4,
    BATON = 5,
    GLOVES = 6,
    NUNCHAKU = 7,
    SPIKES = 8,
    PISTOL = 9,
    BULLET = 10,
    MAC10 = 11,
    AXE = 12,
    BUTT = 13,
    SLAP = 14,
}
