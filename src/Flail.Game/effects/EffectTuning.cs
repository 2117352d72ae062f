namespace Flail.Game.Effects;

/// <summary>
/// Pool sizes of the hit effects and floating texts, sized for a busy fight: bursts live well under a second of game
/// time and hits come a few per second. A pool too small drops bursts (the sim counts them as effects_dropped); a
/// pool too large only costs memory at level load.
/// </summary>
public static class EffectTuning
{
    /// <summary>Smoke puffs of a blow.</summary>
    public const int SmokePool = 10;
    /// <summary>The burst and the ring of an ordinary blow.</summary>
    public const int HitPool = 14, CirclePool = 14;
    /// <summary>The big burst and ring of a death: one death at a time, a few in a kill-all.</summary>
    public const int BigHitPool = 6;
    /// <summary>Coin texts of kills and blow-kind texts of hits.</summary>
    public const int CoinTextPool = 6, SkillTextPool = 10;
}
