namespace Flail.Game.Fighter;

/// <summary>What changes a body part's guard.</summary>
public enum PartEvent
{
    /// <summary>The part wakes: nothing locked, no shield, alive.</summary>
    Awake,
    /// <summary>A blow landed on it: locked against the next one, unless it already is.</summary>
    Blow,
    /// <summary>The blow's lock ran out (a quarter real second): open again, unless death locked it.</summary>
    LockTimeUp,
    /// <summary>Its stickman died: locked for good.</summary>
    DeathLock,
    /// <summary>It dealt a hit: shielded from the answer until the end of the frame.</summary>
    Shield,
    /// <summary>The frame ended: the shield drops.</summary>
    ShieldTimeUp,
    /// <summary>The death push ran on it: the part is dying.</summary>
    DeathPush,
    /// <summary>A revive: every lock, the shield and the dying mark clear.</summary>
    Revive,
}

/// <summary>
/// A body part's guard: the damage lock after a blow, the lock for good at death, the one-frame shield and the
/// dying mark. The hit component's flags (blockdame, blockdame_death, shield, death) read and write these; every
/// change the game makes goes through <see cref="On"/>.
/// </summary>
public struct PartGuard
{
    public bool Locked, DeathLocked, Shielded, Dying;

    /// <summary>Applies the event; true when it changed something (a blow on a locked part does not).</summary>
    public bool On(PartEvent e)
    {
        var before = this;
        switch (e)
        {
            case PartEvent.Awake:
            case PartEvent.Revive:
                Locked = DeathLocked = Shielded = Dying = false;
                break;
            case PartEvent.Blow:
                Locked = true;
                break;
            case PartEvent.LockTimeUp:
                if (!DeathLocked) Locked = false;
                break;
            case PartEvent.DeathLock:
                DeathLocked = Locked = true;
                break;
            case PartEvent.Shield:
                Shielded = true;
                break;
            case PartEvent.ShieldTimeUp:
                Shielded = false;
                break;
            case PartEvent.DeathPush:
                Dying = true;
                break;
        }
        return before.Locked != Locked || before.DeathLocked != DeathLocked || before.Shielded != Shielded || before.Dying != Dying;
    }

    public override readonly string ToString() =>
        (Locked ? "L" : "") + (DeathLocked ? "D" : "") + (Shielded ? "S" : "") + (Dying ? "X" : "");
}

/// <summary>What changes a stickman's life.</summary>
public enum LifeEvent
{
    /// <summary>Created: alive, not held.</summary>
    Created,
    /// <summary>The death sequence ran.</summary>
    Died,
    /// <summary>A revive took hold of the body: held in place at the origin.</summary>
    ReviveHold,
    /// <summary>The revive's wait is over: alive again.</summary>
    Revived,
    /// <summary>The revive lets go of the body.</summary>
    ReviveRelease,
}

/// <summary>
/// A stickman's life: dead or alive, and whether a revive holds it (a revive may also take hold of a living
/// stickman). HealthScript's deathed and inRevive read and write these; every change goes through <see cref="On"/>.
/// </summary>
public struct FighterLife
{
    public bool Dead, Held;

    /// <summary>Applies the event; true when it changed something (a second death does not).</summary>
    public bool On(LifeEvent e)
    {
        var before = this;
        switch (e)
        {
            case LifeEvent.Created: Dead = Held = false; break;
            case LifeEvent.Died: Dead = true; break;
            case LifeEvent.ReviveHold: Held = true; break;
            case LifeEvent.Revived: Dead = false; break;
            case LifeEvent.ReviveRelease: Held = false; break;
        }
        return before.Dead != Dead || before.Held != Held;
    }

    public override readonly string ToString() => (Dead ? "dead" : "alive") + (Held ? ", held" : "");
}
