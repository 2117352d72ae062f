using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Effects;

/// <summary>The smoke puff of a contact that hurts nobody (a weapon on an unhittable part, limbs clashing).</summary>
public sealed class HitSmokeManager : Component
{
    public static HitSmokeManager? Instance { get => Held<HitSmokeManager>.Value; set => Held<HitSmokeManager>.Value = value; }

    public CreateObjectPooling? ob;
    /// <summary>Where the last puff was played; a puff within 1 unit of it is skipped so a grinding contact makes one.</summary>
    public Vector3 posLate;

    public override void Start() => Instance = this;

    public void playEffect(Vector3 position)
    {
        if (Vector3.Distance(position, posLate) <= 1f) return;
        ob?._ChooseEffect(position);
        SoundManager.Instance?.playClipHit();
        posLate = position;
    }
}
