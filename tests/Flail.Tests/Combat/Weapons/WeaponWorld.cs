using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Tests.Engine;

namespace Flail.Tests.Combat.Weapons;

/// <summary>A headless scene with the game's layers and weapon templates, no gravity, and helpers to make hands.</summary>
public sealed class WeaponWorld
{
    public EngineFixture F { get; }

    public WeaponWorld(float frameSeconds = 0.02f, bool gravity = false)
    {
        F = new EngineFixture(frameSeconds, _ =>
        {
            GameLayers.Register(Runtime.Current);
            WeaponTemplates.Register(Runtime.Current);
        });
        if (!gravity) Physics.Gravity = Vector2.Zero;
        VuzIzede.powerOfStick = 2000f;
    }

    public float Real => Time.RealtimeSinceStartup;

    /// <summary>A fighter's root with a kinematic hand that grips weapons, at <paramref name="at"/>.</summary>
    public PickUpWeapon Hand(Vector2 at, bool player = true, bool isLeft = false, string name = "Hand")
    {
        var root = new SceneObject(player ? "PlayerRoot" : "EnemyRoot") { Tag = player ? "Player" : "Enemy" };
        root.Transform.Position = new Vector3(at.X, at.Y, 0);
        root.AddComponent<SetupScript>(s =>
        {
            s.nameLayer_body = player ? "Player" : "Enemy";
            s.fix_nameOfLayer = player ? GameLayers.Player1 : GameLayers.Enemy1;
        });
        var hand = new SceneObject(name, root) { Layer = player ? GameLayers.Player1Layer : GameLayers.Enemy1Layer };
        hand.AddComponent<RigidBody>(r => r.IsKinematic = true);
        hand.AddComponent<CircleCollider>(c => c.Radius = 0.15f);
        var grip = new SceneObject("Grip", hand);
        grip.Transform.LocalPosition = new Vector3(0.1f, 0, 0);
        return hand.AddComponent<PickUpWeapon>(p => { p.pointWeapon = grip.Transform; p.isLeft = isLeft; });
    }

    public StickWeaponScript Weapon(string template, Vector2 at, float rotation = 0)
    {
        var w = WeaponTemplates.Place(template, at, rotation);
        return w.GetComponent<StickWeaponScript>()!;
    }

    /// <summary>Runs frames until <paramref name="until"/> holds or <paramref name="maxSeconds"/> of clock pass; returns whether it held.</summary>
    public bool RunUntil(Func<bool> until, float maxSeconds)
    {
        int n = (int)MathF.Ceiling(maxSeconds / F.FrameSeconds);
        for (int i = 0; i < n; i++)
        {
            if (until()) return true;
            F.Frame();
        }
        return until();
    }
}
