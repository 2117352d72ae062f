using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>The impact burst of a damaging hit: sparks in the colour of the kind of blow.</summary>
public sealed class HiAManScript : Component
{
    public static HiAManScript? Instance { get => Held<HiAManScript>.Value; set => Held<HiAManScript>.Value = value; }

    public CreateObjectPooling? ob;

    public override void Awake() => Instance = this;

    public void play(Vector3 position) => play(position, "");

    public void play(Vector3 position, string kind)
    {
        var o = ob?._ChooseEffect(position);
        var burst = o?.GetComponent<ParticleBurst>();
        if (burst == null) return;
        var c = SparkColor(kind);
        burst.ColorStart = c;
        burst.ColorEnd = Color.Lerp(c, Color.Hex("#FF3A1A"), 0.5f).WithAlpha(0);
    }

    /// <summary>Fists and feet spark warm, blades cold, blunt weapons amber, bullets and spikes red.</summary>
    public static Color SparkColor(string kind) => kind switch
    {
        "PUNCH" or "GLOVES" or "SLAP" => Color.Hex("#FFE9A8"),
        "KICK" => Color.Hex("#FFB347"),
        "SWORD" or "DAGGER" or "AXE" => Color.Hex("#BFE8FF"),
        "STICK" or "BATON" or "NUNCHAKU" => Color.Hex("#FFD166"),
        "BULLET" or "PISTOL" or "MAC10" or "SPIKES" => Color.Hex("#FF6B6B"),
        "BUTT" or "BOUNCE" => Color.Hex("#E0B3FF"),
        _ => Color.Hex("#FFE9A8"),
    };
}
