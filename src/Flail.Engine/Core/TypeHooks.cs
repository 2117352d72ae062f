/*
 * For reflects over a type on its first request and answers later ones from the dictionary, which
 * also serves as the lock, so concurrent callers share one instance per type.
 */
using System.Reflection;

namespace Flail.Engine;

/// <summary>Which frame hooks a component type overrides, found once per type, so the loop calls only those.</summary>
internal sealed class TypeHooks
{
    static readonly Dictionary<Type, TypeHooks> cache = new();
    public bool Update, FixedUpdate, LateUpdate;

    public static TypeHooks For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var h)) return h;
            h = new TypeHooks
            {
                Update = Overrides(t, nameof(Component.Update)),
                FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
                LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
            };
            cache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition must be Component's own method: a method that only hides it with
        // "new" is its own base definition and does not count.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
