using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Xunit;

namespace Flail.Tests.Combat;

public class CameraFramingTests
{
    static CameraScript Rig(Vector3 player, float floor, float ceiling, float size)
    {
        CameraScript? rig = null;
        var f = StagingFixture.Engine(_ =>
        {
            StagingFixture.Player(player);
            var roster = new SceneObject("EnemiesManager").AddComponent<EnemiesManager>();
            var cam = StagingFixture.MainCamera(Vector3.Zero, size);
            rig = cam.Object.AddComponent<CameraScript>(c => { c.enemiesManager = roster; c.floorY = floor; c.ceilingY = ceiling; });
        });
        f.Frame();
        return rig!;
    }

    [Theory]
    // Fighters on the floor: the aim rises until the floor sits at 18 % of the view's height.
    [InlineData(-5.5f, 10f, -1.1f)]
    // High in the arena: the fighters' own height is kept.
    [InlineData(0.5f, 10f, 0.5f)]
    // Up by the ceiling: mirrored, the ceiling stays 18 % below the top.
    [InlineData(6f, 10f, 1.1f)]
    // Zoomed out past the arena's height: halfway between floor and ceiling.
    [InlineData(-5.5f, 14f, 0f)]
    public void The_camera_keeps_the_floor_in_the_lower_part_of_the_view(float playerY, float size, float aimY)
    {
        var rig = Rig(new Vector3(3, playerY, 0), -7.5f, 7.5f, size);
        Assert.Equal(aimY, rig.target.Y, 3);
        Assert.Equal(3f, rig.target.X, 3);
    }

    [Fact]
    public void Without_an_arena_the_camera_aims_at_the_fighters()
    {
        var rig = Rig(new Vector3(0, -5.5f, 0), float.NaN, float.NaN, 10);
        Assert.Equal(-5.5f, rig.target.Y, 3);
    }
}
