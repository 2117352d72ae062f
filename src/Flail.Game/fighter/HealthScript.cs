/*
 * Keeps one stickman's damage count and drives what follows from it. changeHealth adds the points,
 * publishes them, repaints the overlay and calls checkHealth, which starts death once the damage
 * reaches the health. Death chooses between the player, endless and roster paths, then a coroutine
 * takes the body apart over several frames. There are two ways back: Renew restores a pooled body
 * at once, while delay_revivePlayer pins the body at the origin for some seconds, with Update
 * holding it there. All of them work on the joints and parts collected in Awake, and on the shared
 * life state.
 */
using System.Collections;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Effects;
using Flail.Game.Presentation;

namespace Flail.Game.Fighter;

/// <summary>
/// A stickman's health: counts the damage its parts report, tints the damage overlay, publishes the figures for the
/// health bars, and runs the death (collapse, report, removal) and the revive of the player's stickman.
/// </summary>
public sealed class HealthScript : Component
{
    /// <summary>A stickman took damage: the stickman and the points (after its hit component named the kind).</summary>
    public static event Action<HealthScript, int>? Damaged;
    /// <summary>A stickman's death sequence began (once per death).</summary>
    public static event Action<HealthScript>? Died;

    /// <summary>
    /// The full amount, which hits do not lower; what is left is health minus dame.
    /// </summary>
    public int health = 10;
    /// <summary>
    /// Damage taken so far, counting up; the stickman dies when it reaches health.
    /// </summary>
    public int dame;
    public bool isPlayer;
    public MovementScript? movement;
    /// <summary>Dead, and held by a revive (see <see cref="FighterLife"/>).</summary>
    internal FighterLife life;
    public bool deathed { get => life.Dead; set => life.Dead = value; }
    public Transform? centerTrans;
    /// <summary>
    /// The overlay sprites, assigned from outside; empty slots are skipped and only the first two
    /// are painted.
    /// </summary>
    public SpriteRenderer?[] SPR_S_C = new SpriteRenderer?[2];
    public Color colorDame;
    public bool endlessMode;
    /// <summary>Its pool takes the body back after the collapse (see <see cref="FighterReuse"/>): nothing of it is removed.</summary>
    public bool pooled;
    public AutoCheckOut? autoCheckOut;
    public Transform? headTrans;
    public FixedJoint[] fixedJoint2D = Array.Empty<FixedJoint>();
    public HingeJoint[] hingeJoint2D = Array.Empty<HingeJoint>();
    public SwapColorOnHit[] swapColorOnHits = Array.Empty<SwapColorOnHit>();
    public bool inRevive { get => life.Held; set => life.Held = value; }
    public Vector3 posHead;
    /// <summary>
    /// Each part's inertia from before a revive, at the same index as in swapColorOnHits.
    /// </summary>
    public float[] valueInertia = Array.Empty<float>();

    /// <summary>Overlay alpha in 8-bit steps, as last painted.</summary>
    public int overlayAlpha;

    public override void Awake()
    {
        life.On(LifeEvent.Created);
        // Inactive children are included. The lists are taken once, while the body is whole, so
        // they still reach parts that the collapse later unparents.
        fixedJoint2D = Object.GetComponentsInChildren<FixedJoint>(true).ToArray();
        hingeJoint2D = Object.GetComponentsInChildren<HingeJoint>(true).ToArray();
        swapColorOnHits = Object.GetComponentsInChildren<SwapColorOnHit>(true).ToArray();
        movement = GetComponent<MovementScript>();
        var setup = GetComponent<SetupScript>();
        colorDame = To8Bit(setup != null ? setup.colorHit : Color.Red, 255);
        Publish();
    }

    public override void Start()
    {
        var setup = GetComponent<SetupScript>();
        isPlayer = setup != null && setup.nameLayer_body == "Player";
        // Follow point for the player, centre point for others; the collapse effects play here and
        // the camera drops this target at death.
        centerTrans = Transform.Find(isPlayer ? "FollowPoint" : "CenterPoint");
        autoCheckOut = centerTrans?.Object.GetComponent<AutoCheckOut>();
        overlayAlpha = 0;
        // Replaces the opaque colour from Awake with a fully clear one, so an unhurt body shows no
        // tint.
        colorDame = To8Bit(setup != null ? setup.colorHit : Color.Red, 0);
        for (int i = 0; i < 2 && i < SPR_S_C.Length; i++)
        {
            var r = SPR_S_C[i];
            if (r == null) continue;
            r.Color = colorDame;
            r.SortingOrder = 3;
        }
        headTrans = Transform.Find("HeadPlayer");
    }

    /// <summary>The colour rounded to 8 bits a channel, with the given alpha byte.</summary>
    static Color To8Bit(Color c, int alpha)
    {
        // Clamps first, then rounds to the nearest of 255 steps: 0.5 becomes 128/255, and 1.3
        // becomes 1.
        static float B(float v) => MathF.Round(Math.Clamp(v, 0, 1) * 255f) / 255f;
        return new Color(B(c.R), B(c.G), B(c.B), Math.Clamp(alpha, 0, 255) / 255f);
    }

