using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Levels;

/// <summary>A scenery plane that follows a share of the camera's motion, so the far planes seem farther away.</summary>
public sealed class Parallax : Component
{
    /// <summary>0 stays with the fight, 1 stays with the camera.</summary>
    public float follow;
    /// <summary>The arena's middle height: the plane sits where it was painted while the camera looks there.</summary>
    public float middleY;

    public override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var at = cam.Transform.Position;
        // Less up and down than sideways: the arena is wide and low.
        Transform.Position = new Vector3(at.X * follow, (at.Y - middleY) * follow * 0.5f, 0);
    }
}
