using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>The big burst over a dead stickman, shown one frame after its ring.</summary>
public sealed class HitBMan : Component
{
    public static HitBMan? Instance { get => Held<HitBMan>.Value; set => Held<HitBMan>.Value = value; }

    public CreateObjectPooling? ob;

    public override void Awake() => Instance = this;

    public void play(Vector3 position) => ob?._ChooseEffect(position);
}
