using System.Reflection;
using System.Reflection.Emit;
using Flail.Game;
using Xunit;

namespace Flail.Tests.Layout;

/// <summary>
/// The game's folders (one namespace each) reference each other only downward. The check reads the compiled
/// assembly: base types, interfaces, fields, signatures, locals and every type, field or method a body names.
/// </summary>
public class ArchitectureTests
{
    /// <summary>
    /// Each room and the rooms it may use directly; what those may use it may use too. The README's layout
    /// section lists the same edges: change both together, and only toward a lower room.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Allowed = new Dictionary<string, string[]>
    {
        ["core"] = [],
        ["presentation"] = ["core"],
        ["ui"] = ["presentation"],
        ["data"] = ["core"],
        ["ads"] = ["data", "ui"],
        ["effects"] = ["presentation"],
        ["fighter"] = ["effects"],
        ["combat"] = ["fighter"],
        ["progression"] = ["combat", "ads"],
        ["match"] = ["progression"],
        ["screens"] = ["match"],
        ["levels"] = ["screens"],
        // The mode screen paints each mode's card with that mode's scenery.
        ["menu"] = ["levels"],
        ["practice"] = ["levels"],
        // Online play drives the two-player scenes and adds its lobby to the menu's panel.
        ["online"] = ["menu"],
        // The root wires every scene into the runtime.
        [""] = ["levels", "menu", "practice", "online"],
    };

    [Fact]
    public void Game_folders_reference_only_the_rooms_below_them()
    {
        var bad = Violations(typeof(GameSetup).Assembly, Allowed);
        Assert.True(bad.Count == 0, "Edges against the layout:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void A_planted_wrong_edge_is_reported_with_the_offending_type()
    {
        // The fighter room does use core; forbid it and the check must name a fighter type and the core type.
        var rules = new Dictionary<string, string[]>(Allowed) { ["fighter"] = ["presentation"] };
        rules["presentation"] = [];
        var bad = Violations(typeof(GameSetup).Assembly, rules);
        Assert.Contains(bad, b => b.StartsWith("fighter -> core: Flail.Game.Fighter.HealthScript", StringComparison.Ordinal));
        // The same check over the real rules does not name that edge.
        Assert.DoesNotContain(Violations(typeof(GameSetup).Assembly, Allowed), b => b.StartsWith("fighter -> core", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_game_namespace_has_a_rule()
    {
        var rooms = typeof(GameSetup).Assembly.GetTypes().Select(t => Room(t)).OfType<string>().Distinct();
        Assert.DoesNotContain(rooms, r => !Allowed.ContainsKey(r));
    }

    /// <summary>"from -> to: FromType uses ToType (member)", one line per type pair, sorted.</summary>
    public static List<string> Violations(Assembly game, IReadOnlyDictionary<string, string[]> rules)
    {
        var reach = Closure(rules);
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in game.GetTypes())
        {
            string? from = Room(type);
            if (from is null) continue;
            foreach (var (used, where) in References(type))
            {
                string? to = Room(used);
                if (to is null || to == from) continue;
                if (reach.TryGetValue(from, out var ok) && ok.Contains(to)) continue;
                found.Add($"{from} -> {to}: {Outer(type).FullName} uses {Outer(used).FullName} ({where})");
            }
        }
        // One line per type pair: the first member is enough to find it.
        return found.GroupBy(l => l[..l.LastIndexOf(" (", StringComparison.Ordinal)]).Select(g => g.First()).ToList();
    }

    static Dictionary<string, HashSet<string>> Closure(IReadOnlyDictionary<string, string[]> rules)
    {
        var reach = new Dictionary<string, HashSet<string>>();
        foreach (var room in rules.Keys)
        {
            var seen = new HashSet<string>();
            var todo = new Stack<string>(rules[room]);
            while (todo.Count > 0)
            {
                var r = todo.Pop();
                if (!seen.Add(r)) continue;
                if (rules.TryGetValue(r, out var next)) foreach (var n in next) todo.Push(n);
            }
            reach[room] = seen;
        }
        return reach;
    }

    static Type Outer(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>The game folder of a type ("" for the root namespace), or null for a type outside the game.</summary>
    static string? Room(Type t)
    {
        while (t.HasElementType) t = t.GetElementType()!;
        string? ns = Outer(t).Namespace;
        if (ns is null || t.Assembly != typeof(GameSetup).Assembly) return null;
        if (ns == "Flail.Game") return "";
        if (!ns.StartsWith("Flail.Game.", StringComparison.Ordinal)) return null;
        string rest = ns["Flail.Game.".Length..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                             BindingFlags.Static | BindingFlags.DeclaredOnly;

    static IEnumerable<(Type used, string where)> References(Type type)
    {
        var list = new List<(Type, string)>();
        void Add(Type? t, string where)
        {
            if (t is null) return;
            while (t.HasElementType) t = t.GetElementType()!;
            if (t.IsGenericParameter) return;
            list.Add((t, where));
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
                foreach (var a in t.GetGenericArguments()) Add(a, where);
        }

        Add(type.BaseType, "base type");
        foreach (var i in type.GetInterfaces()) Add(i, "interface");
        foreach (var a in type.GetCustomAttributesData()) Add(a.AttributeType, "attribute");
        foreach (var f in type.GetFields(All)) Add(f.FieldType, "field " + f.Name);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType, "property " + p.Name);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType, "event " + e.Name);
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            string where = "method " + m.Name;
            if (m is MethodInfo mi) Add(mi.ReturnType, where);
            foreach (var p in m.GetParameters()) Add(p.ParameterType, where);
            var body = m.GetMethodBody();
            if (body is null) continue;
            foreach (var l in body.LocalVariables) Add(l.LocalType, where);
            foreach (var member in BodyTokens(m, body))
            {
                switch (member)
                {
                    case Type t: Add(t, where); break;
                    case FieldInfo f: Add(f.DeclaringType, where); Add(f.FieldType, where); break;
                    case MethodBase mb:
                        Add(mb.DeclaringType, where);
                        if (mb is MethodInfo called)
                        {
                            Add(called.ReturnType, where);
                            if (called.IsGenericMethod) foreach (var a in called.GetGenericArguments()) Add(a, where);
                        }
                        foreach (var p in mb.GetParameters()) Add(p.ParameterType, where);
                        break;
                }
            }
        }
        return list;
    }

    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types, fields and methods named by a method body's instructions.</summary>
    static IEnumerable<MemberInfo> BodyTokens(MethodBase method, MethodBody body)
    {
        byte[] il = body.GetILAsByteArray() ?? [];
        var module = method.Module;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineType:
                case OperandType.InlineTok:
                case OperandType.InlineMethod:
                case OperandType.InlineField:
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? m = null;
                    try { m = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (m is not null) yield return m;
                    break;
                default: i += 4; break;
            }
        }
    }
}
