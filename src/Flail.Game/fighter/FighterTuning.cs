namespace Flail.Game.Fighter;

/// <summary>
/// A stickman's tuning, in one place: the body, the drive, the reach and the enemy's edge. Each value says its unit
/// and what a player sees go wrong when it moves. The factory, the options' defaults and the rig table read these;
/// the per-part numbers of the rig are in <see cref="RigTable"/>, the shared force scales in the cross-scene record.
/// </summary>
public static class FighterTuning
{
    /// <summary>The ragdoll's build.</summary>
    public static class Body
    {
        /// <summary>Scale of the root: parts are laid out in world units and stored in the root's local units.</summary>
        public const float RootScale = 0.5f;
        /// <summary>World units from the root (the neck's top) down to the soles; level builders stand fighters on floors with it.</summary>
        public const float FeetBelowRoot = 3.4f;
        /// <summary>
        /// Mass (kg) and linear drag of the chest, the main body the drive pulls. Lighter and the limbs drag it over;
        /// less drag and it overshoots and cannot turn round within a few frames.
        /// </summary>
        public const float ChestMass = 4f, ChestDrag = 4f;
        /// <summary>Friction of every part: higher and the feet catch on the floor and tip the body over.</summary>
        public const float PartFriction = 0.1f;
        /// <summary>Heights (root units) of the follow point (the hips; revives put it back there) and of the centre point others measure range from (the upper chest).</summary>
        public const float FollowPointY = -2.71f, CenterPointY = -1.5f;
    }

    /// <summary>The player's fighter (the options' defaults; a scene may change them when it places one).</summary>
    public static class Player
    {
        /// <summary>Damage it takes before it dies.</summary>
        public const int Health = 20;
        /// <summary>Speed cap of the drive (world units a second). It is added a frame at a time, so it also sets how fast the fighter turns round.</summary>
        public const float MoveSpeed = 3.5f;
        /// <summary>Knock-back and throw scale: a little softer than an enemy's, and it bounces less.</summary>
        public const float Power = 160f;
        /// <summary>Gravity scale: light, so fighters stay up and hop; at 1 the drive cannot lift them off the floor.</summary>
        public const float Gravity = 0.3f;
        /// <summary>Real seconds the drive is off after a knock-back: longer and a fighter hit into the air drifts helpless.</summary>
        public const float LockControlSeconds = 0.25f;
        /// <summary>World units within which an enemy's steering attacks rather than closes in.</summary>
        public const float RangeAttack = 2.9f;
        /// <summary>Stiffness of the main body's righting help; 0 leaves the bare ragdoll, which lies down after every blow.</summary>
        public const float PostureStiffness = 25f;
        /// <summary>Fastest righting turn, degrees a second.</summary>
        public const float PostureMaxRate = 360f;
        /// <summary>Share of the righting help kept with the stick let go: a fighter who lies down still kicks at anyone near.</summary>
        public const float PostureIdleShare = 1f;
    }

    /// <summary>Reach zones, radius in world units.</summary>
    public static class Reach
    {
        /// <summary>
        /// An enemy's limbs strike at the player's zone, the player's limbs at an enemy's: a wide player zone and a
        /// tight enemy zone let an enemy hovering at its range reach a fighter who stands still, while a player who
        /// steers in lands the blows. The second player of a two-player match gets the player's zone.
        /// </summary>
        public const float Player = 5f, Enemy = 0.5f;
    }

    /// <summary>The computer enemy's edge over the player's options.</summary>
    public static class Enemy
    {
        /// <summary>Knock-back and throw scale: its thrown limbs reach across the gap it keeps. Lower and it flails in the air short of the player.</summary>
        public const float Power = 350f;
        /// <summary>Drive speed cap (world units a second): a little quicker than the player's, so it closes the gap it keeps.</summary>
        public const float MoveSpeed = 4f;
        /// <summary>
        /// The dodge, real seconds: backing off, then sidestepping, then the cool-down before the next. A shorter
        /// cool-down makes an enemy that never stays in reach; a longer one, an enemy that stands and takes blows.
        /// </summary>
        public const float DodgeBackSeconds = 0.5f, DodgeSideSeconds = 1f, DodgeCooldownSeconds = 4f;
        /// <summary>
        /// World units between a body part's centre and a player's fist or foot tip inside which the enemy steps that
        /// part away, unless the limb is in its lock. Smaller and it walks into a standing player's fists and loses to
        /// a player who never moves; much larger and it never comes near enough to kick.
        /// </summary>
        public const float GuardReach = 1.2f;
        /// <summary>
        /// The enemy's righting help, a little firmer than the player's: in the crowded last levels the enemies spent
        /// half their time on their backs or sides. Much firmer and they walk upright into a standing player's fists.
        /// </summary>
        public const float PostureStiffness = 30f, PostureMaxRate = 450f;
        /// <summary>
        /// The press on a player who holds back: once the player has not come toward an enemy (at
        /// <see cref="ApproachSpeed"/> world units a second or more) for <see cref="HoldBackSeconds"/>, that enemy's next
        /// rush is a committed one — it closes to <see cref="CommittedReach"/> instead of its usual striking distance,
        /// strikes <see cref="CommittedStrikeScale"/> times as long, does not break off when hit back, and throws its
        /// limbs <see cref="CommittedLunge"/> times as hard, its chest pushed back by <see cref="CommittedRecoil"/> of
        /// each throw (the limb whips out, the body stays behind it). Lower the lunge and a player who stands still
        /// outlasts the clock; without the recoil the enemy's body follows its limb into that player's fists and the
        /// player who never moves wins.
        /// </summary>
        public const float ApproachSpeed = 0.5f, HoldBackSeconds = 1f, CommittedReach = 2.5f, CommittedStrikeScale = 2f, CommittedLunge = 2.5f, CommittedRecoil = 1f;
    }
}
