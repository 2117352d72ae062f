using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>The big ring burst over a stickman that has just died.</summary>
public sealed class HitCircleBMan : Component
{
    public static HitCircleBMan? Instance { get => Held<HitCircleBMan>.Value; set => Held<HitCircleBMan>.Value = value; }

    public CreateObjectPooling? ob;

    public override void Awake() => Instance = this;

    public void play(Vector3 position) => ob?._ChooseEffect(position);
}
