using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Levels;

namespace Flail.Harness.Benches;

/// <summary>
/// The fight's dressing on its own, without stickmen: two markers circle each other while a driver requests blows,
/// clashes, deaths and coin texts at a busy fight's rate. Under the sim command it shows what the slow motion, the
/// camera, the pools and the sound cost per frame; in the window it shows the effects.
/// </summary>
public static class StagingBenchScene
{
    public const string Name = "StagingBench";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, _ => Build());

    static void Build()
    {
        var player = Marker("Player", "Player", "FollowPoint", Color.Hex("#3D8BFF"));
        var enemy = Marker("Enemy", "Enemy", "CenterPoint", Color.Hex("#FF8A1F"));
        var roster = new SceneObject("EnemiesManager").AddComponent<EnemiesManager>();
        var cam = StagingRig.Camera(roster, Vector3.Zero);
        StagingRig.Effects();
        StagingRig.Audio();
        new SceneObject("StagingBench").AddComponent<StagingBenchDriver>(d => { d.player = player.Transform; d.enemy = enemy.Transform; d.director = cam.GetComponent<SlowMotionScript>(); });
    }

    static SceneObject Marker(string name, string tag, string point, Color color)
    {
        var o = new SceneObject(name) { Tag = tag };
        new SceneObject(point, o);
        o.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Circle; r.Size = new Vector2(1.2f, 1.2f); r.Color = color; });
        return o;
    }
}
