using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;

namespace Flail.Game.Combat;

/// <summary>
/// The weapon templates: each a rigid body with its own fixed joint, tagged "Weapon_Stick", with its attack kind,
/// its proximity zone and its look. A weapon's origin is its grip and it points along its local +x.
/// Also the bullet, the level's bullet pool, the grip flash "TriggerFixWeapon" and the boxing gloves.
/// </summary>
public static class WeaponTemplates
{
    public const string Stick = "Weapons/Stick";
    public const string Sword = "Weapons/Sword";
    public const string Dagger = "Weapons/Dagger";
    public const string Baton = "Weapons/Baton";
    public const string Nunchaku = "Weapons/Nunchaku";
    public const string Axe = "Weapons/Axe";
    public const string Pistol = "Weapons/Pistol";
    public const string MAC10 = "Weapons/MAC10";
    public const string Bullet = "Bullet";
    public const string BulletPool = "BulletPooling";
    public const string Gloves = "Weapons/Gloves";

    /// <summary>Every weapon a level may place, by its template path.</summary>
    public static readonly string[] All = { Stick, Sword, Dagger, Baton, Nunchaku, Axe, Pistol, MAC10 };

    static AudioClip? shotClip;

    public static void Register(Runtime runtime)
    {
        StickWeaponScript.ReserveRoutines(runtime);
        var t = runtime.Templates;
        t.Register(Stick, BuildStick);
        t.Register(Sword, BuildSword);
        t.Register(Dagger, BuildDagger);
        t.Register(Baton, BuildBaton);
        t.Register(Nunchaku, BuildNunchaku);
        t.Register(Axe, BuildAxe);
        t.Register(Pistol, () => BuildGun(false));
        t.Register(MAC10, () => BuildGun(true));
        t.Register(Bullet, BuildBullet);
        t.Register(BulletPool, BuildBulletPool);
        t.Register(PickUpWeapon.TriggerFixWeaponTemplate, BuildTriggerFixWeapon);
        t.Register(Gloves, BuildGloves);
    }

    /// <summary>Places a weapon from its template at a world position and angle (degrees); returns its root.</summary>
    public static SceneObject Place(string template, Vector2 position, float rotation = 0f)
    {
        var w = Component.Instantiate(template);
        w.Transform.Position = new Vector3(position.X, position.Y, 0);
        w.Transform.Rotation = rotation;
        return w;
    }

    /// <summary>
    /// Lays a weapon on a fighter's grip point so the hand takes it at its first contact; returns the weapon, or null
    /// when the fighter has no such hand. With <paramref name="carried"/> the weapon becomes the fighter's child, so a
    /// pooled enemy takes it along when it is hidden, moved and released.
    /// </summary>
    public static SceneObject? InHand(SceneObject fighter, string template, string fistName = "2Quad_Hand_Right(1)", bool carried = false)
    {
        var grip = fighter.FindChild(fistName + "/PointWeapon");
        if (grip == null)
        {
            Log.Error($"Weapon in hand: '{fighter.Name}' has no grip point on '{fistName}'");
            return null;
        }
        var p = grip.Transform.Position;
        var w = Place(template, new Vector2(p.X, p.Y), grip.Transform.Rotation - 90f);
        if (carried) w.SetParent(fighter);
        return w;
    }

    // ---- melee

    static SceneObject BuildStick()
    {
        var w = Weapon("Stick", TYPE_ATTACK.STICK, Color.Hex("#B07A45"), Color.Hex("#5E3B1E"), mass: 0.6f);
        Part(w, "Shaft", new Vector2(0.55f, 0), new Vector2(1.5f, 0.12f), SpriteShape.Capsule, false);
        Part(w, "TipA", new Vector2(1.22f, 0), new Vector2(0.16f, 0.16f), SpriteShape.Circle, true);
        Part(w, "TipB", new Vector2(-0.12f, 0), new Vector2(0.16f, 0.16f), SpriteShape.Circle, true);
        Box(w, new Vector2(0.55f, 0), new Vector2(1.5f, 0.12f));
        Zone(w, new Vector2(0.9f, 0), 0.8f);
        return w;
    }

