using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Flail.Engine;

/// <summary>
/// The continuous collision pass of a world, run after each <c>World.Step</c> in place of Aether's own. It is Aether
/// 2.2.0's pass step for step — the same candidate contacts, the same times of impact, the same sub-step solve in
/// the same order — so bodies end where Aether's pass would leave them, but it does not allocate: Aether's builds two
/// new distance proxies (vertex arrays) for every contact it sweeps and a new body pair for every impact, which was
/// nearly all a fight's garbage. Aether's pass can only be switched off for the whole process, so every world that
/// steps must run this one after its step (the game's and the bare physics floor both do).
/// Adapted from Aether.Physics2D 2.2.0 (MIT licence), itself a port of Farseer Physics and Box2D (zlib licence).
/// </summary>
public sealed class ContinuousCollision
{
    // Runs before the first pass is made, so before any world of ours steps.
    static ContinuousCollision() => Settings.ContinuousPhysics = false;

    readonly TOIInput input = new();
    readonly Body[] pair = new Body[2];
    // Proxy vertices, one array per vertex count and side: the sweep reads the array's length as the shape's.
    readonly Vector2[]?[] verticesA = new Vector2[]?[Settings.MaxPolygonVertices + 1];
    readonly Vector2[]?[] verticesB = new Vector2[]?[Settings.MaxPolygonVertices + 1];

