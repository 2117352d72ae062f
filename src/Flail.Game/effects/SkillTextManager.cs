using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Effects;

/// <summary>Floating names of blows where they land: one label per exchange, counting its blows, at most three up,
/// and none once the match is decided or paused (the panels come up then).</summary>
public sealed class SkillTextManager : FloatingTextPool
{
    public static SkillTextManager? Instance { get => Held<SkillTextManager>.Value; set => Held<SkillTextManager>.Value = value; }

    public const float ExchangeRadius = 3f;
    public const int MaxLabels = 3;

    public SkillTextManager()
    {
        mergeRadius = ExchangeRadius;
        maxOnScreen = MaxLabels;
    }

    public override void Start()
    {
        Instance = this;
        base.Start();
    }

    public override void Update()
    {
        if (VuzIzede.win || VuzIzede.lose || VuzIzede.pause) Clear();
    }
}