    static SceneObject BuildSword()
    {
        var w = Weapon("Sword", TYPE_ATTACK.SWORD, Color.Hex("#DCE3EE"), Color.Hex("#E0A93B"), mass: 0.6f);
        Part(w, "Blade", new Vector2(0.78f, 0), new Vector2(1.2f, 0.13f), SpriteShape.Rectangle, false);
        Part(w, "Point", new Vector2(1.41f, 0), new Vector2(0.1f, 0.1f), SpriteShape.Circle, false);
        Part(w, "Guard", new Vector2(0.16f, 0), new Vector2(0.07f, 0.38f), SpriteShape.RoundedBox, true);
        Part(w, "Handle", new Vector2(-0.04f, 0), new Vector2(0.32f, 0.09f), SpriteShape.RoundedBox, true);
        Part(w, "Pommel", new Vector2(-0.22f, 0), new Vector2(0.12f, 0.12f), SpriteShape.Circle, true);
        Box(w, new Vector2(0.6f, 0), new Vector2(1.6f, 0.13f));
        Zone(w, new Vector2(0.9f, 0), 0.85f);
        return w;
    }

    static SceneObject BuildDagger()
    {
        var w = Weapon("Dagger", TYPE_ATTACK.DAGGER, Color.Hex("#E8EDF5"), Color.Hex("#9B2D3A"), mass: 0.3f);
        w.GetComponent<StickWeaponScript>()!.isDagger = true;
        Part(w, "Blade", new Vector2(0.34f, 0), new Vector2(0.5f, 0.11f), SpriteShape.Capsule, false);
        Part(w, "Guard", new Vector2(0.08f, 0), new Vector2(0.05f, 0.26f), SpriteShape.RoundedBox, true);
        Part(w, "Handle", new Vector2(-0.06f, 0), new Vector2(0.22f, 0.09f), SpriteShape.RoundedBox, true);
        Box(w, new Vector2(0.2f, 0), new Vector2(0.74f, 0.11f));
        Zone(w, new Vector2(0.35f, 0), 0.6f);
        return w;
    }

    static SceneObject BuildBaton()
    {
        // A side-handle baton: the grip is the short handle, the long bar runs beside the forearm.
        var w = Weapon("Baton", TYPE_ATTACK.BATON, Color.Hex("#2C2F38"), Color.Hex("#8A93A6"), mass: 0.5f);
        w.GetComponent<StickWeaponScript>()!.isBaton = true;
        Part(w, "Bar", new Vector2(0.2f, 0.18f), new Vector2(1.05f, 0.13f), SpriteShape.Capsule, false);
        Part(w, "Handle", new Vector2(0, 0.07f), new Vector2(0.09f, 0.24f), SpriteShape.RoundedBox, true);
        Box(w, new Vector2(0.2f, 0.18f), new Vector2(1.05f, 0.13f));
        Zone(w, new Vector2(0.3f, 0.18f), 0.75f);
        return w;
    }

