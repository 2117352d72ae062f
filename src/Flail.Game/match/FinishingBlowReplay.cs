using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Presentation;

namespace Flail.Game.Match;

/// <summary>
/// The finishing-blow replay. Every physics step it records the pose of every fighter part and weapon into a ring
/// buffer made once at start (nothing is allocated while it records). When the match is decided it fills the wait
/// before the end screen with the last <see cref="replaySeconds"/> before the blow, slowed down and framed on the
/// fallen fighter, under a "REPLAY" badge. Only a knockout is replayed (a match lost on time has no blow to show);
/// Enter, Escape, a gamepad button or the badge's skip button end it, and so does any panel coming up, which it
/// never covers. Steering keys do not: a player still holding the stick would never see it. The replay draws stand-in copies of the parts at
/// the recorded poses and hides the real ones: the physics world goes on untouched underneath.
/// </summary>
public sealed class FinishingBlowReplay : Component
{
    public static FinishingBlowReplay? Instance { get => Held<FinishingBlowReplay>.Value; set => Held<FinishingBlowReplay>.Value = value; }

    /// <summary>Game seconds before the blow that the replay shows.</summary>
    public float replaySeconds = 2f;
    /// <summary>Playback speed: 0.5 shows the two seconds in four.</summary>
    public float playbackSpeed = 0.5f;
    /// <summary>Orthographic half-height of the replay's close framing.</summary>
    public float closeSize = 6.5f;
    /// <summary>Most bodies and steps kept (fighters' parts and weapons; 2.5 s of 50 steps a second).</summary>
    public int maxBodies = 160, maxSteps = 128;
    /// <summary>The badge shown while the replay runs (scene data).</summary>
    public SceneObject? badge;

    RigidBody[] bodies = Array.Empty<RigidBody>();
    // Each recorded body's slot, for the stand-in look-up a screen elsewhere makes every frame.
    readonly Dictionary<RigidBody, int> slotOf = new();
    float[] px = Array.Empty<float>(), py = Array.Empty<float>(), pr = Array.Empty<float>();
    double[] stamps = Array.Empty<double>();
    int head, count, bodyCount;

    bool decided, playing;
    double blowTime, playClock;
    Vector3 focus;
    SceneObject? ghostRoot;
    SceneObject?[] ghosts = Array.Empty<SceneObject?>();
    readonly List<SpriteRenderer> hidden = new();
    CameraScript? rig;
    float savedSize;
    Vector3 savedCam;

