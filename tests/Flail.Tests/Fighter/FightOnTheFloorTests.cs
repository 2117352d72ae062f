using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Fighter;

/// <summary>A real stickman in a walled box with the game's gravity: the floor at −7.5, the ceiling at 7.5.</summary>
public class FightOnTheFloorTests
{
    static (EngineFixture F, MovementScript M) Arena(bool mirrored, Vector3 at)
    {
        MovementScript? m = null;
        var f = FighterFixture.Create(_ =>
        {
            Runtime.Current.Physics.Gravity = new Vector2(0, -9.81f);
            new SceneObject("Arena").AddComponent<ArenaBounds>(b => { b.width = 34; b.floorY = -7.5f; b.ceilingY = 7.5f; b.mirrored = mirrored; });
            Slab("Floor", new Vector2(0, -8.5f), new Vector2(60, 2));
            Slab("Ceiling", new Vector2(0, 8.5f), new Vector2(60, 2));
            Slab("WallLeft", new Vector2(-18, 0), new Vector2(2, 20));
            Slab("WallRight", new Vector2(18, 0), new Vector2(2, 20));
            m = StickmanFactory.Create(StickmanKind.Player, at).GetComponent<MovementScript>();
        });
        f.RunSeconds(1.5f);
        return (f, m!);
    }

    static void Slab(string name, Vector2 center, Vector2 size)
    {
        var o = new SceneObject(name) { Layer = GameLayers.GroundLayer };
        o.Transform.Position = new Vector3(center, 0);
        o.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>Holds the stick up for the given game seconds; the highest the main body got.</summary>
    static float HoldUp(EngineFixture f, MovementScript m, float seconds)
    {
        float top = float.NegativeInfinity;
        for (int i = 0; i < seconds * 60; i++)
        {
            m.setHV(0, 1);
            f.Frame();
            top = MathF.Max(top, m.rigi2d!.Position.Y);
        }
        return top;
    }

    [Fact]
    public void Holding_up_is_a_jump_from_the_floor_not_a_flight_to_the_ceiling()
    {
        var (f, m) = Arena(false, new Vector3(0, -4, 0));
        float standing = m.rigi2d!.Position.Y;
        float top = HoldUp(f, m, 4);
        // A hop of a couple of units, far from the ceiling's quarter (from 3.75 up), and back on the floor.
        Assert.InRange(top - standing, 0.3f, 3.5f);
        Assert.True(top < 3.75f, $"rose to {top:F2}");
        m.setHV(0, 0);
        f.RunSeconds(1.5f);
        Assert.True(m.rigi2d.Position.Y < standing + 0.5f, $"still up at {m.rigi2d.Position.Y:F2}");
    }

    [Fact]
    public void Up_in_the_air_the_stick_cannot_climb_further()
    {
        var (f, m) = Arena(false, new Vector3(0, 3, 0));
        // Dropped from on high: the drive does not hold it up.
        float start = m.rigi2d!.Position.Y;
        HoldUp(f, m, 1);
        Assert.True(m.rigi2d.Position.Y < start - 1f, $"{start:F2} -> {m.rigi2d.Position.Y:F2}");
    }

    [Fact]
    public void In_the_mirrored_arena_the_drive_crosses_to_the_other_floor()
    {
        var (f, m) = Arena(true, new Vector3(0, -4, 0));
        float top = HoldUp(f, m, 5);
        Assert.True(top > 0.5f, $"reached only {top:F2}");
    }

    [Fact]
    public void Outside_the_mirrored_arena_gravity_does_not_turn_over_above_the_middle()
    {
        var (f, m) = Arena(false, new Vector3(0, 4, 0));
        Assert.True(m.rigi2d!.GravityScale > 0);
        f.RunSeconds(2);
        Assert.True(m.rigi2d.Position.Y < -3f, $"at {m.rigi2d.Position.Y:F2}");
    }

    [Theory]
    [InlineData(-15.5f)]
    [InlineData(15.5f)]
    public void A_fighter_held_in_a_floor_corner_is_thrown_free_within_two_seconds(float x)
    {
        var (f, m) = Arena(false, new Vector3(x, -4, 0));
        // Pushing into the wall the whole time, as a fighter pinned there would be.
        float freed = float.NaN;
        for (int i = 0; i < 120 && float.IsNaN(freed); i++)
        {
            m.setHV(MathF.Sign(x), 0);
            f.Frame();
            if (MathF.Abs(m.rigi2d!.Position.X) < 17 - MovementScript.CornerReach - 0.5f) freed = i / 60f;
        }
        Assert.False(float.IsNaN(freed), $"still in the corner after 2 s at {m.rigi2d!.Position} ({m.cornerTime:F2} s)");
    }
}
