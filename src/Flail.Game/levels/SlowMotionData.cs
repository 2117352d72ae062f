namespace Flail.Game.Levels;

/// <summary>Part of a level file: the slow-motion director's tuning.</summary>
public sealed class SlowMotionData
{
    public float timeScale = 1f;
    public float ortgSizeMin = 9f;
    /// <summary>Widest zoom (the director adds 2): still 90 px or more a fighter in a 720-pixel window.</summary>
    public float ortgSizeMax = 10.5f;
    public float ortgSizeNormal = 10f;
    public float smooth = 0.01f;
    public float speedZoomOut = 2f;
    /// <summary>Hit slow motion: its time scale and the quiet period that ends it. Short, so slow motion marks a
    /// blow without taking over the fight.</summary>
    public float timeSacleOnHit = 0.05f;
    public float realtimeCDOnHit = 0.07f;
}
