using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Presentation;

namespace Flail.Game.Combat;

/// <summary>
/// Keeps every living fighter in frame: aims at the centroid of the player and the tracked enemies, glides there
/// after a change and locks on once it has arrived. Also tells the slow-motion director whether the farthest
/// fighter is inside the framing region.
/// </summary>
public sealed class CameraScript : Component, IFightCamera
{
    public static CameraScript? Instance { get => Held<CameraScript>.Value; set => Held<CameraScript>.Value = value; }

    public const float GlideRate = CombatTuning.Camera.GlideRate;
    public const float ContactDistance = CombatTuning.Camera.ContactDistance;
    public const float SettleWait = CombatTuning.Camera.SettleSeconds;
    /// <summary>The framing region: viewport x and y strictly between 0 and this.</summary>
    public const float ViewBound = CombatTuning.Camera.ViewBound;

    public Transform? player;
    public Vector3 target;
    public EnemiesManager? enemiesManager;
    public Transform?[] enemiesTrans = Array.Empty<Transform?>();
    public bool styleA;
    public bool blockStyleA;
    public OldTVEffect? OldTV;
    public bool offOldTV;
    public bool modeBoxer;
    public float tempDistanceMax;
    public Vector3 point_Cam_check;
    public float xMax, yMax;
    public int countIndex;
    public bool contact = true;
    public Vector3 pos;

    /// <summary>Where the rig aims before the view is held to the arena: the glide and the lock move this point, and
    /// the camera shows the held view of it.</summary>
    public Vector3 free;
    bool freeSet;

    /// <summary>The shake of the last blows: its strength in world units and the real time it ends.</summary>
    float shakeAmplitude;
    double shakeUntil;
    public const float ShakeSeconds = 0.2f;

    public override void Start()
    {
        if (Instance == null) Instance = this;
        player = FindNamed(SceneObject.FindWithTag("Player"), "FollowPoint")?.Transform;
        var controller = MatchLinks.CurrentController();
        if (controller != null) modeBoxer = controller.modeBoxer;
        var roster = enemiesManager is { IsDestroyed: false } ? enemiesManager : EnemiesManager.Instance;
        var enemies = roster?.enemies ?? Array.Empty<SceneObject>();
        enemiesTrans = new Transform?[enemies.Length];
        string point = modeBoxer ? "1Quad_Nect (1)_2_bot" : "CenterPoint";
        for (int i = 0; i < enemies.Length; i++)
            enemiesTrans[i] = FindNamed(enemies[i], point)?.Transform;
        styleA = true;
        blockStyleA = false;
        offOldTV = false;
        free = Transform.Position;
        freeSet = true;
    }

