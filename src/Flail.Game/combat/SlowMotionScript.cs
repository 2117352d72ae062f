using System.Collections;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;

namespace Flail.Game.Combat;

/// <summary>
/// Owns the time scale and the camera's zoom during a level: hits slow time while they keep coming, a death holds
/// the slow a little longer, and the view zooms in while the farthest fighter sits inside the framing region.
/// The timed parts (debounce checks, the death window, zoom switches) are real-time deadlines kept in fixed arrays
/// rather than routines, so a fight allocates nothing for them.
/// </summary>
public sealed class SlowMotionScript : Component, ISlowMotion
{
    public static SlowMotionScript? Instance { get => Held<SlowMotionScript>.Value; set => Held<SlowMotionScript>.Value = value; }

    public const float ZoomSwitchDelay = CombatTuning.SlowMotion.ZoomSwitchSeconds;
    public const float DeathWindow = CombatTuning.SlowMotion.DeathSeconds;
    public const float DeathTimeScale = CombatTuning.SlowMotion.DeathTimeScale;
    public const float NormalCamSize = CombatTuning.SlowMotion.PauseSize;

    public Camera? cam;
    public float ortgSizeMin = CombatTuning.SlowMotion.ZoomMin;
    public float ortgSizeMax = CombatTuning.SlowMotion.ZoomMax;
    public float ortgSizeNormal = CombatTuning.SlowMotion.ZoomNormal;
    public float timeScale = 1f;
    public bool zoomIn, zoomOUT;
    public float smooth = 0.01f;
    public bool camstart = true;
    public float speedZoomOut = 2f;
    public bool lookedPlayer;
    public float timeSacleOnHit = CombatTuning.SlowMotion.HitTimeScale;
    public float realtimeCDOnHit = CombatTuning.SlowMotion.HitSeconds;
    public bool outslow;
    public bool delaySwitchZoomIn, delaySwitchZoomOut;
    public bool slowOnHit;
    public int countSlowOnHit, countSlowOnHitLate;
    public bool slowDeath;
    public bool slowing = true;

    // Debounce checks in flight (a hit's and a death's may overlap): real time at which each is due.
    readonly double[] checkDue = new double[8];
    int checkCount;
    // Death windows in flight, due times in start order.
    readonly double[] deathDue = new double[8];
    int deathCount;
    // Zoom switches requested and not yet applied, oldest first (due times only grow).
    readonly double[] switchDue = new double[32];
    readonly bool[] switchIn = new bool[32];
    int switchHead, switchCount;

    /// <summary>The real time the running hit-stop ends (time stands still until then).</summary>
    double hitStopUntil = -1;

    /// <summary>Frames of hit-stop per blow: a few, more for harder blows.</summary>
    public static int HitStopFrames(int damage) => damage <= 0 ? 0 : Math.Min(2 + 2 * damage, 8);

    public bool HitStopping => Time.RealtimeExact < hitStopUntil;

    /// <summary>A blow lands: time stands still for a few frames of real time, longer for harder blows. A second
    /// blow during a stop extends it only to its own length, so a flurry never becomes slow motion.</summary>
    public void HitStop(int damage)
    {
        int frames = HitStopFrames(damage);
        if (frames == 0) return;
        hitStopUntil = Math.Max(hitStopUntil, Time.RealtimeExact + frames / 60.0);
    }

    /// <summary>Hit slow motion checks still waiting (for tests and the sim report).</summary>
    public int PendingChecks => checkCount;

    public override void Awake()
    {
        cam = Camera.Main;
        if (cam != null) cam.OrthographicSize = CombatTuning.SlowMotion.OpeningStartSize;
        // Frozen from creation, not only from start: the first frame's physics steps run before any Start, and
        // time carried over from the scene before would otherwise move (and hurt) the fighters before the countdown.
        Time.TimeScale = 0f;
    }

    public override void Start()
    {
        Instance = this;
        zoomIn = zoomOUT = false;
        ortgSizeMax += 2f;
        camstart = true;
        slowing = false;
        Time.TimeScale = 0f;
        delaySwitchZoomIn = delaySwitchZoomOut = false;
    }

    /// <summary>A damaging hit: slow time until a quiet check finds no newer hit.</summary>
    public void _SlowOnHit()
    {
        countSlowOnHit++;
        if (slowOnHit) return;
        countSlowOnHitLate = countSlowOnHit;
        slowOnHit = true;
        AddCheck(realtimeCDOnHit);
    }

    /// <summary>A death: one frame nearly frozen, then hit slow motion for at least the death window.</summary>
    public void _slowOnDeath()
    {
        slowOnHit = true;
        slowDeath = true;
        Time.TimeScale = DeathTimeScale;
        if (deathCount == deathDue.Length) RemoveAt(deathDue, ref deathCount, 0);
        deathDue[deathCount++] = Time.RealtimeExact + DeathWindow;
        AddCheck(DeathWindow);
    }

    /// <summary>Starts the level: the opening zoom, and at once the ready countdown.</summary>
    public void startCamZoom()
    {
        StartCoroutine(OpeningZoom());
        MatchLinks.Hud()?.startCountReady();
    }

    public void SetCamNormal()
    {
        if (cam != null) cam.OrthographicSize = NormalCamSize;
    }

