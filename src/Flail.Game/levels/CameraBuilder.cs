using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;

namespace Flail.Game.Levels;

/// <summary>A level's camera and slow motion, tuned by the file, starting between the middle and the player.</summary>
public static class CameraBuilder
{
    public static SceneObject Build(LevelData d, EnemiesManager roster, SceneObject? player)
    {
        var start = player != null ? player.Transform.Position : Vector3.Zero;
        var sm = d.SlowMotion;
        var cam = StagingRig.Camera(roster, new Vector3(start.X * 0.5f, 0, -10), s =>
        {
            s.timeScale = sm.timeScale; s.ortgSizeMin = sm.ortgSizeMin; s.ortgSizeMax = sm.ortgSizeMax;
            s.ortgSizeNormal = sm.ortgSizeNormal; s.smooth = sm.smooth; s.speedZoomOut = sm.speedZoomOut;
            s.realtimeCDOnHit = sm.realtimeCDOnHit; s.timeSacleOnHit = sm.timeSacleOnHit;
        }, d.modeBoxer);
        // The view is wider than most arenas: past the walls it goes on in the walls' own colour, not in a second shade.
        if (cam.GetComponent<Camera>() is { } view) view.Background = Color.Hex(d.Arena.FloorColor);
        return cam;
    }
}
