using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

// The rooms above the fighters (slow motion, camera, roster, the match and its HUD) as the fighters, the
// combat room and the boosters see them. Those rooms implement these faces; the game's root fills the slots
// (GameLinks), so a lower room compiles against what it needs and never against the room above.

/// <summary>The match controller: its mode switches and the calls that end or resume a match.</summary>
public interface IMatchController
{
    bool modeBoxer { get; }
    bool EndlessMode { get; }
    bool TwoPlayerSolo { get; }
    bool endMode { get; }
    void OnLose();
    void OnCompleted();
    void click_UnPause();
}

/// <summary>The match's HUD: the banners, the coin count, the pause button and the match clock.</summary>
public interface IMatchHud
{
    SceneObject? GUIPlay { get; }
    SceneObject? btnPause { get; }
    float timer { get; set; }
    void startCountReady();
    void setCoin(int n);
    void setTextOnWin();
    void setTextOnLose();
    void setTextSoloMode(string number);
    void setTextOnCompletedMode(string text);
}

/// <summary>The slow-motion director.</summary>
public interface ISlowMotion
{
    bool slowing { get; set; }
    void _SlowOnHit();
    void _slowOnDeath();
    /// <summary>A brief stop of time, as long as the blow is heavy.</summary>
    void HitStop(int damage);
}

/// <summary>The fight camera.</summary>
public interface IFightCamera
{
    Transform? player { get; }
    void _RemoveTarger(Transform? id);
    void slowCam();
    /// <summary>A shake as strong as the blow (when the player has not switched it off).</summary>
    void Shake(int damage);
}

/// <summary>A gun in a fighter's hand: an enemy holding one keeps its distance instead of rushing in.</summary>
public interface IFirearm
{
}

/// <summary>The enemy roster, told of each enemy death.</summary>
public interface IEnemyRoster
{
    void removeEnemy_(Vector3 position);
}

/// <summary>A spawner that brings in the next enemy (the endless mode's).</summary>
public interface IEnemySpawner
{
    void _GetEnemy(Vector3 playerPosition);
}

/// <summary>Where the faces above are found; each slot returns the live one or null, as its static Instance would.</summary>
public static class MatchLinks
{
    /// <summary>The registered controller (its Instance).</summary>
    public static Func<IMatchController?> Controller = () => null;
    /// <summary>The registered controller, or any controller in the scene before it registers.</summary>
    public static Func<IMatchController?> CurrentController = () => null;
    public static Func<IMatchHud?> Hud = () => null;
    public static Func<ISlowMotion?> SlowMotion = () => null;
    public static Func<IFightCamera?> Camera = () => null;
    public static Func<IEnemyRoster?> Roster = () => null;
    public static Func<IEnemySpawner?> Endless = () => null;

    /// <summary>Switches the slow-motion director's work on or off, when there is one.</summary>
    public static void SetSlowing(bool on)
    {
        if (SlowMotion() is { } slow) slow.slowing = on;
    }
}
