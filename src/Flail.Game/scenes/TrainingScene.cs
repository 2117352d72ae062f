/*
 * Builds the plain training arena in code. Register files Build under the scene's name, and Build
 * lays out the camera, the four slabs, the hazards, both fighters and the labels, in that order.
 * The referee comes near the end because it needs the fighters' health scripts and the labels;
 * from then on it runs the fight and loads this scene again for the next round.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// The training arena: a floor and a ceiling (gravity mirrors at y = 0), walls, the player against one enemy, a
/// spike strip on the floor and a saw blade under the ceiling.
/// </summary>
public static class TrainingScene
{
    public const string Name = "Training";
    /// <summary>
    /// Distance from the mirror line to the inner face of the floor and of the ceiling; HalfWidth
    /// is the same for the walls. The slabs lie outside these limits.
    /// </summary>
    public const float HalfHeight = 6.5f;
    public const float HalfWidth = 12f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, Build);

    static readonly Color Back = Color.Hex("#161B2B");
    static readonly Color SlabColor = Color.Hex("#3A4566");
    static readonly Color SlabEdge = Color.Hex("#5C6B96");

    static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 7.3f; c.Background = Back; });

        // The mirror line: gravity points down below it and up above it.
        var mid = new SceneObject("MirrorLine");
        mid.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = new Vector2(HalfWidth * 2, 0.04f); r.Color = new Color(1, 1, 1, 0.08f); r.SortingOrder = -50; });

        // The slab is 1 thick and its centre is half a unit further out, at y = -7, which puts its
        // upper face at -6.5. The 2 extra units of width reach under both walls and close the
        // corners.
        Slab("Floor", new Vector3(0, -HalfHeight - 0.5f, 0), new Vector2(HalfWidth * 2 + 2, 1));
        Slab("Ceiling", new Vector3(0, HalfHeight + 0.5f, 0), new Vector2(HalfWidth * 2 + 2, 1));
        Slab("WallLeft", new Vector3(-HalfWidth - 0.5f, 0, 0), new Vector2(1, HalfHeight * 2 + 2));
        Slab("WallRight", new Vector3(HalfWidth + 0.5f, 0, 0), new Vector2(1, HalfHeight * 2 + 2));

        var spikes = Component.Instantiate(HazardFactory.SpikeStripTemplate);
        spikes.Transform.Position = new Vector3(6.5f, -HalfHeight, 0);
        var saw = Component.Instantiate(HazardFactory.SawBladeTemplate);
        // Hangs 0.4 below the ceiling's face, at y = 6.1, on the player's side; the spikes are at
        // the same distance on the enemy's side.
        saw.Transform.Position = new Vector3(-6.5f, HalfHeight - 0.4f, 0);

        // Root height at which the feet are 0.05 above the floor, so a fighter doesn't start
        // inside the slab.
        float stand = -HalfHeight + StickmanFactory.FeetBelowRoot + 0.05f;
        // Each round starts a little differently (the seed decides under the sim command).
        var player = StickmanFactory.Create(StickmanKind.Player, new Vector3(Rng.Range(-6f, -3f), stand + Rng.Range(0f, 2f), 0));
        // The two x ranges keep the roots between 6 and 12 units apart, and the random height lets
        // a fighter start up to 2 units above standing height.
        var enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(Rng.Range(3f, 6f), stand + Rng.Range(0f, 2f), 0));

        var ui = UiBuilder.Canvas("Canvas");
        var referee = new SceneObject("Referee");
        var playerLabel = UiBuilder.Label(ui, "PlayerHealth", "", new Vector2(0, 0), new Vector2(30, 20), new Vector2(420, 44), 30, TextAlign.Left, StickmanFactory.PlayerColor);
        var enemyLabel = UiBuilder.Label(ui, "EnemyHealth", "", new Vector2(1, 0), new Vector2(-30, 20), new Vector2(420, 44), 30, TextAlign.Right, StickmanFactory.EnemyColor);
        var banner = UiBuilder.Label(ui, "Banner", "", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(900, 90), 64, TextAlign.Center, UiBuilder.Accent);
        UiBuilder.Label(ui, "Hint", "Steer: WASD, arrows, gamepad or drag the mouse", new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(560, 26), 17, TextAlign.Center, new Color(1, 1, 1, 0.45f));
        // The scene name is left at the referee's default, which is this scene, so a new round
        // comes back here.
        referee.AddComponent<TrainingReferee>(r =>
        {
            r.player = player.GetComponent<HealthScript>();
            r.enemy = enemy.GetComponent<HealthScript>();
            r.playerLabel = playerLabel;
            r.enemyLabel = enemyLabel;
            r.banner = banner;
        });
        JoystickFactory.Create(ui, "Horizontal", "Vertical", leftSide: true);
    }

    /// <summary>
    /// Makes one solid side of the arena. Collider and sprite get the same size, so the visible
    /// edge is also the one that is hit.
    /// </summary>
    static void Slab(string name, Vector3 position, Vector2 size)
    {
        var o = new SceneObject(name) { Tag = "platform" };
        // A negative result of the layer lookup becomes layer 0.
        o.Layer = Math.Max(0, Physics.NameToLayer(GameLayers.Ground));
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.Friction = 0.6f; });
        o.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Rectangle; r.Size = size; r.Color = SlabColor; r.Outline = SlabEdge; r.Thickness = 0.06f; r.SortingOrder = -10; });
    }
}
