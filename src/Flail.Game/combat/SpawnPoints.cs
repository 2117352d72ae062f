using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Combat;

/// <summary>Where a spawner releases its next enemy: the spawn point farthest from the player.</summary>
public static class SpawnPoints
{
    /// <summary>The index of the point farthest from <paramref name="from"/> (the lower index wins a tie), or -1 when there is none.</summary>
    public static int Farthest(Transform[] points, Vector3 from)
    {
        if (points.Length == 0) return -1;
        int index = 0;
        float best = Vector3.Distance(from, points[0].Position);
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector3.Distance(from, points[i].Position);
            if (d > best)
            {
                best = d;
                index = i;
            }
        }
        return index;
    }

    /// <summary>
    /// Brings a pooled enemy (given by its centre point) onto the field at <paramref name="at"/> and hands it to the
    /// camera; a centre that is missing or destroyed is still handed over, so the camera's count stays right.
    /// </summary>
    public static void Release(Transform? center, Vector3 at, List<Transform?> released, int numberEnemyTime)
    {
        if (center != null && !center.Object.IsDestroyed)
        {
            var root = center.Object.Parent ?? center.Object;
            root.Transform.Position = at;
            root.SetActive(true);
        }
        released.Clear();
        released.Add(center);
        CameraScript.Instance?.addNewEnemies(numberEnemyTime, released);
    }
}
