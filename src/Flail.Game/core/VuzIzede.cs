using Flail.Engine;
namespace Flail.Game.Core;

/// <summary>Flags of the running match and the fighter tuning values several components share, held by the runtime.</summary>
public static class VuzIzede
{
    /// <summary>The values of one runtime: a new runtime (a new match process, a test) starts from these.</summary>
    public sealed class Values
    {
        public bool win, lose, pause;
        public bool matchOn;
        public float ranger = 0.8f;
        public float rangerMoveScript = 6.0f;
        public bool boosterStengh, useHealth;
        public float powerOfStick = 2000.0f;
        public bool isVibration;
        public float speedVelocity;
        public bool isTimerPopup;
    }

    /// <summary>The current runtime's values; the static members below read and write it.</summary>
    public static Values Current => Record<Values>.Current;

    public static bool win { get => Current.win; set => Current.win = value; }
    public static bool lose { get => Current.lose; set => Current.lose = value; }
    public static bool pause { get => Current.pause; set => Current.pause = value; }
    /// <summary>A fight's controller is up (from its start until its scene goes).</summary>
    public static bool matchOn { get => Current.matchOn; set => Current.matchOn = value; }
    /// <summary>A fight is on and not yet won, lost or paused.</summary>
    public static bool MatchInPlay => Current is { matchOn: true, win: false, lose: false, pause: false };
    /// <summary>Force scale of the body-part pushes.</summary>
    public static float ranger { get => Current.ranger; set => Current.ranger = value; }
    /// <summary>Force scale of the movement controller's pushes.</summary>
    public static float rangerMoveScript { get => Current.rangerMoveScript; set => Current.rangerMoveScript = value; }
    public static bool boosterStengh { get => Current.boosterStengh; set => Current.boosterStengh = value; }
    public static bool useHealth { get => Current.useHealth; set => Current.useHealth = value; }
    public static float powerOfStick { get => Current.powerOfStick; set => Current.powerOfStick = value; }
    public static bool isVibration { get => Current.isVibration; set => Current.isVibration = value; }
    /// <summary>Game-speed factor read by each stickman when it is created; 0 means the default step.</summary>
    public static float speedVelocity { get => Current.speedVelocity; set => Current.speedVelocity = value; }
    public static bool isTimerPopup { get => Current.isTimerPopup; set => Current.isTimerPopup = value; }
}
