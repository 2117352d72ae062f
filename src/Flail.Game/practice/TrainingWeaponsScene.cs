using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Screens;
using Flail.Game.Ui;

namespace Flail.Game.Practice;

/// <summary>
/// The weapons training arena: the player starts with a sword in the right hand, the enemy with a pistol; an axe,
/// nunchaku, a baton, a dagger, a stick and a burst pistol lie on the floor for whoever walks into them.
/// </summary>
public static class TrainingWeaponsScene
{
    public const string Name = "TrainingWeapons";
    public const float HalfHeight = 6.5f;
    public const float HalfWidth = 12f;

    static readonly Color Back = Color.Hex("#171A26");
    static readonly Color SlabColor = Color.Hex("#41394F");
    static readonly Color SlabEdge = Color.Hex("#6E5E86");

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, Build);

    static void Build(Scene scene)
    {
        WeaponStats.Reset();
        TrainingArena.Shell(HalfWidth, HalfHeight, Back, SlabColor, SlabEdge);

        float stand = -HalfHeight + StickmanFactory.FeetBelowRoot + 0.05f;
        var player = StickmanFactory.Create(StickmanKind.Player, new Vector3(Rng.Range(-6f, -4f), stand + Rng.Range(0f, 1f), 0));
        var enemy = StickmanFactory.Create(StickmanKind.Enemy, new Vector3(Rng.Range(4f, 6f), stand + Rng.Range(0f, 1f), 0));

        // In reach: each fighter's fist closes on its weapon at the first contact.
        InHand(player, "2Quad_Hand_Right(1)", WeaponTemplates.Sword);
        InHand(enemy, "2Quad_Hand_Left (1)", WeaponTemplates.Pistol);

        // Loose on the floor.
        float floor = -HalfHeight + 0.25f;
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
        TrainingArena.Referee(ui, new SceneObject("Referee"), player, enemy, Name, "Walk into a weapon to pick it up. Guns fire on their own.", 640);
        JoystickFactory.Create(ui, "Horizontal", "Vertical", leftSide: true);
    }

    /// <summary>Lays a weapon on a fighter's grip point, so the hand takes it at once.</summary>
    static void InHand(SceneObject fighter, string fistName, string template)
    {
        var grip = fighter.FindChild(fistName + "/PointWeapon");
        if (grip == null)
        {
            Log.Error($"{Name}: no grip point on '{fistName}'");
            return;
        }
        var p = grip.Transform.Position;
        WeaponTemplates.Place(template, new Vector2(p.X, p.Y), grip.Transform.Rotation - 90f);
    }
}