    /// <summary>The named descendant: the direct path first, then anywhere below.</summary>
    internal static SceneObject? FindNamed(SceneObject? root, string name)
    {
        if (root == null) return null;
        var direct = root.FindChild(name);
        if (direct != null) return direct;
        var children = root.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name) return children[i];
            var deep = FindNamed(children[i], name);
            if (deep != null) return deep;
        }
        return null;
    }

    void EnterGlide()
    {
        if (styleA) return;
        styleA = true;
        blockStyleA = false;
    }

    /// <summary>The wave and endless spawners replace the tracked enemies; the camera glides to the new framing.</summary>
    public void addNewEnemies(int count, IReadOnlyList<Transform?> points)
    {
        EnterGlide();
        StartCoroutine(ReplaceAtEndOfFrame(count, points));
    }

    IEnumerator ReplaceAtEndOfFrame(int count, IReadOnlyList<Transform?> points)
    {
        yield return WaitForEndOfFrame.Instance;
        var next = new Transform?[Math.Max(0, count)];
        for (int i = 0; i < next.Length && i < points.Count; i++) next[i] = points[i];
        enemiesTrans = next;
    }

    /// <summary>A stickman died: stop tracking its centre point.</summary>
    public void _RemoveTarger(Transform? id)
    {
        if (id == null) return;
        for (int i = 0; i < enemiesTrans.Length; i++)
            if (ReferenceEquals(enemiesTrans[i], id)) enemiesTrans[i] = null;
    }

    public void _RemoveTarger(SceneObject? id) => _RemoveTarger(id?.Transform);

    /// <summary>The player was revived: glide to the new framing.</summary>
    public void slowCam() => EnterGlide();

    public override void LateUpdate()
    {
        if (!freeSet)
        {
            free = Transform.Position;
            freeSet = true;
        }
        // Held even while paused: the pause and end screens set the zoom, and the view must stay in the arena.
        if (VuzIzede.pause)
        {
            ShowHeld(Vector2.Zero);
            return;
        }
        tempDistanceMax = 0;
        xMax = yMax = 0;
        countIndex = 0;
        var camPos = free;
        for (int i = 0; i < enemiesTrans.Length; i++)
        {
            var e = enemiesTrans[i];
            if (e == null || e.Object.IsDestroyed)
            {
                EnterGlide();
                continue;
            }
            var p = e.Position;
            float d = Vector3.Distance(camPos, p);
            if (d > tempDistanceMax)
            {
                tempDistanceMax = d;
                point_Cam_check = p;
            }
            xMax += p.X;
            yMax += p.Y;
            countIndex++;
        }

        if (player != null && !player.Object.IsDestroyed)
        {
            var pp = player.Position;
            countIndex++;
            target = new Vector3((xMax + pp.X) / countIndex, (yMax + pp.Y) / countIndex, -10f);
            if (Vector3.Distance(camPos, pp) > Vector3.Distance(camPos, point_Cam_check)) point_Cam_check = pp;
        }
        else if (countIndex > 0)
        {
            target = new Vector3(xMax / countIndex, yMax / countIndex, -10f);
        }
        else
        {
            ShowHeld(Vector2.Zero);
            return;
        }
        // The fighters are centred in the part of the view under the HUD's strip.
        if (Camera.Main is { } c) target.Y += HudBand.ShareNow() * c.OrthographicSize;

        if (styleA)
        {
            free = Vector3.Lerp(camPos, target, GlideRate);
            if (!blockStyleA)
            {
                blockStyleA = true;
                StartCoroutine(SettleCheck());
                if (!offOldTV) OldTV?.Play();
            }
        }
        else free = target;

        contact = Vector3.Distance(free, target) <= ContactDistance;
        ShowHeld(ShakeOffset());
        var director = SlowMotionScript.Instance;
        if (director != null) director.lookedPlayer = checkViewPlayer(point_Cam_check);
    }

    /// <summary>The view the camera shows at a window of <paramref name="aspect"/> whose HUD strip takes
    /// <paramref name="band"/> of its height, for the current aim and zoom.</summary>
    public (Vector2 Center, float Size) ViewAt(float aspect, float band)
    {
        float size = Camera.Main?.OrthographicSize ?? 10f;
        var aim = new Vector2(free.X, free.Y);
        var arena = ArenaBounds.Instance;
        return arena == null ? (aim, size) : Hold(arena.Drawn, aspect, band, aim, size);
    }

    /// <summary>Puts the camera at the held view of the free aim (plus a shake), zoomed no wider than the arena.</summary>
    void ShowHeld(Vector2 shake)
    {
        var c = Camera.Main;
        var arena = ArenaBounds.Instance;
        if (c == null || c.Object != Object)
        {
            Transform.Position = free;
            return;
        }
        if (arena == null)
        {
            Transform.Position = free + new Vector3(shake, 0);
            return;
        }
        var (center, size) = Hold(arena.Drawn, c.Aspect, HudBand.ShareNow(), new Vector2(free.X, free.Y) + shake, c.OrthographicSize);
        c.OrthographicSize = size;
        Transform.Position = new Vector3(center, free.Z);
    }

    /// <summary>
    /// The view a camera aimed at <paramref name="center"/> with half-height <paramref name="size"/> may show inside
    /// the drawn rectangle: the zoom narrowed until the view fits (its top <paramref name="band"/> share lies under
    /// the HUD's strip and may look past the ceiling), then the centre moved in until no edge leaves it.
    /// </summary>
    public static (Vector2 Center, float Size) Hold((float Left, float Right, float Bottom, float Top) drawn, float aspect, float band, Vector2 center, float size)
    {
        aspect = aspect > 0 ? aspect : 16f / 9f;
        band = Math.Clamp(band, 0f, 0.5f);
        float width = drawn.Right - drawn.Left, height = drawn.Top - drawn.Bottom;
        size = MathF.Min(size, MathF.Min(width / (2 * aspect), height / (2 * (1 - band))));
        float halfW = size * aspect;
        float x = Math.Clamp(center.X, drawn.Left + halfW, MathF.Max(drawn.Left + halfW, drawn.Right - halfW));
        float lo = drawn.Bottom + size, hi = drawn.Top - size + 2 * band * size;
        float y = Math.Clamp(center.Y, lo, MathF.Max(lo, hi));
        return (new Vector2(x, y), size);
    }

    /// <summary>The share of the playable view (the window under the HUD strip) that shows nothing of the drawn
    /// rectangle.</summary>
    public static float VoidShare((float Left, float Right, float Bottom, float Top) drawn, float aspect, float band, Vector2 center, float size)
    {
        float halfW = size * aspect;
        float left = center.X - halfW, right = center.X + halfW, bottom = center.Y - size, top = center.Y + size - 2 * band * size;
        float area = (right - left) * (top - bottom);
        if (area <= 0) return 0;
        float iw = MathF.Max(0, MathF.Min(right, drawn.Right) - MathF.Max(left, drawn.Left));
        float ih = MathF.Max(0, MathF.Min(top, drawn.Top) - MathF.Max(bottom, drawn.Bottom));
        return Math.Clamp(1 - iw * ih / area, 0f, 1f);
    }

    /// <summary>A blow of <paramref name="damage"/> shakes the view, harder for harder blows, unless the player
    /// switched the shake off.</summary>
    public void Shake(int damage)
    {
        if (damage <= 0 || Store.GetInt(SharedPreferences.ScreenShake, 1) == 0) return;
        float amplitude = MathF.Min(0.12f + 0.1f * damage, 0.5f);
        double now = Time.RealtimeExact;
        if (now >= shakeUntil || amplitude > shakeAmplitude) shakeAmplitude = amplitude;
        shakeUntil = now + ShakeSeconds;
    }

    public bool Shaking => Time.RealtimeExact < shakeUntil;

    Vector2 ShakeOffset()
    {
        double left = shakeUntil - Time.RealtimeExact;
        if (left <= 0) return Vector2.Zero;
        // Fades out over its length; the direction changes every frame, from the game's random source.
        float a = shakeAmplitude * (float)(left / ShakeSeconds);
        return new Vector2(Rng.Range(-a, a), Rng.Range(-a, a));
    }

    IEnumerator SettleCheck()
    {
        while (true)
        {
            yield return CoroutineUtil.WaitForRealSeconds(SettleWait);
            if (contact)
            {
                styleA = false;
                yield break;
            }
        }
    }

    /// <summary>True only when the point is strictly inside the framing region of the main camera's view.</summary>
    public bool checkViewPlayer(Vector3 point)
    {
        var c = Camera.Main;
        if (c == null) return false;
        pos = c.WorldToViewportPoint(point);
        return pos.X > 0 && pos.X < ViewBound && pos.Y > 0 && pos.Y < ViewBound;
    }

    Transform? IFightCamera.player => player;
}
