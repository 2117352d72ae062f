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
}