    static SceneObject BuildNunchaku()
    {
        var first = Weapon("Nunchaku", TYPE_ATTACK.NUNCHAKU, Color.Hex("#C0462F"), Color.Hex("#9AA3B5"), mass: 0.3f);
        var a = first.GetComponent<StickWeaponScript>()!;
        a.isNunchake = true;
        Part(first, "Piece", new Vector2(0.22f, 0), new Vector2(0.56f, 0.12f), SpriteShape.Capsule, false);
        Box(first, new Vector2(0.22f, 0), new Vector2(0.56f, 0.12f));
        Part(first, "Chain", new Vector2(0.58f, 0), new Vector2(0.18f, 0.04f), SpriteShape.Rectangle, true);
        Zone(first, new Vector2(0.8f, 0), 0.8f);

        // The second piece swings on a hinge at the chain; its own weld is never used (it is never gripped).
        var second = new SceneObject("NunchakuSecond", first) { Tag = "Weapon_Stick" };
        second.Transform.LocalPosition = new Vector3(0.95f, 0, 0);
        second.AddComponent<RigidBody>(r => { r.Mass = 0.3f; r.Drag = 0.3f; r.AngularDrag = 0.5f; });
        second.AddComponent<TypeAttack>(k => k.typeAttack = TYPE_ATTACK.NUNCHAKU);
        Part(second, "Piece", new Vector2(0.0f, 0), new Vector2(0.56f, 0.12f), SpriteShape.Capsule, false);
        Box(second, Vector2.Zero, new Vector2(0.56f, 0.12f));
        var firstBody = first.GetComponent<RigidBody>()!;
        second.AddComponent<HingeJoint>(h => { h.ConnectedBody = firstBody; h.Anchor = new Vector2(-0.3f, 0); });
        second.AddComponent<FixedJoint>(j => j.Enabled = false);
        var b = second.AddComponent<StickWeaponScript>(s =>
        {
            s.colorNormal = a.colorNormal;
            s.colorBlock = a.colorBlock;
            s.isNunchake = true;
            s.isNunchakeChil = true;
            s.stickParent = a;
        });
        a.stickChil = b;
        return first;
    }

