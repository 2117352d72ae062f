using System.Globalization;
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>
/// A fixed pool of one effect kind, built when the level starts so that nothing is created during play. An effect
/// is the first inactive entry; it returns itself by switching off when its animation ends.
/// </summary>
public sealed class CreateObjectPooling : Component
{
    /// <summary>Resource path of the effect template.</summary>
    public string pref = "";
    public SceneObject?[] objectsPool = Array.Empty<SceneObject?>();
    public int maxnumOb;

    /// <summary>Requests dropped because every entry was in use (the sim reports it to size the pools).</summary>
    public int Dropped { get; private set; }
    public int InUse => PoolSlots.CountInUse(objectsPool);

    public override void Awake()
    {
        objectsPool = new SceneObject?[Math.Max(0, maxnumOb)];
        for (int i = 0; i < objectsPool.Length; i++)
        {
            var o = Runtime.Current.Templates.TryInstantiate(pref);
            if (o == null) return;
            o.Name = o.Name + i.ToString(CultureInfo.InvariantCulture);
            o.SetActive(false);
            o.SetParent(Object, false);
            objectsPool[i] = o;
        }
    }

    /// <summary>Shows one pooled effect at a world position; does nothing when every entry is in use.</summary>
    public SceneObject? _ChooseEffect(Vector3 position)
    {
        int i = PoolSlots.FirstFree(objectsPool);
        if (i < 0)
        {
            Dropped++;
            return null;
        }
        var o = objectsPool[i]!;
        o.Transform.Position = position;
        // Detached so the burst stays where it landed whatever the pool's object does.
        o.SetParent(null);
        o.SetActive(true);
        return o;
    }
}