    IEnumerator OpeningZoom()
    {
        while (cam != null && cam.OrthographicSize > ortgSizeNormal)
        {
            // The real-time wait written out: a step runs about every frame, and a nested wait would be a new
            // object each time.
            double start = Time.RealtimeExact;
            float wait = smooth;
            while (Time.RealtimeExact < start + wait) yield return null;
            if (cam.OrthographicSize > ortgSizeNormal) cam.OrthographicSize -= CombatTuning.SlowMotion.DriftStep;
        }
    }

    public override void Update()
    {
        RunDueTimers();
        if (VuzIzede.pause || camstart || cam == null)
        {
            // The step length follows whatever scale others set meanwhile (the end screens run at 1): a slow-motion
            // step length left behind would run twenty physics steps a frame.
            MatchStepToScale();
            return;
        }

        if (HitStopping && !slowDeath)
        {
            Time.TimeScale = 0f;
            return;
        }
        if (slowOnHit)
        {
            Time.TimeScale = timeSacleOnHit;
            if (lookedPlayer)
            {
                outslow = false;
                if (cam.OrthographicSize > ortgSizeMin) cam.OrthographicSize -= CombatTuning.SlowMotion.ZoomStep;
                RequestZoomIn();
            }
            else
            {
                outslow = true;
                RequestZoomOut();
            }
        }
        else
        {
            Time.TimeScale = timeScale;
            if (lookedPlayer) RequestZoomIn();
            else RequestZoomOut();
        }
        MatchStepToScale();

        if (zoomOUT && cam.OrthographicSize < ortgSizeMax && Time.TimeScale == timeScale)
            cam.OrthographicSize += speedZoomOut * Time.DeltaTime;
        if (zoomIn)
        {
            bool go = slowOnHit ? outslow : cam.OrthographicSize > ortgSizeNormal;
            if (go && Time.TimeScale == timeScale) cam.OrthographicSize -= CombatTuning.SlowMotion.ZoomStep;
        }
    }

    /// <summary>Whatever set the time scale after this Update (a button, a booster, a routine) gets its step length
    /// before the next frame's steps run: a slow-motion length left under a normal scale runs 17 steps in one frame.</summary>
    public override void LateUpdate() => MatchStepToScale();

    /// <summary>Physics steps shrink with the time scale so slow motion stays smooth. At scale 0 no step runs, so the
    /// length is kept: a near-zero length would turn the first frame after a freeze into thousands of steps.</summary>
    static void MatchStepToScale()
    {
        if (Time.TimeScale > 0) Time.FixedDeltaTime = Time.TimeScale * 0.02f;
    }

    void RequestZoomIn()
    {
        if (delaySwitchZoomIn) return;
        zoomIn = zoomOUT = false;
        delaySwitchZoomIn = true;
        delaySwitchZoomOut = false;
        QueueSwitch(true);
    }

    void RequestZoomOut()
    {
        if (delaySwitchZoomOut) return;
        zoomIn = zoomOUT = false;
        delaySwitchZoomOut = true;
        delaySwitchZoomIn = false;
        QueueSwitch(false);
    }

    void QueueSwitch(bool toIn)
    {
        if (switchCount == switchDue.Length) ApplyOldestSwitch();
        int slot = (switchHead + switchCount) % switchDue.Length;
        switchDue[slot] = Time.RealtimeExact + ZoomSwitchDelay;
        switchIn[slot] = toIn;
        switchCount++;
    }

    void ApplyOldestSwitch()
    {
        zoomIn = switchIn[switchHead];
        zoomOUT = !zoomIn;
        switchHead = (switchHead + 1) % switchDue.Length;
        switchCount--;
    }

    void AddCheck(float wait)
    {
        // Eight overlapping checks would need eight deaths inside one window; beyond that the oldest is dropped.
        if (checkCount == checkDue.Length) RemoveAt(checkDue, ref checkCount, 0);
        checkDue[checkCount++] = Time.RealtimeExact + wait;
    }

    void RunDueTimers()
    {
        // A microsecond of slack: a 0.2 s wait stored as a float must not slip a whole frame on rounding.
        double now = Time.RealtimeExact + 1e-6;
        // The death window was started before its check, so it ends first when both are due in the same frame.
        for (int i = 0; i < deathCount; i++)
        {
            if (now < deathDue[i]) continue;
            slowDeath = false;
            RemoveAt(deathDue, ref deathCount, i--);
        }
        for (int i = 0; i < checkCount; i++)
        {
            if (now < checkDue[i]) continue;
            if (countSlowOnHit != countSlowOnHitLate)
            {
                countSlowOnHitLate = countSlowOnHit;
                checkDue[i] = Time.RealtimeExact + realtimeCDOnHit;
                continue;
            }
            if (!slowDeath) slowOnHit = false;
            else slowDeath = false;
            countSlowOnHit = countSlowOnHitLate = 0;
            RemoveAt(checkDue, ref checkCount, i--);
        }
        while (switchCount > 0 && now >= switchDue[switchHead]) ApplyOldestSwitch();
    }

    // Keeps the start order, as routines resumed in the order they began would.
    static void RemoveAt(double[] items, ref int count, int index)
    {
        Array.Copy(items, index + 1, items, index, count - index - 1);
        count--;
    }

    bool ISlowMotion.slowing { get => slowing; set => slowing = value; }
}