    void Publish()
    {
        // Chosen by tag, not by isPlayer, which is only set in Start, after Awake has already
        // published. Enemies share one set of keys, so these hold the figures of whichever enemy
        // published last; other tags publish nothing.
        if (Object.Tag == "Player")
        {
            Store.SetString(SharedPreferences.DameChanged1, "true");
            Store.SetInt(SharedPreferences.TotalDame1, dame);
            Store.SetInt(SharedPreferences.TotalHealth1, health);
        }
        else if (Object.Tag == "Enemy")
        {
            Store.SetString(SharedPreferences.DameChanged2, "true");
            Store.SetInt(SharedPreferences.TotalDame2, dame);
            Store.SetInt(SharedPreferences.TotalHealth2, health);
        }
    }

    void PaintOverlay()
    {
        colorDame = colorDame with { A = overlayAlpha / 255f };
        for (int i = 0; i < 2 && i < SPR_S_C.Length; i++)
            if (SPR_S_C[i] != null) SPR_S_C[i]!.Color = colorDame;
    }

    public void changeHealth(int value)
    {
        dame += value;
        Publish();
        // Both casts cut off the fraction: 5 damage of 20 health is 25 percent, then 63.75, so
        // alpha 63. Damage beyond full health stops at 255, and a negative total at 0.
        int p = (int)((float)dame / health * 100f);
        overlayAlpha = Math.Min((int)(p / 100f * 255f), 255);
        if (overlayAlpha < 0) overlayAlpha = 0;
        PaintOverlay();
        // Raised before the death check, so listeners hear of the fatal blow before they hear
        // Died.
        Damaged?.Invoke(this, value);
        checkHealth();
    }

    public void checkHealth()
    {
        if (dame >= health) death();
    }

    public void death()
    {
        // Further damage to a dead body still adds up and is published, but this keeps the death
        // sequence from running twice.
        if (deathed) return;
        SoundManager.Instance?.playClip_Dead();
        var slow = MatchLinks.SlowMotion();
        slow?._SlowOnHit();
        slow?._slowOnDeath();
        if (movement != null) movement.Enabled = false;

        if (isPlayer)
        {
            // A player who falls after the match is won neither loses nor gets the game-over
            // banner.
            if (!VuzIzede.win)
            {
                VuzIzede.lose = true;
                StartCoroutine(delayGameover());
            }
        }
        else if (endlessMode)
        {
            StartCoroutine(delay_getEnemy());
            // A pooled body stays, since FighterReuse puts it back together later.
            if (!pooled) Destroy(Object, 2f);
        }
        else
        {
            MatchLinks.Roster()?.removeEnemy_(Transform.Position);
            Destroy(Object, 4f);
        }

        StartCoroutine(_delay());
        // Set before Died is raised, so listeners already see deathed as true.
        life.On(LifeEvent.Died);
        Died?.Invoke(this);
        MatchLinks.Camera()?._RemoveTarger(centerTrans);
    }

    /// <summary>The collapse: one step per frame, from the follow point moving to the head to the parts flying loose.</summary>
    IEnumerator _delay()
    {
        autoCheckOut?._findParentHead();
        yield return WaitForEndOfFrame.Instance;
        // Read again for each effect, because the body keeps moving between frames.
        var at = centerTrans != null ? centerTrans.Position : Transform.Position;
        HitCircleBMan.Instance?.play(at);
        yield return WaitForEndOfFrame.Instance;
        at = centerTrans != null ? centerTrans.Position : Transform.Position;
        HitBMan.Instance?.play(at);
        yield return WaitForEndOfFrame.Instance;
        // The fixed joints go one frame before the hinges, so the body loosens in two steps.
        foreach (var j in fixedJoint2D) if (j != null && !j.IsDestroyed) j.Enabled = false;
        yield return WaitForEndOfFrame.Instance;
        foreach (var j in hingeJoint2D) if (j != null && !j.IsDestroyed) j.Enabled = false;
        yield return WaitForEndOfFrame.Instance;
        foreach (var part in swapColorOnHits)
        {
            if (part == null || part.IsDestroyed) continue;
            part.add_froceOnDeath();
            // Enemy parts leave the root and would outlive its removal, hence their own timer
            // below. The player's parts stay attached, ready for a revive.
            if (!isPlayer) part.Object.SetParent(null);
            part.Enabled = false;
            part.BlockDame_Death();
            if (!isPlayer && !pooled) part.Destroythisgo(endlessMode ? 3f : 4f);
        }
        MatchLinks.SetSlowing(false);
    }

