/*
 * Builds the static parts of a practice scene in code, so an arena's own builder only adds its
 * fighters and props. That builder calls Shell with half extents measured from the origin, creates
 * the fighters, and then calls Referee, which reads the HealthScript of both and so needs them to
 * exist. No state is kept here: the created scene objects hold it, and TrainingReferee runs the
 * round from then on.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Ui;

namespace Flail.Game.Practice;

/// <summary>
/// What the training arenas share: the camera, the mirror line (gravity points down below it and up above it), a
/// floor, a ceiling and two walls, and the referee with its health readouts.
/// </summary>
internal static class TrainingArena
{
    public static void Shell(float halfWidth, float halfHeight, Color back, Color slab, Color edge)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 7.3f; c.Background = back; });

        var mid = new SceneObject("MirrorLine");
        mid.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = new Vector2(halfWidth * 2, 0.04f); r.Color = new Color(1, 1, 1, 0.08f); r.SortingOrder = -50; });

        // A slab is 1 thick and its centre sits 0.5 beyond the limit, so its inner face lies
        // exactly on it: with halfHeight 6.5 the floor's centre is at -7 and its top at -6.5. The
        // extra 2 in length closes the corners: halfWidth 12 gives 26, from -13 to 13, the outer
        // faces of the walls.
        Slab("Floor", new Vector3(0, -halfHeight - 0.5f, 0), new Vector2(halfWidth * 2 + 2, 1), slab, edge);
        Slab("Ceiling", new Vector3(0, halfHeight + 0.5f, 0), new Vector2(halfWidth * 2 + 2, 1), slab, edge);
        Slab("WallLeft", new Vector3(-halfWidth - 0.5f, 0, 0), new Vector2(1, halfHeight * 2 + 2), slab, edge);
        Slab("WallRight", new Vector3(halfWidth + 0.5f, 0, 0), new Vector2(1, halfHeight * 2 + 2), slab, edge);
    }

    /// <summary>The health readouts, the result banner and a hint line on <paramref name="ui"/>; then the referee on <paramref name="referee"/>.</summary>
    public static void Referee(SceneObject ui, SceneObject referee, SceneObject player, SceneObject enemy, string sceneName, string hint, float hintWidth)
    {
        // Both health labels start empty because TrainingReferee fills them in its first Update:
        // its last shown values begin at -1, which no clamped health can equal.
        var playerLabel = UiBuilder.Label(ui, "PlayerHealth", "", new Vector2(0, 0), new Vector2(30, 20), new Vector2(420, 44), 30, TextAlign.Left, StickmanFactory.PlayerColor);
        var enemyLabel = UiBuilder.Label(ui, "EnemyHealth", "", new Vector2(1, 0), new Vector2(-30, 20), new Vector2(420, 44), 30, TextAlign.Right, StickmanFactory.EnemyColor);
        var banner = UiBuilder.Label(ui, "Banner", "", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(900, 90), 64, TextAlign.Center, UiPalette.Accent);
        UiBuilder.Label(ui, "Hint", hint + "   -   Esc: menu", new Vector2(0.5f, 0), new Vector2(60, 48), new Vector2(hintWidth + 160, 26), 17, TextAlign.Center, new Color(1, 1, 1, 0.45f));
        referee.AddComponent<TrainingReferee>(r =>
        {
            r.player = player.GetComponent<HealthScript>();
            r.enemy = enemy.GetComponent<HealthScript>();
            r.playerLabel = playerLabel;
            r.enemyLabel = enemyLabel;
            r.banner = banner;
            r.sceneName = sceneName;
        });
    }

    static void Slab(string name, Vector3 position, Vector2 size, Color color, Color edge)
    {
        var o = new SceneObject(name) { Tag = "platform", Layer = GameLayers.GroundLayer };
        o.Transform.Position = position;
        // Collider and sprite take the same size, so the drawn slab matches the surface fighters
        // touch.
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.Friction = 0.6f; });
        o.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = size; r.Color = color; r.Outline = edge; r.Thickness = 0.06f; r.SortingOrder = -10; });
    }
}
