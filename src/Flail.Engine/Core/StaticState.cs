using System.Reflection;

namespace Flail.Engine;

// A static Instance field is a plain field: when a component is destroyed the engine clears every static field of its
// own class that still holds it, so a registered instance is either alive or null and no caller checks it again.
// Between engines there is one reset: a new runtime clears every static field holding a component and runs each
// static method marked [ResetOnNewRuntime], so each runtime (each test) starts as a fresh process would.

/// <summary>Marks a static, parameterless method that puts a class's static values back to their start values.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetOnNewRuntimeAttribute : Attribute
{
}

/// <summary>Keeps the game's static component references and static records honest; see the note above.</summary>
internal static class StaticState
{
    static readonly object Gate = new();
    static readonly Dictionary<Type, FieldInfo[]> OwnFields = new();
    static List<FieldInfo>? componentFields;
    static List<MethodInfo>? resets;
    static int assemblyCount;

    /// <summary>A new runtime begins: no component of an older one stays reachable and the marked records start over.</summary>
    public static void ResetForNewRuntime()
    {
        lock (Gate)
        {
            Scan();
            foreach (var f in componentFields!)
            {
                try { f.SetValue(null, null); } catch (FieldAccessException) { }
            }
        }
        ResetRecords();
    }

    /// <summary>Runs every marked reset: the static records start over, live components stay registered.</summary>
    public static void ResetRecords()
    {
        lock (Gate)
        {
            Scan();
            foreach (var m in resets!) m.Invoke(null, null);
        }
    }

    /// <summary>A component is destroyed: the static fields of its class that hold it let go.</summary>
    public static void Forget(Component c)
    {
        FieldInfo[] fields;
        var type = c.GetType();
        lock (Gate)
        {
            if (!OwnFields.TryGetValue(type, out fields!)) OwnFields[type] = fields = FieldsHolding(type);
        }
        for (int i = 0; i < fields.Length; i++)
            if (ReferenceEquals(fields[i].GetValue(null), c)) fields[i].SetValue(null, null);
    }

    static FieldInfo[] FieldsHolding(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            if (t.ContainsGenericParameters) continue;
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral && f.FieldType.IsAssignableFrom(type)) list.Add(f);
        }
        return list.ToArray();
    }

    static void Scan()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (componentFields != null && assemblies.Length == assemblyCount) return;
        assemblyCount = assemblies.Length;
        componentFields = new List<FieldInfo>();
        resets = new List<MethodInfo>();
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var asm in assemblies)
        {
            if (asm != engine && !asm.GetReferencedAssemblies().Any(a => a.Name == engineName)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.ContainsGenericParameters) continue;
                // Worked out now, not at the type's first destroy: that falls mid-match (the first death of a fight).
                if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract) OwnFields[t] = FieldsHolding(t);
                const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var f in t.GetFields(all))
                    if (!f.IsInitOnly && !f.IsLiteral && typeof(Component).IsAssignableFrom(f.FieldType)) componentFields.Add(f);
                foreach (var m in t.GetMethods(all))
                    if (m.GetParameters().Length == 0 && m.IsDefined(typeof(ResetOnNewRuntimeAttribute), false)) resets.Add(m);
            }
        }
    }
}
