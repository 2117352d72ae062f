using Flail.Engine;
namespace Flail.Game.Core;

/// <summary>Flags of the running match and the fighter tuning values several components share. Lives for the whole process.</summary>
public static class VuzIzede
{
    public static bool win;
    public static bool lose;
    public static bool pause;
    /// <summary>A fight's controller is up (from its start until its scene goes).</summary>
    public static bool matchOn;
    /// <summary>A fight is on and not yet won, lost or paused.</summary>
    public static bool MatchInPlay => matchOn && !win && !lose && !pause;
    /// <summary>Force scale of the body-part pushes.</summary>
    public static float ranger = 0.8f;
    /// <summary>Force scale of the movement controller's pushes.</summary>
    public static float rangerMoveScript = 6.0f;
    public static bool boosterStengh;
    public static bool useHealth;
    public static float powerOfStick = 2000.0f;
    public static bool isVibration;
    /// <summary>Game-speed factor read by each stickman when it is created; 0 means the default step.</summary>
    public static float speedVelocity;
    public static bool isTimerPopup;

    /// <summary>Back to the values at process start; the engine calls it when a runtime begins.</summary>
    [ResetOnNewRuntime]
    internal static void Reset()
    {
        win = lose = pause = matchOn = false;
        ranger = 0.8f; rangerMoveScript = 6.0f;
        boosterStengh = useHealth = isVibration = isTimerPopup = false;
        powerOfStick = 2000.0f; speedVelocity = 0;
    }
}
