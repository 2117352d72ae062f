using System.Numerics;

namespace Flail.Engine;

/// <summary>32 named layers, the layer-pair collision matrix and gravity, shared by every scene's world.</summary>
public sealed class PhysicsSettings
{
    /// <summary>The layer of screen-space UI objects, named "UI".</summary>
    public const int UILayer = 5;

    readonly Runtime runtime;
    readonly string[] layerNames = new string[32];
    readonly uint[] ignoreMask = new uint[32];

    internal PhysicsSettings(Runtime runtime)
    {
        this.runtime = runtime;
        layerNames[0] = "Default";
        layerNames[1] = "TransparentFX";
        layerNames[2] = "Ignore Raycast";
        layerNames[4] = "Water";
        layerNames[UILayer] = "UI";
    }

    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Set while a tool outside the game records or times the steps; null in play.</summary>
    public IPhysicsObserver? Observer { get; set; }

    /// <summary>Names a layer (8 … 31 are the game's); returns its number.</summary>
    public int DefineLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        layerNames[layer] = name;
        return layer;
    }

    /// <summary>The layer with this name, or −1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (layerNames[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? layerNames[layer] ?? "" : "";

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Log.Error($"IgnoreLayerCollision: layer numbers must be 0 to 31 (got {a}, {b})");
            return;
        }
        if (ignore) { ignoreMask[a] |= 1u << b; ignoreMask[b] |= 1u << a; }
        else { ignoreMask[a] &= ~(1u << b); ignoreMask[b] &= ~(1u << a); }
        runtime.Scenes.ActiveScene.Physics.RefilterAll();
        runtime.Scenes.Persistent.Physics.RefilterAll();
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as bits.</summary>
    internal uint CollidingLayers(int layer) => ~ignoreMask[layer & 31];

    public bool GetIgnoreLayerCollision(int a, int b) => (ignoreMask[a] & (1u << b)) != 0;
}

/// <summary>Static access to the current runtime's physics settings.</summary>
public static class Physics
{
    static PhysicsSettings S => Runtime.Current.Physics;
    public static Vector2 Gravity { get => S.Gravity; set => S.Gravity = value; }
    public static int NameToLayer(string name) => S.NameToLayer(name);
    public static string LayerToName(int layer) => S.LayerToName(layer);
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => S.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => S.GetIgnoreLayerCollision(a, b);

    /// <summary>Turns collisions between two colliders off (or back on).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null) return;
        a.Object.Scene.Physics.SetPairIgnored(a, b, ignore);
    }

    public static bool GetIgnoreCollision(Collider a, Collider b) => a.Object.Scene.Physics.IsPairIgnored(a, b);
}