    IEnumerator delayGameover()
    {
        var hud = MatchLinks.Hud();
        // Two players: the first one fell, so the banner names the second.
        if (MatchLinks.Controller() is { TwoPlayerSolo: true }) hud?.setTextSoloMode("2");
        else hud?.setTextOnLose();
        hud?.btnPause?.SetActive(false);
        // Real seconds, so the slow motion of the death does not stretch the wait.
        yield return CoroutineUtil.WaitForRealSeconds(5f);
        MatchLinks.Controller()?.OnLose();
    }

    IEnumerator delay_getEnemy()
    {
        yield return CoroutineUtil.WaitForRealSeconds(1f);
        // The next enemy comes in away from where the player stands now.
        var player = MatchLinks.Camera()?.player ?? PlayerMovement.Instance?.Transform;
        // With neither a camera target nor a player object, the origin stands in for the player's
        // position.
        MatchLinks.Endless()?._GetEnemy(player != null ? player.Position : Vector3.Zero);
    }

    /// <summary>Whole again for its pool: full health, no damage shown, alive, every joint on.</summary>
    public void Renew(int fullHealth)
    {
        // FighterReuse calls this once the pieces are back in their built places, so the joints
        // switch on in the rest pose. Publishing comes last, to send the restored figures.
        health = fullHealth;
        dame = 0;
        overlayAlpha = 0;
        PaintOverlay();
        life.On(LifeEvent.Created);
        foreach (var j in fixedJoint2D) if (j != null && !j.IsDestroyed) j.Enabled = true;
        foreach (var j in hingeJoint2D) if (j != null && !j.IsDestroyed) j.Enabled = true;
        Publish();
    }

    /// <summary>
    /// Cut toward zero, and negative after overkill: 25 damage of 20 health gives -25, where
    /// perCurDame gives 125.
    /// </summary>
    public int perHealthLeft() => (int)((float)(health - dame) / health * 100f);

    public int perCurDame() => (int)((float)dame / health * 100f);

    public void resetDame()
    {
        dame = 0;
        overlayAlpha = 0;
        PaintOverlay();
        // With dame at zero this can only kill when health itself is zero or less.
        checkHealth();
    }

    public void RevivePlayer() => StartCoroutine(delay_revivePlayer());

    public IEnumerator delay_revivePlayer()
    {
        // The whole revive takes 6.75 real seconds: 0.5 before the hold, then 0.25 and 6 while
        // held.
        yield return CoroutineUtil.WaitForRealSeconds(0.5f);
        MatchLinks.Camera()?.slowCam();
        MatchLinks.SetSlowing(true);
        // From here Update pins the root and head each frame. A dead body stays marked dead until
        // Revived, so damage during the hold cannot start another death.
        life.On(LifeEvent.ReviveHold);
        posHead = Vector3.Zero;
        Transform.Position = posHead;
        if (headTrans != null) headTrans.LocalPosition = Vector3.Zero;
        autoCheckOut?.findParentPlayer();
        int own = Physics.NameToLayer(GameLayers.Player1);
        // Parts on the player's layer pass through one another while the joints draw the body
        // together; the index is negative when the layer is unknown, and then nothing is switched.
        if (own >= 0) Physics.IgnoreLayerCollision(own, own, true);
        resetDame();
        foreach (var j in hingeJoint2D) if (j != null && !j.IsDestroyed) j.Enabled = true;
        foreach (var j in fixedJoint2D) if (j != null && !j.IsDestroyed) j.Enabled = true;
        valueInertia = new float[swapColorOnHits.Length];
        for (int i = 0; i < swapColorOnHits.Length; i++)
        {
            var rb = swapColorOnHits[i]?.rg2d;
            if (rb == null) continue;
            rb.Velocity = Vector2.Zero;
            // Saved before being overwritten with 1, and put back when the hold ends; skipping the
            // restore would leave the parts turning differently from before.
            valueInertia[i] = rb.Inertia;
            rb.Inertia = 1;
        }
        yield return CoroutineUtil.WaitForRealSeconds(0.25f);
        MatchLinks.SetSlowing(true);
        yield return CoroutineUtil.WaitForRealSeconds(6f);
        if (own >= 0) Physics.IgnoreLayerCollision(own, own, false);
        life.On(LifeEvent.Revived);
        for (int i = 0; i < swapColorOnHits.Length; i++)
        {
            var part = swapColorOnHits[i];
            if (part == null) continue;
            part.Enabled = true;
            part.revivePlayer();
            if (part.rg2d != null && i < valueInertia.Length) part.rg2d.Inertia = valueInertia[i];
        }
        // Released only after the parts have their guards and inertia back; control returns last,
        // so the player cannot steer a half-restored body.
        life.On(LifeEvent.ReviveRelease);
        MatchLinks.Hud()?.GUIPlay?.SetActive(true);
        if (movement != null)
        {
            movement.revivePlayer();
            movement.Enabled = true;
        }
    }

    public override void Update()
    {
        if (!inRevive) return;
        Transform.Position = posHead;
        if (headTrans != null) headTrans.LocalPosition = Vector3.Zero;
    }
}
