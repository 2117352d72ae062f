using System.Reflection;

namespace Flail.Engine;

/// <summary>
/// When a new runtime starts (each test does), static fields and properties that hold components of the old one
/// — the game's Instance singletons — are cleared, so nothing of a dead runtime stays reachable.
/// </summary>
internal static class StaticComponentReset
{
    static readonly object Gate = new();
    static List<FieldInfo>? fields;
    static int assemblyCount;

    public static void Run()
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (fields == null || assemblies.Length != assemblyCount)
            {
                assemblyCount = assemblies.Length;
                fields = new List<FieldInfo>();
                var engine = typeof(Component).Assembly;
                foreach (var asm in assemblies)
                {
                    if (asm != engine && !asm.GetReferencedAssemblies().Any(a => a.Name == engine.GetName().Name)) continue;
                    Type[] types;
                    try { types = asm.GetTypes(); }
                    catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
                    foreach (var t in types)
                    {
                        if (t.ContainsGenericParameters) continue;
                        foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                        {
                            if (f.IsInitOnly || f.IsLiteral) continue;
                            if (typeof(Component).IsAssignableFrom(f.FieldType)) fields.Add(f);
                        }
                    }
                }
            }
            foreach (var f in fields)
            {
                try { f.SetValue(null, null); } catch (Exception) { }
            }
        }
    }
}
