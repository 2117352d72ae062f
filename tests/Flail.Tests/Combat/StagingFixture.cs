/*
 * Builds minimal scenes for the staging tests from bare objects that carry just the tags, names
 * and child points those tests rely on. Engine prepares the templates and then runs the caller's
 * build, in which the other helpers are used to place a camera, a player or enemies.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Tests.Engine;

namespace Flail.Tests.Combat;

/// <summary>Small scenes for the staging components: a camera, a player follow point, enemies with a centre point.</summary>
public static class StagingFixture
{
    public const string EnemyTemplate = "Test/Enemy";

    public static EngineFixture Engine(Action<Scene> build, float frame = 1f / 60f)
    {
        // Templates are registered ahead of build, so components created there can already
        // instantiate them, as a spawner filling its pool does.
        return new EngineFixture(frame, scene =>
        {
            Runtime.Current.Templates.Register(EnemyTemplate, () => Enemy("PooledEnemy", Vector3.Zero));
            StagingTemplates.Register(Runtime.Current);
            build(scene);
        });
    }

    public static SceneObject Enemy(string name, Vector3 at)
    {
        var root = new SceneObject(name) { Tag = "Enemy" };
        root.Transform.Position = at;
        new SceneObject("CenterPoint", root);
        return root;
    }

    /// <summary>A player root with its follow point, registered as the player's movement.</summary>
    public static SceneObject Player(Vector3 at)
    {
        var root = new SceneObject("Player") { Tag = "Player" };
        root.Transform.Position = at;
        new SceneObject("FollowPoint", root);
        PlayerMovement.Instance = root.AddComponent<PlayerMovement>();
        return root;
    }

    /// <summary>
    /// The Z passed in is ignored: the camera is placed at -10, in front of a scene laid out at Z
    /// 0.
    /// </summary>
    public static Camera MainCamera(Vector3 at, float size = 10)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(at.X, at.Y, -10);
        return o.AddComponent<Camera>(c => c.OrthographicSize = size);
    }
}
