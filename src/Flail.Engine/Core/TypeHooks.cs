using System.Reflection;

namespace Flail.Engine;

/// <summary>The contact callbacks, as bits: enter, stay and exit of collisions, then of triggers.</summary>
[Flags]
internal enum ContactHooks : byte
{
    None = 0,
    CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4,
    TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32,
    Trigger = TriggerEnter | TriggerStay | TriggerExit,
}

/// <summary>Which frame hooks and contact callbacks a component type overrides, found once per type, so the loop and
/// the contact dispatch call only those.</summary>
internal sealed class TypeHooks
{
    static readonly Dictionary<Type, TypeHooks> cache = new();
    public bool Update, FixedUpdate, LateUpdate;
    public ContactHooks Contacts;

    /// <summary>The bit of one contact callback: <paramref name="kind"/> 0 enter, 1 stay, 2 exit.</summary>
    public static ContactHooks Bit(bool trigger, byte kind) => (ContactHooks)(1 << (kind + (trigger ? 3 : 0)));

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
                Contacts = ContactsOverridden(t),
            };
            cache[t] = h;
            return h;
        }
    }

    static ContactHooks ContactsOverridden(Type t)
    {
        var h = ContactHooks.None;
        Type[] col = { typeof(Collision) }, trig = { typeof(Collider) };
        if (Overrides(t, nameof(Component.OnCollisionEnter), col)) h |= ContactHooks.CollisionEnter;
        if (Overrides(t, nameof(Component.OnCollisionStay), col)) h |= ContactHooks.CollisionStay;
        if (Overrides(t, nameof(Component.OnCollisionExit), col)) h |= ContactHooks.CollisionExit;
        if (Overrides(t, nameof(Component.OnTriggerEnter), trig)) h |= ContactHooks.TriggerEnter;
        if (Overrides(t, nameof(Component.OnTriggerStay), trig)) h |= ContactHooks.TriggerStay;
        if (Overrides(t, nameof(Component.OnTriggerExit), trig)) h |= ContactHooks.TriggerExit;
        return h;
    }

    static bool Overrides(Type t, string name, Type[]? parameters = null)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters ?? Type.EmptyTypes, null);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
