namespace Flail.Game.Levels;

/// <summary>Part of a level file: the slow-motion director's tuning.</summary>
public sealed class SlowMotionData
{
    public float timeScale = 1f;
    public float ortgSizeMin = 9f;
    public float ortgSizeMax = 12f;
    public float ortgSizeNormal = 10f;
    public float smooth = 0.01f;
    public float speedZoomOut = 2f;
}