    /// <summary>
    /// True if some contact of the world has a body that is swept (a bullet, or a body that is not dynamic, that does
    /// not ignore the sweep). Without one the pass changes nothing that a later step reads: it would only reset the
    /// sweep's own marks, which the next pass resets again before reading them.
    /// </summary>
    static bool AnySwept(World world)
    {
        var list = world.BodyList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if ((b.IsBullet || b.BodyType != BodyType.Dynamic) && !b.IgnoreCCD && b.ContactList != null) return true;
        }
        return false;
    }

    static int warmed;

    /// <summary>
    /// Once a process: a bullet swept into a wall on a throwaway world of its own. The pass's bindings to Aether's
    /// internals and its emitted island solve cannot be compiled ahead of time, so the first impact of a match
    /// would wait on the JIT for them (20-odd methods, 1-2 ms in one frame); the first world made pays it instead,
    /// when the game starts. Returns the impacts solved (0 when it had run already).
    /// </summary>
    internal static int WarmOnce() => Interlocked.Exchange(ref warmed, 1) != 0 ? 0 : Rehearse();

    /// <summary>The throwaway sweep itself: the impacts it solved.</summary>
    internal static int Rehearse()
    {
        var world = new World(new Vector2(0, -10f));
        var wall = world.CreateRectangle(4f, 0.2f, 1f, new Vector2(0, -1f), 0, BodyType.Static);
        var bullet = world.CreateCircle(0.05f, 1f, new Vector2(0, 2f), BodyType.Dynamic);
        bullet.IsBullet = true;
        bullet.LinearVelocity = new Vector2(0, -400f);
        var pass = new ContinuousCollision();
        const float dt = 1f / 50f;
        for (int i = 0; i < 4; i++)
        {
            world.Step(dt);
            pass.Solve(world, dt);
        }
        int impacts = pass.Impacts;
        world.Remove(bullet);
        world.Remove(wall);
        // The bindings the one impact did not reach (a contact that stops touching, a third body in the island).
        foreach (var m in typeof(ContinuousCollision).GetMethods(BindingFlags.Static | BindingFlags.NonPublic))
            if (m.IsDefined(typeof(UnsafeAccessorAttribute), false)) RuntimeHelpers.PrepareMethod(m.MethodHandle);
        return impacts;
    }

    /// <summary>Impacts this pass has solved (sub-steps to a time of impact).</summary>
    internal int Impacts { get; private set; }

    /// <summary>Sweeps the bullets of a world that has just stepped by <paramref name="dt"/>.</summary>
    public void Solve(World world, float dt)
    {
        if (dt <= 0f || !AnySwept(world)) return;
        var island = world.Island;
        var manager = world.ContactManager;
        var head = manager.ContactList;
        island.Reset(64, 32, 0, manager);
        ref bool stepComplete = ref StepComplete(world);
        if (stepComplete)
        {
            var list = world.BodyList;
            for (int i = 0; i < list.Count; i++)
            {
                InIsland(list[i]) = false;
                Sweep(list[i]).Alpha0 = 0f;
            }
            for (var c = head.Next; c != head; c = c.Next)
            {
                SetIslandFlag(c, false);
                SetToiFlag(c, false);
                ToiCount(c) = 0;
                Toi(c) = 1f;
            }
        }
        while (true)
        {
            Contact? first = null;
            float minAlpha = 1f;
            for (var c = head.Next; c != head; c = c.Next)
            {
                if (!c.Enabled || ToiCount(c) > 8) continue;
                float alpha;
                if (GetToiFlag(c)) alpha = Toi(c);
                else
                {
                    var fa = c.FixtureA;
                    var fb = c.FixtureB;
                    if (fa.IsSensor || fb.IsSensor) continue;
                    var ba = fa.Body;
                    var bb = fb.Body;
                    var ta = ba.BodyType;
                    var tb = bb.BodyType;
                    bool activeA = ba.Awake && ta != BodyType.Static;
                    bool activeB = bb.Awake && tb != BodyType.Static;
                    if (!activeA && !activeB) continue;
                    bool sweptA = (ba.IsBullet || ta != BodyType.Dynamic) && !ba.IgnoreCCD;
                    bool sweptB = (bb.IsBullet || tb != BodyType.Dynamic) && !bb.IgnoreCCD;
                    if (!sweptA && !sweptB) continue;
                    ref var sa = ref Sweep(ba);
                    ref var sb = ref Sweep(bb);
                    float alpha0 = sa.Alpha0;
                    if (sa.Alpha0 < sb.Alpha0) { alpha0 = sb.Alpha0; sa.Advance(alpha0); }
                    else if (sb.Alpha0 < sa.Alpha0) { alpha0 = sa.Alpha0; sb.Advance(alpha0); }
                    Fill(ref input.ProxyA, fa.Shape, c.ChildIndexA, verticesA);
                    Fill(ref input.ProxyB, fb.Shape, c.ChildIndexB, verticesB);
                    input.SweepA = sa;
                    input.SweepB = sb;
                    input.TMax = 1f;
                    var toi = input;
                    TimeOfImpact.CalculateTimeOfImpact(out var output, ref toi);
                    float t = output.T;
                    alpha = Toi(c) = output.State != TOIOutputState.Touching ? 1f : Math.Min(alpha0 + (1f - alpha0) * t, 1f);
                    SetToiFlag(c, true);
                }
                if (alpha < minAlpha)
                {
                    first = c;
                    minAlpha = alpha;
                }
            }
            if (first == null || 0.9999988f < minAlpha) break;

            var bA = first.FixtureA.Body;
            var bB = first.FixtureB.Body;
            var backupA = Sweep(bA);
            var backupB = Sweep(bB);
            Advance(bA, minAlpha);
            Advance(bB, minAlpha);
            Update(first, manager);
            SetToiFlag(first, false);
            ToiCount(first)++;
            if (!first.Enabled || !first.IsTouching)
            {
                first.Enabled = false;
                Sweep(bA) = backupA;
                Sweep(bB) = backupB;
                SynchronizeTransform(bA);
                SynchronizeTransform(bB);
                continue;
            }
            bA.Awake = true;
            bB.Awake = true;
            island.Clear();
            island.Add(bA);
            island.Add(bB);
            island.Add(first);
            InIsland(bA) = true;
            InIsland(bB) = true;
            SetIslandFlag(first, true);
            pair[0] = bA;
            pair[1] = bB;
            for (int j = 0; j < 2; j++)
            {
                var body = pair[j];
                if (body.BodyType != BodyType.Dynamic) continue;
                for (var edge = body.ContactList; edge != null; edge = edge.Next)
                {
                    var contact = edge.Contact;
                    if (island.BodyCount == island.BodyCapacity || island.ContactCount == island.ContactCapacity) break;
                    if (GetIslandFlag(contact)) continue;
                    var other = edge.Other;
                    if ((other.BodyType == BodyType.Dynamic && !body.IsBullet && !other.IsBullet) || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
                    var backup = Sweep(other);
                    if (!InIsland(other)) Advance(other, minAlpha);
                    Update(contact, manager);
                    if (!contact.Enabled || !contact.IsTouching)
                    {
                        Sweep(other) = backup;
                        SynchronizeTransform(other);
                        continue;
                    }
                    SetIslandFlag(contact, true);
                    island.Add(contact);
                    if (!InIsland(other))
                    {
                        InIsland(other) = true;
                        if (other.BodyType != BodyType.Static) other.Awake = true;
                        island.Add(other);
                    }
                }
            }
            float subDt = (1f - minAlpha) * dt;
            SolveIsland(island, subDt, 1f / subDt, Settings.TOIPositionIterations, Settings.TOIVelocityIterations, IslandIndex(bA), IslandIndex(bB));
            Impacts++;
            for (int k = 0; k < island.BodyCount; k++)
            {
                var body = island.Bodies[k];
                InIsland(body) = false;
                if (body.BodyType != BodyType.Dynamic) continue;
                SynchronizeFixtures(body);
                for (var edge = body.ContactList; edge != null; edge = edge.Next)
                {
                    SetToiFlag(edge.Contact, false);
                    SetIslandFlag(edge.Contact, false);
                }
            }
            FindNewContacts(manager);
        }
        pair[0] = pair[1] = null!;
        stepComplete = true;
    }

    /// <summary>A distance proxy for one child of a shape, as Aether builds it, on reused vertex arrays.</summary>
    static void Fill(ref DistanceProxy proxy, Shape shape, int index, Vector2[]?[] arrays)
    {
        Vector2[] v;
        switch (shape)
        {
            case CircleShape circle:
                v = Scratch(arrays, 1);
                v[0] = circle.Position;
                break;
            case PolygonShape polygon:
                v = Scratch(arrays, polygon.Vertices.Count);
                for (int i = 0; i < v.Length; i++) v[i] = polygon.Vertices[i];
                break;
            case ChainShape chain:
                v = Scratch(arrays, 2);
                v[0] = chain.Vertices[index];
                v[1] = index + 1 < chain.Vertices.Count ? chain.Vertices[index + 1] : chain.Vertices[0];
                break;
            case EdgeShape edge:
                v = Scratch(arrays, 2);
                v[0] = edge.Vertex1;
                v[1] = edge.Vertex2;
                break;
            default:
                v = Array.Empty<Vector2>();
                break;
        }
        ProxyVertices(ref proxy) = v;
        ProxyRadius(ref proxy) = shape.Radius;
    }

    static Vector2[] Scratch(Vector2[]?[] arrays, int length)
    {
        if (length >= arrays.Length) return new Vector2[length]; // beyond Aether's polygon limit: never in practice
        return arrays[length] ??= new Vector2[length];
    }

    // ---- Aether's internals the pass needs (bound by name; a test checks they still bind)

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stepComplete")]
    static extern ref bool StepComplete(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    static extern ref Sweep Sweep(Body body);

    // Public but marked obsolete in Aether; the island solve still needs it.
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandIndex")]
    static extern int IslandIndex(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")]
    static extern ref bool InIsland(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Advance")]
    static extern void Advance(Body body, float alpha);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")]
    static extern void SynchronizeTransform(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")]
    static extern void SynchronizeFixtures(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")]
    static extern ref int ToiCount(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toi")]
    static extern ref float Toi(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_TOIFlag")]
    static extern bool GetToiFlag(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_TOIFlag")]
    static extern void SetToiFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandFlag")]
    static extern bool GetIslandFlag(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")]
    static extern void SetIslandFlag(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    static extern void Update(Contact contact, ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    static extern void FindNewContacts(ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")]
    static extern ref Vector2[] ProxyVertices(ref DistanceProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")]
    static extern ref float ProxyRadius(ref DistanceProxy proxy);

    /// <summary>Aether's island sub-step solve for an impact. Its step argument is an internal struct, which an
    /// accessor cannot name, so a small emitted method builds it (no warm start, a step ratio of one, as Aether's
    /// pass sets it).</summary>
    static readonly Action<Island, float, float, int, int, int, int> SolveIsland = EmitSolveIsland();

    static Action<Island, float, float, int, int, int, int> EmitSolveIsland()
    {
        var stepType = typeof(World).Assembly.GetType("nkast.Aether.Physics2D.Dynamics.TimeStep", true)!;
        var solve = typeof(Island).GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic, [stepType.MakeByRefType(), typeof(int), typeof(int)])
            ?? throw new MissingMethodException("Island", "SolveTOI");
        var method = new DynamicMethod("SolveIsland", null, [typeof(Island), typeof(float), typeof(float), typeof(int), typeof(int), typeof(int), typeof(int)], typeof(Island).Module, true);
        var il = method.GetILGenerator();
        var step = il.DeclareLocal(stepType);
        il.Emit(OpCodes.Ldloca, step);
        il.Emit(OpCodes.Initobj, stepType);
        void Set(string field, OpCode load, object? arg = null)
        {
            il.Emit(OpCodes.Ldloca, step);
            if (arg is float f) il.Emit(load, f);
            else if (arg is byte n) il.Emit(load, n);
            else il.Emit(load);
            il.Emit(OpCodes.Stfld, stepType.GetField(field) ?? throw new MissingFieldException("TimeStep", field));
        }
        Set("dt", OpCodes.Ldarg_1);
        Set("inv_dt", OpCodes.Ldarg_2);
        Set("positionIterations", OpCodes.Ldarg_3);
        Set("velocityIterations", OpCodes.Ldarg_S, (byte)4);
        Set("dtRatio", OpCodes.Ldc_R4, 1f);
        Set("warmStarting", OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloca, step);
        il.Emit(OpCodes.Ldarg_S, (byte)5);
        il.Emit(OpCodes.Ldarg_S, (byte)6);
        il.Emit(OpCodes.Call, solve);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Island, float, float, int, int, int, int>>();
    }
}
