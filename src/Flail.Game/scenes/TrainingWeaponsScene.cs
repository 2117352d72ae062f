/*
 * Builds the training arena with weapons. Build clears the weapon figures, lays out the room,
 * creates the fighters, and only then places a weapon at a grip point of each, since those points
 * move with the random starts. Loose weapons, the bullet pool, effects and sound follow. Last come
 * the labels and the referee that ties them to the fighters and restarts this same scene.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// The weapons training arena: the player starts with a sword in the right hand, the enemy with a pistol; an axe,
/// nunchaku, a baton, a dagger, a stick and a burst pistol lie on the floor for whoever walks into them.
/// </summary>
public static class TrainingWeaponsScene
{
    public const string Name = "TrainingWeapons";
    /// <summary>
    /// Half the inner height of the room; the slabs start beyond it, as they do beyond HalfWidth.
    /// </summary>
    public const float HalfHeight = 6.5f;
    public const float HalfWidth = 12f;

    static readonly Color Back = Color.Hex("#171A26");
    static readonly Color SlabColor = Color.Hex("#41394F");
    static readonly Color SlabEdge = Color.Hex("#6E5E86");

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, Build);

    static void Build(Scene scene)
    {
        // Build runs again for each round, so the weapon figures start afresh each time; the
        // referee resets the fight's own figures in its Start.
        WeaponStats.Reset();
        if (SimReport.Active) WeaponStats.Report();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 7.3f; c.Background = Back; });

        var mid = new SceneObject("MirrorLine");
        mid.AddComponent<SpriteRenderer>(r => { r.Size = new Vector2(HalfWidth * 2, 0.04f); r.Color = new Color(1, 1, 1, 0.08f); r.SortingOrder = -50; });

        // Centred at y = -7 and 1 thick, so the surface is at -6.5. The other slabs follow the
        // same rule, with 2 extra units of length to overlap at the corners.
        Slab("Floor", new Vector3(0, -HalfHeight - 0.5f, 0), new Vector2(HalfWidth * 2 + 2, 1));
        Slab("Ceiling", new Vector3(0, HalfHeight + 0.5f, 0), new Vector2(HalfWidth * 2 + 2, 1));
        Slab("WallLeft", new Vector3(-HalfWidth - 0.5f, 0, 0), new Vector2(1, HalfHeight * 2 + 2));
        Slab("WallRight", new Vector3(HalfWidth + 0.5f, 0, 0), new Vector2(1, HalfHeight * 2 + 2));

        float stand = -HalfHeight + StickmanFactory.FeetBelowRoot + 0.05f;
        // Feet start 0.05 to 1.05 above the floor, and the x ranges keep the roots 8 to 12 units
        // apart, which leaves room for the loose weapons between them.
        var player = StickmanFactory.Create(StickmanKind.Player, new Vector3(Rng.Range(-6f, -4f), stand + Rng.Range(0f, 1f), 0));
        var enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(Rng.Range(4f, 6f), stand + Rng.Range(0f, 1f), 0));

        // In reach: each fighter's fist closes on its weapon at the first contact.
        InHand(player, "2Quad_Hand_Right(1)", WeaponTemplates.Sword);
        // The fist names must match the fighter's child objects to the letter: this one has a
        // space before the bracket and the right hand's has none. A wrong name only logs an error,
        // and the fighter starts without its weapon.
        InHand(enemy, "2Quad_Hand_Left (1)", WeaponTemplates.Pistol);

        // Loose on the floor.
        float floor = -HalfHeight + 0.25f;
        // All six lie at y = -6.25. The axe, the nunchaku and the burst pistol are between the two
        // starting ranges, the stick is within the player's, and the baton and the dagger are
        // behind the fighters.
        WeaponTemplates.Place(WeaponTemplates.Axe, new Vector2(-1.8f, floor));
        WeaponTemplates.Place(WeaponTemplates.Nunchaku, new Vector2(0.6f, floor));
        WeaponTemplates.Place(WeaponTemplates.Baton, new Vector2(-9f, floor));
        WeaponTemplates.Place(WeaponTemplates.Dagger, new Vector2(9f, floor));
        WeaponTemplates.Place(WeaponTemplates.Stick, new Vector2(-4.5f, floor));
        WeaponTemplates.Place(WeaponTemplates.MAC10, new Vector2(2.8f, floor));

        Component.Instantiate(WeaponTemplates.BulletPool);
        StagingRig.Effects();
        StagingRig.Audio();

        var ui = UiBuilder.Canvas("Canvas");
        var playerLabel = UiBuilder.Label(ui, "PlayerHealth", "", new Vector2(0, 0), new Vector2(30, 20), new Vector2(420, 44), 30, TextAlign.Left, StickmanFactory.PlayerColor);
        var enemyLabel = UiBuilder.Label(ui, "EnemyHealth", "", new Vector2(1, 0), new Vector2(-30, 20), new Vector2(420, 44), 30, TextAlign.Right, StickmanFactory.EnemyColor);
        var banner = UiBuilder.Label(ui, "Banner", "", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(900, 90), 64, TextAlign.Center, UiBuilder.Accent);
        UiBuilder.Label(ui, "Hint", "Walk into a weapon to pick it up. Guns fire on their own.", new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(640, 26), 17, TextAlign.Center, new Color(1, 1, 1, 0.45f));
        new SceneObject("Referee").AddComponent<TrainingReferee>(r =>
        {
            r.player = player.GetComponent<HealthScript>();
            r.enemy = enemy.GetComponent<HealthScript>();
            r.playerLabel = playerLabel;
            r.enemyLabel = enemyLabel;
            r.banner = banner;
            // The referee's default is the other training scene, so without this line the next
            // round would leave the weapons arena.
            r.sceneName = Name;
        });
        JoystickFactory.Create(ui, "Horizontal", "Vertical", leftSide: true);
    }

    /// <summary>Lays a weapon on a fighter's grip point, so the hand takes it at once.</summary>
    static void InHand(SceneObject fighter, string fistName, string template)
    {
        // Looks for the PointWeapon child of the named fist by its path under the fighter.
        var grip = fighter.FindChild(fistName + "/PointWeapon");
        if (grip == null)
        {
            Log.Error($"{Name}: no grip point on '{fistName}'");
            return;
        }
        // World position at this moment, so the fighter must already stand at its start when this
        // is called.
        var p = grip.Transform.Position;
        // The weapon is turned 90 degrees back from the grip: a grip at 90 lays it at 0.
        WeaponTemplates.Place(template, new Vector2(p.X, p.Y), grip.Transform.Rotation - 90f);
    }

    /// <summary>
    /// One side of the room, with the same size for what is seen and what is hit.
    /// </summary>
    static void Slab(string name, Vector3 position, Vector2 size)
    {
        var o = new SceneObject(name) { Tag = "platform", Layer = GameLayers.GroundLayer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.Friction = 0.6f; });
        o.AddComponent<SpriteRenderer>(r => { r.Size = size; r.Color = SlabColor; r.Outline = SlabEdge; r.Thickness = 0.06f; r.SortingOrder = -10; });
    }
}
