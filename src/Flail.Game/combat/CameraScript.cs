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
    public static CameraScript? Instance;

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

    /// <summary>
    /// Framing (scene data): the arena's floor and ceiling lines, NaN when the scene has none. The camera never
    /// aims so low that the floor line rises above <see cref="floorView"/> of the view's height (nor, mirrored, so
    /// high that the ceiling drops below the top by as much): fighters on the floor stand in the lower part of the
    /// picture instead of over half a screen of empty floor.
    /// </summary>
    public float floorY = float.NaN, ceilingY = float.NaN;
    public float floorView = CombatTuning.Camera.FloorView;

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
        if (VuzIzede.pause) return;
        tempDistanceMax = 0;
        xMax = yMax = 0;
        countIndex = 0;
        var camPos = Transform.Position;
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
        else return;
        target.Y = Framed(target.Y);

        if (styleA)
        {
            Transform.Position = Vector3.Lerp(camPos, target, GlideRate);
            if (!blockStyleA)
            {
                blockStyleA = true;
                StartCoroutine(SettleCheck());
                if (!offOldTV) OldTV?.Play();
            }
        }
        else Transform.Position = target;

        contact = Vector3.Distance(Transform.Position, target) <= ContactDistance;
        var director = SlowMotionScript.Instance;
        if (director != null) director.lookedPlayer = checkViewPlayer(point_Cam_check);
    }

    /// <summary>The aim's height kept within the floor and ceiling framing; halfway between when both cannot hold.</summary>
    float Framed(float y)
    {
        var c = Camera.Main;
        if (c == null) return y;
        float reach = (0.5f - floorView) * 2f * c.OrthographicSize;
        bool hasFloor = float.IsFinite(floorY), hasCeiling = float.IsFinite(ceilingY);
        float lo = hasFloor ? floorY + reach : float.NegativeInfinity;
        float hi = hasCeiling ? ceilingY - reach : float.PositiveInfinity;
        if (lo > hi) return (floorY + ceilingY) / 2f;
        return Math.Clamp(y, lo, hi);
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
