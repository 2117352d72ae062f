using System.Numerics;
using System.Runtime.CompilerServices;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Tests.Engine;

namespace Flail.Tests.Fighter;

/// <summary>A headless engine with the game's layers and fighter templates, and the shared match state reset.</summary>
public static class FighterFixture
{
    static readonly ConditionalWeakTable<SwapColorOnHit, string> rules = new();

    static FighterFixture() => SwapColorOnHit.ContactHandled += (part, rule) => rules.AddOrUpdate(part, rule);

    /// <summary>The rule that handled the part's last contact, "" when none has.</summary>
    public static string LastRule(SwapColorOnHit part) => rules.TryGetValue(part, out var r) ? r : "";

    public static EngineFixture Create(Action<Scene>? build = null, float frameSeconds = 1f / 60f)
    {
        return new EngineFixture(frameSeconds, scene =>
        {
            var rt = Runtime.Current;
            GameLayers.Register(rt);
            StickmanFactory.Register(rt);
            HazardFactory.Register(rt);
            rt.Physics.Gravity = Vector2.Zero;
            build?.Invoke(scene);
        });
    }

    public static SwapColorOnHit Part(SceneObject stickman, string name) =>
        stickman.FindChild(name)!.GetComponent<SwapColorOnHit>()!;

    public static Vector2 Pos(SwapColorOnHit part) => part.rg2d!.Position;

    /// <summary>A bare object with a tag (and optionally an attack kind), as the other side of a contact.</summary>
    public static SceneObject Thing(string tag, TYPE_ATTACK? kind = null)
    {
        var o = new SceneObject(tag) { Tag = tag };
        if (kind.HasValue) o.AddComponent<TypeAttack>(t => t.typeAttack = kind.Value);
        return o;
    }
}
