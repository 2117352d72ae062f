namespace Flail.Game.Combat;

/// <summary>
/// The slow-motion director's and the fight camera's tuning, in one place. Each value says its unit and what a
/// player sees go wrong when it moves; the components' fields and constants start from these.
/// </summary>
public static class CombatTuning
{
    /// <summary>Slow motion: how a blow and a death stretch time, and the zoom that goes with them.</summary>
    public static class SlowMotion
    {
        /// <summary>Time scale while a blow slows the fight. Nearer 1 the hits lose their weight; nearer 0 a flurry of blows freezes the match.</summary>
        public const float HitTimeScale = 0.05f;
        /// <summary>Real seconds a blow's slow motion lasts after the last blow. Longer and a busy fight never runs at full speed.</summary>
        public const float HitSeconds = 0.2f;
        /// <summary>Time scale of a death. Raised, the fall is over before it is seen.</summary>
        public const float DeathTimeScale = 0.01f;
        /// <summary>Real seconds a death holds the slow motion. Past a second the win banner waits on an almost still picture.</summary>
        public const float DeathSeconds = 0.8f;
        /// <summary>Real seconds of quiet before the zoom turns from in to out or back; shorter and the camera pumps on every blow.</summary>
        public const float ZoomSwitchSeconds = 0.25f;
        /// <summary>Camera half-heights (world units) of the slow-motion zoom: closest, widest, and the resting size after it.</summary>
        public const float ZoomMin = 9f, ZoomMax = 12f, ZoomNormal = 10f;
        /// <summary>Half-height (world units) the camera is put to when the match pauses (pause screen, out-of-time popup); smaller crops the fighters at the arena's ends.</summary>
        public const float PauseSize = 14f;
        /// <summary>Half-height (world units) the opening zoom starts from before it closes in to the resting size.</summary>
        public const float OpeningStartSize = 16f;
        /// <summary>Zoom steps, world units a frame: the slow drift back to rest, and the quick zoom in on a blow.</summary>
        public const float DriftStep = 0.02f, ZoomStep = 0.1f;
    }

    /// <summary>The fight camera: how it follows and frames the fighters.</summary>
    public static class Camera
    {
        /// <summary>Share of the way to its target the camera moves each frame. Higher jerks with every limb; lower loses a fast fighter off screen.</summary>
        public const float GlideRate = 0.05f;
        /// <summary>World units from its target within which the camera counts as there.</summary>
        public const float ContactDistance = 0.05f;
        /// <summary>Real seconds the camera waits once there before it frames again; shorter and it never rests.</summary>
        public const float SettleSeconds = 0.5f;
        /// <summary>Viewport share (x and y, from 0) a fighter must stay inside to count as framed.</summary>
        public const float ViewBound = 0.7f;
        /// <summary>Most of the view's height the floor may fill below the fighters; higher shows half a screen of empty floor.</summary>
        public const float FloorView = 0.18f;
    }
}