    /// <summary>True while the replay is on screen.</summary>
    public bool Playing => playing;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        var found = new List<RigidBody>();
        var roots = new List<HealthScript>();
        SceneObject.FindObjectsOfType(roots, true);
        foreach (var h in roots) h.Object.GetComponentsInChildren(found, true);
        var weapons = new List<StickWeaponScript>();
        SceneObject.FindObjectsOfType(weapons, true);
        foreach (var w in weapons)
            if (w.GetComponent<RigidBody>() is { } wb && !found.Contains(wb)) found.Add(wb);
        // The stickman's root body carries no picture of its own.
        found.RemoveAll(b => b.GetComponent<HealthScript>() != null);
        bodyCount = Math.Min(found.Count, maxBodies);
        bodies = found.GetRange(0, bodyCount).ToArray();
        slotOf.Clear();
        for (int i = 0; i < bodyCount; i++) slotOf.TryAdd(bodies[i], i);
        px = new float[bodyCount * maxSteps];
        py = new float[bodyCount * maxSteps];
        pr = new float[bodyCount * maxSteps];
        stamps = new double[maxSteps];
        ghosts = new SceneObject?[bodyCount];
        badge?.SetActive(false);
    }

    public override void FixedUpdate()
    {
        if (decided || bodyCount == 0) return;
        int slot = head;
        int at = slot * bodyCount;
        for (int i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (b == null || b.IsDestroyed) continue;
            var t = b.Transform;
            var p = t.Position;
            px[at + i] = p.X;
            py[at + i] = p.Y;
            pr[at + i] = t.Rotation;
        }
        stamps[slot] = Time.GameTimeExact;
        head = (head + 1) % maxSteps;
        if (count < maxSteps) count++;
    }

    public override void Update()
    {
        if (!decided)
        {
            if (!VuzIzede.win && !VuzIzede.lose) return;
            decided = true;
            Begin();
            return;
        }
        if (!playing) return;
        if (SkipPressed() || PanelShowing())
        {
            End();
            return;
        }
        playClock += Time.UnscaledDeltaTime * playbackSpeed;
        if (playClock > replaySeconds) playClock = 0; // loops until the end screen takes over
        Pose(blowTime - replaySeconds + playClock);
    }

    /// <summary>The keys that skip the replay: Enter, Escape, a gamepad's face buttons.</summary>
    public static bool SkipPressed()
    {
        var input = Runtime.Current.InputState;
        return Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)
            || input.GamepadButtonDown(0) || input.GamepadButtonDown(1) || input.GamepadBackDown(0) || input.GamepadBackDown(1);
    }

    /// <summary>A panel or popup of the match is up: the end screen, the two-player end panel, the rating, life and
    /// extra-time popups, the pause screen.</summary>
    static bool PanelShowing()
    {
        var c = GUIManager.Instance;
        if (c != null)
        {
            if (c.endGameScript is { } end && end.Object.ActiveInHierarchy) return true;
            if (c.ratePopup is { ActiveInHierarchy: true } || c.LooseLifePopup is { ActiveInHierarchy: true }) return true;
            if (c.pauseGameScript is { } pause && pause.Object.ActiveInHierarchy) return true;
        }
        if (GUIScreenSpace.Instance?.ExtraTimePopup is { ActiveInHierarchy: true }) return true;
        return SoloModeManager.Instance?.SoloModeEndgame is { ActiveInHierarchy: true };
    }

    public override void LateUpdate()
    {
        if (!playing) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var at = new Vector2(focus.X, focus.Y);
        float size = closeSize;
        // The close framing stays inside the arena like the fight's own.
        if (ArenaBounds.Instance is { } arena)
        {
            float band = HudBand.ShareNow();
            (at, size) = CameraScript.Hold(arena.Drawn, cam.Aspect, band, at + new Vector2(0, band * size), size);
        }
        cam.Transform.Position = new Vector3(at, -10);
        cam.OrthographicSize = size;
    }

    /// <summary>The oldest recorded step, as an index into the ring.</summary>
    int Oldest => count < maxSteps ? 0 : head;

    void Begin()
    {
        if (count < 2) return;
        int newest = (head - 1 + maxSteps) % maxSteps;
        // A match decided without a knockout (the clock ran out) has no blow to replay.
        if (FallenPoint(newest) is not { } fallen) return;
        blowTime = stamps[newest];
        if (blowTime - stamps[Oldest] < replaySeconds) replaySeconds = (float)(blowTime - stamps[Oldest]);
        focus = fallen;
        BuildGhosts(newest);
        var cam = Camera.Main;
        if (cam != null)
        {
            savedSize = cam.OrthographicSize;
            savedCam = cam.Transform.Position;
        }
        rig = CameraScript.Instance;
        if (rig != null) rig.Enabled = false;
        playClock = 0;
        playing = true;
        badge?.SetActive(true);
        Pose(blowTime - replaySeconds);
    }

    /// <summary>Where the blow landed: the head of the fighter who fell (the player on a loss, else the last enemy).</summary>
    Vector3? FallenPoint(int step)
    {
        var list = new List<HealthScript>();
        SceneObject.FindObjectsOfType(list, true);
        HealthScript? fallen = null;
        foreach (var h in list)
            if (h.deathed && (VuzIzede.lose ? h.isPlayer : !h.isPlayer)) fallen = h;
        if (fallen == null) return null;
        var head = fallen.headTrans;
        int at = step * bodyCount;
        for (int i = 0; head != null && i < bodyCount; i++)
            if (bodies[i] != null && bodies[i].Transform == head) return new Vector3(px[at + i], py[at + i], 0);
        var c = Camera.Main;
        return c != null ? c.Transform.Position : Vector3.Zero;
    }

    void BuildGhosts(int step)
    {
        ghostRoot = new SceneObject("ReplayGhosts");
        var renderers = new List<SpriteRenderer>();
        for (int i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (b == null || b.IsDestroyed) continue;
            var ghost = new SceneObject("Ghost_" + b.Object.Name, ghostRoot);
            ghost.Transform.LocalScale = b.Transform.LossyScale;
            renderers.Clear();
            b.Object.GetComponentsInChildren(renderers, true);
            foreach (var r in renderers)
            {
                // A weapon held in a hand is its own body: it gets its own ghost.
                if (r.GetComponentInParent<RigidBody>() != b || !r.Enabled || !r.Object.ActiveInHierarchy) continue;
                var copy = new SceneObject("Sprite", ghost);
                var local = b.Transform.InverseTransformPoint(r.Transform.Position);
                copy.Transform.LocalPosition = local;
                copy.Transform.LocalRotation = r.Transform.Rotation - b.Transform.Rotation;
                var ls = r.Transform.LossyScale;
                var bs = b.Transform.LossyScale;
                copy.Transform.LocalScale = new Vector3(ls.X / bs.X, ls.Y / bs.Y, 1);
                copy.AddComponent<SpriteRenderer>(s =>
                {
                    s.Shape = r.Shape; s.Size = r.Size; s.Offset = r.Offset; s.Color = r.Color; s.SortingOrder = r.SortingOrder;
                    s.Sprite = r.Sprite; s.FlipX = r.FlipX; s.Thickness = r.Thickness; s.Outline = r.Outline;
                });
                r.Enabled = false;
                hidden.Add(r);
            }
            ghosts[i] = ghost;
        }
        _ = step;
    }

    /// <summary>Puts every stand-in at the recorded pose for game time <paramref name="t"/>, between two steps.</summary>
    void Pose(double t)
    {
        int n = count, oldest = Oldest;
        int a = oldest, b = oldest;
        for (int k = 0; k < n; k++)
        {
            int s = (oldest + k) % maxSteps;
            if (stamps[s] <= t) a = s;
            if (stamps[s] >= t) { b = s; break; }
            b = s;
        }
        double span = stamps[b] - stamps[a];
        float f = span > 1e-9 ? (float)((t - stamps[a]) / span) : 0f;
        int ia = a * bodyCount, ib = b * bodyCount;
        for (int i = 0; i < bodyCount; i++)
        {
            var g = ghosts[i];
            if (g == null) continue;
            float x = px[ia + i] + (px[ib + i] - px[ia + i]) * f;
            float y = py[ia + i] + (py[ib + i] - py[ia + i]) * f;
            float r0 = pr[ia + i], r1 = pr[ib + i];
            float dr = ((r1 - r0) % 360f + 540f) % 360f - 180f;
            g.Transform.Position = new Vector3(x, y, 0);
            g.Transform.Rotation = r0 + dr * f;
        }
    }

    /// <summary>While the replay plays, the stand-in drawn in <paramref name="body"/>'s place (for a screen elsewhere to copy); else null.</summary>
    public Transform? StandInFor(RigidBody body)
    {
        if (!playing || !slotOf.TryGetValue(body, out int i)) return null;
        return ghosts[i]?.Transform;
    }

    /// <summary>Ends the replay: the real fighters come back, the camera follows the fight again.</summary>
    public void End()
    {
        if (!playing) return;
        playing = false;
        badge?.SetActive(false);
        foreach (var r in hidden)
            if (r != null && !r.IsDestroyed) r.Enabled = true;
        hidden.Clear();
        if (ghostRoot != null) Destroy(ghostRoot);
        ghostRoot = null;
        if (rig != null && !rig.IsDestroyed) rig.Enabled = true;
        var cam = Camera.Main;
        if (cam != null)
        {
            cam.OrthographicSize = savedSize;
            cam.Transform.Position = savedCam;
        }
    }

    public override void OnDisable() => End();
}
