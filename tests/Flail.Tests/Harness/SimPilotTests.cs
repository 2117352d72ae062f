/*
 * Builds small fighter scenes, hooks SimPilot.Steer to the runtime's BeforeUpdate, then compares
 * the input axes with the h and v that the movement component took from them. Steering comes
 * before the update, so an axis written in a frame is read by the stickman in that same frame. An
 * axis keeps its last value until something writes it again or the pilot releases it.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Flail.Harness.Drivers;
using Flail.Tests.Engine;
using Flail.Tests.Fighter;
using Xunit;

namespace Flail.Tests.Harness;

/// <summary>The pilot steers through the input axes a player's stickman reads, never around them.</summary>
public class SimPilotTests
{
    sealed class Arena
    {
        public readonly EngineFixture F;
        public SceneObject Player = null!, Enemy = null!, Second = null!;
        public readonly SimPilot Pilot;

        public Arena(float enemyX)
        {
            // The callback creates both fighters while the scene is built, so the fields are set
            // before the pilot is made and hooked in.
            F = FighterFixture.Create(_ =>
            {
                Player = StickmanFactory.Create(StickmanKind.Player, new Vector3(0, 0, 0));
                Enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(enemyX, 0, 0));
            });
            Pilot = new SimPilot(F.Runtime.InputState, F.Runtime.Scenes) { Engaged = true };
            F.Runtime.BeforeUpdate += Pilot.Steer;
        }

        public MovementScript Movement => Player.GetComponent<PlayerMovement>()!.movement!;
        public float Axis(string name) => F.Runtime.InputState.GetAxis(name);
    }

    [Theory]
    [InlineData(8f, 1)]    // out of range: toward the enemy
    [InlineData(-8f, -1)]
    [InlineData(1.2f, -1)] // in range: away from it
    public void Writes_the_players_axes_and_the_stickman_moves_by_them(float enemyX, int sign)
    {
        var a = new Arena(enemyX);
        a.F.Frames(2);
        float h = a.Axis("Horizontal");
        Assert.Equal(sign, Math.Sign(h));
        // The sign alone would accept a tiny push; the stick must be clearly tilted.
        Assert.True(Math.Abs(h) > 0.5f, $"axis {h}");
        // The stickman's own input component read the axis in the same frame.
        Assert.Equal(h, a.Movement.h);
        Assert.Equal(a.Axis("Vertical"), a.Movement.v);
    }

    [Fact]
    public void With_nobody_left_to_fight_the_stick_stays_and_a_release_lets_go()
    {
        var a = new Arena(8f);
        a.F.Frames(2);
        float h = a.Axis("Horizontal");
        // Died goes straight to the enemy's life state, so no blow has to land first.
        a.Enemy.GetComponent<HealthScript>()!.life.On(LifeEvent.Died);
        a.F.Frames(3);
        Assert.Equal(h, a.Axis("Horizontal"));
        a.Pilot.Release();
        Assert.Equal(0f, a.Axis("Horizontal"));
        // Release clears the axis at once, but the stickman copies it only on its next update,
        // hence the extra frame.
        a.F.Frame();
        Assert.Equal(0f, a.Movement.h);
    }

    [Fact]
    public void Disengaged_it_leaves_the_controls_to_the_person()
    {
        var a = new Arena(8f);
        a.Pilot.Engaged = false;
        // Key A pushes left while the enemy stands at +8, where an engaged pilot pushes right, so
        // the sign shows who is steering.
        a.F.Runtime.InputState.SetKey(Key.A, true);
        a.F.Frames(2);
        Assert.Equal(-1f, a.Movement.h);
    }

    [Fact]
    public void The_second_player_is_steered_at_the_first_on_its_own_axes()
    {
        SceneObject p1 = null!, p2 = null!;
        var f = FighterFixture.Create(_ =>
        {
            p1 = StickmanFactory.Create(StickmanKind.Player, new Vector3(-8, 0, 0));
            p2 = StickmanFactory.Create(StickmanKind.PlayerTwo, new Vector3(8, 0, 0));
        });
        var pilot = new SimPilot(f.Runtime.InputState, f.Runtime.Scenes) { Engaged = true };
        f.Runtime.BeforeUpdate += pilot.Steer;
        f.Frames(2);
        // The second player starts at +8 and the first at -8, so steering toward the first is
        // negative.
        Assert.True(f.Runtime.InputState.GetAxis("Horizontal2") < -0.5f);
        Assert.Equal(f.Runtime.InputState.GetAxis("Horizontal2"), p2.GetComponent<PlayerNumberTwoMovement>()!.movement!.h);
    }
}
