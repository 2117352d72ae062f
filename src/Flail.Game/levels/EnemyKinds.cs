using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Fighter;

namespace Flail.Game.Levels;

/// <summary>
/// How an enemy of a kind fights, as changes to the enemy template: its pace and push (scales of the template's own),
/// its weight (every body part's mass scaled), the range it hovers at (added to the level's reach: never less, so
/// no kind walks its own limbs into a player who stands still), how long it hovers
/// before it rushes in and how long it strikes there, the weapon it picks when the level hands it none, and its shade
/// of the mode's enemy colour (below 0 darker, above 0 lighter), so a player can tell a brute from a dodger at a glance.
/// </summary>
public sealed record EnemyKind(
    string Name,
    float Speed = 1,
    float Power = 1,
    float Mass = 1,
    float ReachOffset = 0,
    float PressureSeconds = 1f,
    float StrikeSeconds = 1.2f,
    string? Weapon = null,
    float Shade = 0);

/// <summary>The enemy kinds a level file may name; "fighter" is the template as it is.</summary>
public static class EnemyKinds
{
    public static readonly EnemyKind Fighter = new("fighter");

    public static readonly EnemyKind[] All =
    {
        Fighter,
        // Slow and heavy: hard to knock about, pushes hard, takes its time and then stays to trade blows.
        new("brute", Speed: 0.7f, Power: 1.6f, Mass: 1.5f, PressureSeconds: 1.6f, StrikeSeconds: 2.0f, Shade: -0.45f),
        // Quick and light: darts in, strikes briefly and is gone again.
        new("dodger", Speed: 1.4f, Power: 0.9f, Mass: 0.8f, ReachOffset: 0.3f, PressureSeconds: 0.5f, StrikeSeconds: 0.5f, Shade: 0.4f),
        // Keeps its distance behind a long stick and pokes in now and then.
        new("lancer", Speed: 0.9f, ReachOffset: 0.8f, PressureSeconds: 1.5f, StrikeSeconds: 0.9f, Weapon: WeaponTemplates.Stick),
        // Never waits: comes straight back in after each exchange.
        new("rusher", Speed: 1.15f, Power: 1.1f, PressureSeconds: 0.2f, StrikeSeconds: 1.6f, Shade: -0.2f),
        // A sword in hand, measured: hovers, then closes in to cut.
        new("duelist", Speed: 1.05f, PressureSeconds: 0.9f, StrikeSeconds: 1.0f, Weapon: WeaponTemplates.Sword),
    };

    public static readonly string[] Names = Array.ConvertAll(All, k => k.Name);

    /// <summary>The kind of that name, or null.</summary>
    public static EnemyKind? Find(string? name) => Array.Find(All, k => k.Name == name);

    /// <summary>Puts a kind on a freshly made enemy, before its weapon and before it starts (the movement reads its
    /// numbers each frame; the masses are set on the parts themselves).</summary>
    public static void Apply(SceneObject enemy, EnemyKind kind)
    {
        if (kind == Fighter) return;
        if (enemy.GetComponentInChildren<MovementScript>(true) is { } m)
        {
            m.moveSpeed *= kind.Speed;
            m.power *= kind.Power;
        }
        if (enemy.GetComponentInChildren<EnemyMovement>(true) is { } ai)
        {
            ai.rangeAttack = MathF.Max(0.5f, ai.rangeAttack + kind.ReachOffset);
            ai.pressureSeconds = kind.PressureSeconds;
            ai.strikeSeconds = kind.StrikeSeconds;
        }
        if (kind.Mass != 1)
            foreach (var body in enemy.GetComponentsInChildren<RigidBody>(true)) body.Mass *= kind.Mass;
        // The parts take their colour from the set-up when they start, after this.
        if (kind.Shade != 0 && enemy.GetComponent<SetupScript>() is { } setup)
            setup.colorNormal = Color.Lerp(setup.colorNormal, kind.Shade < 0 ? Color.Black : Color.White, MathF.Abs(kind.Shade));
    }
}
