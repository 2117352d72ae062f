using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>The impact burst of a damaging hit.</summary>
public sealed class HiAManScript : Component
{
    public static HiAManScript? Instance;

    public CreateObjectPooling? ob;

    public override void Awake() => Instance = this;

    public void play(Vector3 position) => ob?._ChooseEffect(position);
}
