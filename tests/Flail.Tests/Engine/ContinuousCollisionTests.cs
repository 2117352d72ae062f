using System.Numerics;
using Flail.Engine;
using Flail.Harness.Floor;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using Xunit;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Flail.Tests.Engine;

/// <summary>
/// Our continuous collision pass must do what Aether's own did (bullets stop at thin walls and limbs, bodies end
/// exactly where Aether's pass would leave them) without allocating.
/// </summary>
public class ContinuousCollisionTests
{
    const float Dt = 0.02f;

    static Body Bullet(World w, AVec at, AVec velocity, float spin, bool circle)
    {
        var b = circle
            ? w.CreateCircle(0.06f, 1, at, BodyType.Dynamic)
            : w.CreateRectangle(0.5f, 0.06f, 1, at, 0.3f, BodyType.Dynamic);
        b.IsBullet = true;
        b.IgnoreCCD = false;
        b.LinearVelocity = velocity;
        b.AngularVelocity = spin;
        return b;
    }

    static Body Wall(World w, float x, BodyType type)
    {
        var b = w.CreateRectangle(0.04f, 4, 1, new AVec(x, 0), 0, type);
        b.IgnoreCCD = true; // as the game's bodies that are not bullets
        if (type == BodyType.Dynamic) b.IgnoreGravity = true;
        return b;
    }

    /// <summary>The scenes: bullets (a spinning stick or a small ball) thrown at 4 cm walls, static or loose.</summary>
    static List<Body> Scene(World w, string scene)
    {
        var bodies = new List<Body>();
        switch (scene)
        {
            case "stick at a static wall":
                bodies.Add(Wall(w, 2, BodyType.Static));
                bodies.Add(Bullet(w, new AVec(0, 0), new AVec(90, 3), 25, false));
                break;
            case "ball at a static wall":
                bodies.Add(Wall(w, 2, BodyType.Static));
                bodies.Add(Bullet(w, new AVec(0.3f, 0.5f), new AVec(120, -2), 0, true));
                break;
            case "stick through a loose plank to a wall":
                bodies.Add(Wall(w, 1.5f, BodyType.Dynamic));
                bodies.Add(Wall(w, 3, BodyType.Static));
                bodies.Add(Bullet(w, new AVec(0, 0), new AVec(100, 0), -30, false));
                break;
            case "two bullets that cross between walls":
                bodies.Add(Wall(w, -2, BodyType.Static));
                bodies.Add(Wall(w, 2, BodyType.Static));
                bodies.Add(Bullet(w, new AVec(-1, 0.2f), new AVec(110, 0), 10, false));
                bodies.Add(Bullet(w, new AVec(1, -0.2f), new AVec(-110, 0), 0, true));
                break;
        }
        return bodies;
    }

    enum Pass { Aethers, Ours, None }

    /// <summary>Steps a fresh world of the scene with one pass; returns every body's pose and velocity.</summary>
    static float[] Run(string scene, Pass sweep, int steps = 40)
    {
        var pass = new ContinuousCollision(); // its first use switches Aether's pass off for the process
        bool was = Settings.ContinuousPhysics;
        Settings.ContinuousPhysics = sweep == Pass.Aethers;
        try
        {
            var w = new World(new AVec(0, -10));
            var bodies = Scene(w, scene);
            for (int i = 0; i < steps; i++)
            {
                w.Step(Dt);
                if (sweep == Pass.Ours) pass.Solve(w, Dt);
            }
            var state = new List<float>();
            foreach (var b in bodies)
                state.AddRange([b.Position.X, b.Position.Y, b.Rotation, b.LinearVelocity.X, b.LinearVelocity.Y, b.AngularVelocity]);
            return state.ToArray();
        }
        finally { Settings.ContinuousPhysics = was; }
    }

    public static TheoryData<string> Scenes => new()
    {
        "stick at a static wall",
        "ball at a static wall",
        "stick through a loose plank to a wall",
        "two bullets that cross between walls",
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_pass_leaves_every_body_exactly_where_Aethers_own_pass_would(string scene)
    {
        var theirs = Run(scene, Pass.Aethers);
        var ours = Run(scene, Pass.Ours);
        Assert.Equal(theirs, ours);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Without_a_pass_a_bullet_goes_through_so_each_scene_needs_the_sweep(string scene)
    {
        var swept = Run(scene, Pass.Ours);
        var none = Run(scene, Pass.None);
        // Some body ends well away from where the sweep leaves it: a bullet that went through a wall.
        float farthest = 0;
        for (int i = 0; i < swept.Length; i += 6)
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(swept[i], swept[i + 1]), new Vector2(none[i], none[i + 1])));
        Assert.True(farthest > 1, $"at most {farthest} m apart");
    }

    [Fact]
    public void The_pass_allocates_nothing_while_bullets_keep_striking_thin_walls()
    {
        var pass = new ContinuousCollision();
        var w = new World(new AVec(0, 0));
        // A closed pen of 4 cm walls and two bullets bouncing about inside it at 100 m/s.
        foreach (var (x, y, wide, high) in new[] { (-2f, 0f, 0.04f, 4f), (2f, 0f, 0.04f, 4f), (0f, -2f, 4f, 0.04f), (0f, 2f, 4f, 0.04f) })
            w.CreateRectangle(wide, high, 1, new AVec(x, y), 0, BodyType.Static).IgnoreCCD = true;
        var a = Bullet(w, new AVec(0, 0), new AVec(100, 37), 20, false);
        var b = Bullet(w, new AVec(0.5f, 0.5f), new AVec(-61, 80), 0, true);
        foreach (var f in w.BodyList) foreach (var fx in f.FixtureList) fx.Restitution = 1;
        for (int i = 0; i < 20; i++) { w.Step(Dt); pass.Solve(w, Dt); } // the first impacts make the reused arrays
        long bytes = 0;
        for (int i = 0; i < 200; i++)
        {
            w.Step(Dt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            pass.Solve(w, Dt);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.InRange(a.Position.X, -2, 2);
            Assert.InRange(a.Position.Y, -2, 2);
            Assert.InRange(b.Position.X, -2, 2);
            Assert.InRange(b.Position.Y, -2, 2);
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_floor_sweeps_the_games_bullets_as_the_game_did()
    {
        var f = new EngineFixture(Dt);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.04f, 4));
        var shot = new SceneObject("Shot");
        shot.AddComponent<RigidBody>(r => { r.GravityScale = 0; r.IsBullet = true; r.Velocity = new Vector2(120, 0); });
        shot.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.1f, 0.1f));
        var recorder = PhysicsRecorder.Start(f.Runtime);
        f.Frames(20);
        recorder.Stop();
        Assert.True(shot.Transform.Position.X < 2, $"at {shot.Transform.Position.X}");

        var replay = new BarePhysicsReplay(recorder);
        replay.Run();
        // The shot only touches the wall when its step is swept: a floor without the pass would count none.
        Assert.True(recorder.Touching > 0);
        Assert.Equal(recorder.Touching, replay.Touching);
    }

    [Fact]
    public void The_start_up_rehearsal_really_sweeps_an_impact_and_runs_once_a_process()
    {
        // The rehearsal compiles the pass by using it: a bullet that tunnelled through its wall would leave the
        // impact path (the bindings, the emitted solve) to the first match.
        Assert.InRange(ContinuousCollision.Rehearse(), 1, 8);
        new EngineFixture(Dt);
        Assert.Equal(0, ContinuousCollision.WarmOnce());
    }
}
