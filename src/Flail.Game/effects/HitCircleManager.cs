using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Effects;

/// <summary>The ring burst that follows the impact burst of a damaging hit.</summary>
public sealed class HitCircleManager : Component
{
    public static HitCircleManager? Instance { get => Held<HitCircleManager>.Value; set => Held<HitCircleManager>.Value = value; }

    public CreateObjectPooling? ob;

    public override void Start() => Instance = this;

    public void playHit(Vector3 position) => ob?._ChooseEffect(position);
}