    static SceneObject BuildAxe()
    {
        var w = Weapon("Axe", TYPE_ATTACK.AXE, Color.Hex("#9A6A3C"), Color.Hex("#C9D2DF"), mass: 0.7f);
        Part(w, "Handle", new Vector2(0.5f, 0), new Vector2(1.25f, 0.11f), SpriteShape.Capsule, false);
        Box(w, new Vector2(0.5f, 0), new Vector2(1.25f, 0.11f));
        // The blade is its own body, welded rigidly to the handle: a contact with it names the blade, which is
        // "SPIKES" (a hazard to the other side) only while the axe is held.
        var blade = new SceneObject("AxeCollider", w);
        blade.Transform.LocalPosition = new Vector3(1.0f, 0.2f, 0);
        blade.Layer = GameLayers.AxeLayer;
        blade.AddComponent<RigidBody>(r => { r.Mass = 0.25f; r.Drag = 0.3f; r.AngularDrag = 0.5f; });
        blade.AddComponent<AxeColliderFix>();
        blade.AddComponent<TypeAttack>(k => k.typeAttack = TYPE_ATTACK.AXE);
        var bladeSprite = new SceneObject("Blade", blade) { Tag = "BLOCKCOLOR" };
        bladeSprite.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.RoundedBox; r.Size = new Vector2(0.36f, 0.44f); });
        var edge = new SceneObject("Edge", blade) { Tag = "BLOCKCOLOR" };
        edge.Transform.LocalPosition = new Vector3(0, 0.22f, 0);
        edge.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Capsule; r.Size = new Vector2(0.44f, 0.1f); });
        blade.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.36f, 0.48f));
        var handle = w.GetComponent<RigidBody>()!;
        blade.AddComponent<FixedJoint>(j => j.ConnectedBody = handle);
        Zone(w, new Vector2(0.9f, 0.1f), 0.85f);
        return w;
    }

    // ---- firearms

    static SceneObject BuildGun(bool burst)
    {
        var w = burst
            ? Weapon("MAC10", TYPE_ATTACK.MAC10, Color.Hex("#30343C"), Color.Hex("#FFB238"), mass: 0.5f)
            : Weapon("Pistol", TYPE_ATTACK.PISTOL, Color.Hex("#4A505C"), Color.Hex("#FFB238"), mass: 0.45f);
        float len = burst ? 0.5f : 0.6f;
        Part(w, "Grip", new Vector2(0, -0.02f), new Vector2(0.13f, 0.28f), SpriteShape.RoundedBox, false);
        Part(w, "Slide", new Vector2(len * 0.5f - 0.08f, 0.15f), new Vector2(len, burst ? 0.2f : 0.14f), SpriteShape.RoundedBox, false);
        if (burst) Part(w, "Magazine", new Vector2(0.18f, -0.12f), new Vector2(0.09f, 0.3f), SpriteShape.Rectangle, false);
        Part(w, "Sight", new Vector2(len - 0.13f, 0.24f), new Vector2(0.06f, 0.05f), SpriteShape.Rectangle, true);
        Box(w, new Vector2(len * 0.5f - 0.08f, 0.12f), new Vector2(len, 0.22f));
        Box(w, new Vector2(0, -0.02f), new Vector2(0.13f, 0.28f));
        Zone(w, new Vector2(0.3f, 0.1f), 0.7f);

        float tip = len - 0.08f;
        var muzzle = Point(w, "posStart", new Vector2(tip + 0.12f, 0.15f));
        var ahead = Point(w, "posEnd", new Vector2(tip + 1.12f, 0.15f));
        var aim = Point(w, "posDirectionAdForce", new Vector2(tip + 0.5f, 0.15f));
        var flash = new SceneObject("MuzzleFlash", w) { Tag = "BLOCKCOLOR" };
        flash.Transform.LocalPosition = new Vector3(tip + 0.1f, 0.15f, 0);
        var flashSprite = flash.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Circle; r.Size = new Vector2(0.36f, 0.26f); });
        w.AddComponent<PistolWeaponScript>(p =>
        {
            p.MAC10 = burst;
            p.sprMuzz = flashSprite;
            p.posStart = muzzle;
            p.posEnd = ahead;
            p.posDirectionAdForce = aim;
        });
        return w;
    }

    static SceneObject BuildBullet()
    {
        // The solid box meets only fighters' bodies, so nothing else bends the line of flight; the sensor on the
        // default layer is what finds a "platform", reported to the bullet through its body.
        var b = new SceneObject("Bullet") { Tag = "SPIKES", Layer = GameLayers.BulletLayer };
        b.AddComponent<RigidBody>(r => { r.Mass = 0.05f; r.GravityScale = 0; r.FixedRotation = true; });
        b.AddComponent<BoxCollider>(c => c.Size = new Vector2(0.3f, 0.1f));
        b.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Capsule; r.Size = new Vector2(0.36f, 0.13f); r.Color = Color.Hex("#FFE066"); r.Outline = Color.Hex("#8A5A00"); r.Thickness = 0.02f; r.SortingOrder = 5; });
        b.AddComponent<TypeAttack>(k => k.typeAttack = TYPE_ATTACK.BULLET);
        b.AddComponent<BulletPistol>(p => p.moveSpeed = 24f);
        var sensor = new SceneObject("PlatformSensor", b) { Layer = 0 };
        sensor.AddComponent<BoxCollider>(c => { c.Size = new Vector2(0.36f, 0.14f); c.IsTrigger = true; });
        return b;
    }

    static SceneObject BuildBulletPool()
    {
        var pool = new SceneObject("BulletPoolingManager");
        var clip = shotClip ??= MakeShotClip();
        var ad = pool.AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = 0.7f; });
        pool.AddComponent<BulletPoolingManager>(m => { m.prefBullet = Bullet; m.numberBullet = 12; m.ad = ad; });
        return pool;
    }

    /// <summary>A short, dry crack: noise with a fast decay over a low thump.</summary>
    static AudioClip MakeShotClip()
    {
        const int rate = 22050;
        var samples = new float[(int)(rate * 0.18f)];
        var rng = new System.Random(7);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float noise = (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 38f);
            float thump = MathF.Sin(2 * MathF.PI * 95f * t) * MathF.Exp(-t * 22f);
            samples[i] = Math.Clamp(0.75f * noise + 0.5f * thump, -1f, 1f);
        }
        return new AudioClip("shot", samples, rate);
    }

    // ---- hand-side pieces

    static SceneObject BuildTriggerFixWeapon()
    {
        // Only a flash at the grip: a collider here would ride on the hand's body and widen its reach.
        var o = new SceneObject("TriggerFixWeapon");
        var ring = new SceneObject("Ring", o);
        ring.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Circle; r.Size = new Vector2(0.44f, 0.44f); r.Color = Color.Hex("#FFFFFF").WithAlpha(0.35f); r.SortingOrder = 4; });
        return o;
    }

    static SceneObject BuildGloves()
    {
        // Tagged so the fist's flash and side colour leave the gloves red.
        var g = new SceneObject("Gloves") { Tag = "BLOCKCOLOR" };
        g.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.Circle; r.Size = new Vector2(0.42f, 0.42f); r.Color = Color.Hex("#D7263D"); r.SortingOrder = 3; r.Outline = Color.Hex("#7A0F1E"); });
        var cuff = new SceneObject("Cuff", g) { Tag = "BLOCKCOLOR" };
        cuff.Transform.LocalPosition = new Vector3(0, -0.17f, 0);
        cuff.AddComponent<SpriteRenderer>(r => { r.Shape = SpriteShape.RoundedBox; r.Size = new Vector2(0.3f, 0.1f); r.Color = Color.Hex("#F4F1EA"); r.SortingOrder = 4; });
        return g;
    }

    /// <summary>The fists of the stickman template, the parts that punch.</summary>
    public static readonly string[] Fists = { "2Quad_Hand_Left (1)", "2Quad_Hand_Right(1)" };

    /// <summary>Boxing gloves on a fist: the glove is drawn over the knuckles and its blows are named GLOVES.</summary>
    public static void PutOnGloves(SceneObject fist)
    {
        var kind = fist.GetComponent<TypeAttack>() ?? fist.AddComponent<TypeAttack>();
        kind.typeAttack = TYPE_ATTACK.GLOVES;
        if (fist.FindChild("Gloves") != null) return;
        var glove = Component.Instantiate(Gloves);
        // Over the knuckle the fist draws at its force point, if it has one.
        var at = fist.FindChild("PointForce")?.Transform ?? fist.Transform;
        glove.Transform.Position = at.Position;
        glove.SetParent(fist);
        glove.Transform.LocalRotation = 0;
    }

    /// <summary>Gloves on both fists of a stickman (boxing levels).</summary>
    public static void GloveUp(SceneObject stickman)
    {
        foreach (var name in Fists)
        {
            var fist = stickman.FindChild(name);
            if (fist != null) PutOnGloves(fist);
            else Log.Error($"Gloves: '{stickman.Name}' has no fist '{name}'");
        }
    }

    // ---- building blocks

    static SceneObject Weapon(string name, TYPE_ATTACK kind, Color normal, Color block, float mass)
    {
        var w = new SceneObject(name) { Tag = "Weapon_Stick" };
        w.AddComponent<RigidBody>(r => { r.Mass = mass; r.Drag = 0.3f; r.AngularDrag = 0.5f; });
        w.AddComponent<FixedJoint>(j => { j.Frequency = StickWeaponScript.DefaultFrequency; j.BreakForce = StickWeaponScript.DefaultBreakForce; j.Enabled = false; });
        w.AddComponent<TypeAttack>(k => k.typeAttack = kind);
        w.AddComponent<StickWeaponScript>(s => { s.colorNormal = normal; s.colorBlock = block; });
        return w;
    }

    static void Part(SceneObject parent, string name, Vector2 at, Vector2 size, SpriteShape shape, bool block)
    {
        var o = new SceneObject(name, parent);
        if (block) o.Tag = "BLOCKCOLOR";
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        o.AddComponent<SpriteRenderer>(r => { r.Shape = shape; r.Size = size; });
    }

    static void Box(SceneObject w, Vector2 offset, Vector2 size) =>
        w.AddComponent<BoxCollider>(c => { c.Offset = offset; c.Size = size; });

    static void Zone(SceneObject w, Vector2 at, float radius)
    {
        var z = new SceneObject("AutoAttackZone", w);
        z.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        z.Layer = GameLayers.WeaponZoneLayer;
        z.AddComponent<CircleCollider>(c => { c.Radius = radius; c.IsTrigger = true; });
        z.AddComponent<AutoStickAttack>();
    }

    static Transform Point(SceneObject w, string name, Vector2 at)
    {
        var o = new SceneObject(name, w);
        o.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        return o.Transform;
    }
}
