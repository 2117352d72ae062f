using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>
/// The countdown label: runs the life timer while it is on screen, shows it as a clock or "Full", and on coming back
/// credits the time that passed since the countdown last stopped (also while the game was closed).
/// </summary>
public sealed class LIFESAddCounter : Component
{
    public Text? text;
    public float TotalTimeForRestLife = 600f;
    public bool startTimer;

    // Several labels may be on screen at once (menu and level list): the timer falls once per frame, and a label that
    // comes back while another is counting has nothing to catch up.
    // Per runtime: a label of another runtime (another test's thread) counts its own.
    sealed class Countdown
    {
        public bool started;
        public int counting;
        public int lastCountedFrame = -1;
    }

    static Countdown Shared => Record<Countdown>.Current;

    /// <summary>Whether some label is running the countdown now, so the timer is true at this moment.</summary>
    public static bool Counting => Shared.counting > 0;

    static LifeControl? Control => LifeControl.Instance;
    static int Cap => Control?.CapOfLife ?? 5;

    int shownSeconds = int.MinValue;

    public override void Start()
    {
        text ??= GetComponent<Text>();
        if (Control != null) TotalTimeForRestLife = Control.RefillPeriod;
    }

    public override void OnEnable() => StopCounting();

    public override void OnDisable()
    {
        // Only a label that was counting makes the timer true as of now; a hidden one that never counted (a popup
        // built and put away) would otherwise swallow the time since the last stop.
        if (startTimer && Shared.started) LifeControl.DateOfExit = ExitStamp.Now();
        StopCounting();
    }

    public override void OnApplicationPause(bool paused)
    {
        // The window keeps running its frames while unfocused or minimised, so the countdown goes on; the pause is
        // the moment to record it, in case the game is ended from outside.
        if (!paused) return;
        if (Counting) LifeControl.DateOfExit = ExitStamp.Now();
        if (LifeControl.Lifes < Cap)
            Log.Error("Time for Lives: " + (TotalTimeForRestLife * (Cap - LifeControl.Lifes)).ToString(CultureInfo.InvariantCulture));
    }

    public override void Update()
    {
        var control = Control;
        if (!startTimer && control != null && LifeControl.Lifes < control.CapOfLife)
        {
            if (Counting || CheckPassedTime()) StartCounting();
        }
        if (startTimer && Shared.lastCountedFrame != Time.FrameCount)
        {
            Shared.lastCountedFrame = Time.FrameCount;
            // Real time: slow motion and a frozen match must not slow the lives clock.
            TimeCount(Time.UnscaledDeltaTime);
        }
        Show();
    }

    /// <summary>Credits the time since the countdown last stopped; false when that filled every life.</summary>
    public bool CheckPassedTime() => Control is { } control && CreditTimeAway(control);

    /// <summary>
    /// The start-up catch-up, run by the lives control before any label exists to stamp a moment: credits the time
    /// since the stored stop and makes the timer true as of now, written at once.
    /// </summary>
    public static void CatchUp(LifeControl control)
    {
        // No stamp or no time away: nothing to credit, and the timer is left for the first label to start.
        if (LifeControl.Lifes < control.CapOfLife && ExitStamp.Parse(LifeControl.DateOfExit) is { } since && ExitStamp.SecondsSince(since) > 0)
            CreditTimeAway(control);
        LifeControl.DateOfExit = ExitStamp.Now();
        LifeControl.WriteCountdown();
    }

    static bool CreditTimeAway(LifeControl control)
    {
        // Every life is here: nothing to count.
        if (LifeControl.Lifes >= control.CapOfLife) return false;
        var since = ExitStamp.Parse(LifeControl.DateOfExit);
        if (since == null)
        {
            LifeControl.DateOfExit = ExitStamp.Now();
            since = Time.UtcNow;
        }
        double elapsed = ExitStamp.SecondsSince(since.Value);
        if (elapsed > (double)control.RefillPeriod * (control.CapOfLife - LifeControl.Lifes))
        {
            control.RestoreLifes();
            LifeControl.RestLifeTimer = 0;
            return false;
        }
        Count(control, (float)elapsed);
        return true;
    }

    /// <summary>
    /// Runs the timer down by <paramref name="seconds"/>: one life each time it reaches 1 s, the rest carried into the
    /// next period, so a long absence gives every life it earned.
    /// </summary>
    public void TimeCount(float seconds)
    {
        if (Control is { } control) Count(control, seconds);
    }

    static void Count(LifeControl control, float seconds)
    {
        if (LifeControl.Lifes >= control.CapOfLife) return;
        float period = control.RefillPeriod;
        if (period <= 1f) period = 1f;
        if (LifeControl.RestLifeTimer <= 0) LifeControl.RestLifeTimer = period;
        LifeControl.RestLifeTimer -= Math.Max(0, seconds);
        while (LifeControl.RestLifeTimer <= 1f && LifeControl.Lifes < control.CapOfLife)
        {
            control.AddLife(1);
            if (LifeControl.Lifes >= control.CapOfLife) break;
            LifeControl.RestLifeTimer += period;
        }
        if (LifeControl.Lifes >= control.CapOfLife) LifeControl.RestLifeTimer = period;
    }

    /// <summary>Available to the UI: a whole period until the next life.</summary>
    public void ResetTimer()
    {
        if (Control != null) LifeControl.RestLifeTimer = Control.RefillPeriod;
    }

    /// <summary>The timer as "mm:ss", or "hh:mm:ss" when the period has an hours part.</summary>
    public static string Clock(float seconds)
    {
        double t = Math.Max(0, seconds);
        bool hours = Control is { } c && c.TotalTimeForRestLifeHours > 0;
        if (!hours)
        {
            int m = (int)Math.Floor(t / 60);
            int s = (int)Math.Floor(t - m * 60);
            return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
        }
        int h = (int)Math.Floor(t / 3600);
        int mm = (int)Math.Floor((t - h * 3600) / 60);
        int ss = (int)Math.Floor(t - h * 3600 - mm * 60);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, mm, ss);
    }

    /// <summary>Rewrites the label only when the whole second (or "Full") changes.</summary>
    void Show()
    {
        if (text == null) return;
        bool full = LifeControl.Lifes >= Cap;
        int whole = full ? -1 : (int)Math.Floor(Math.Max(0, LifeControl.RestLifeTimer));
        if (whole == shownSeconds && text.Value.Length > 0) return;
        shownSeconds = whole;
        text.Enabled = true;
        text.Value = full ? "Full" : Clock(LifeControl.RestLifeTimer);
    }

    void StartCounting()
    {
        var shared = Shared;
        shared.started = true;
        startTimer = true;
        shared.counting++;
    }

    void StopCounting()
    {
        if (startTimer && Shared.started) Shared.counting = Math.Max(0, Shared.counting - 1);
        startTimer = false;
    }
}
