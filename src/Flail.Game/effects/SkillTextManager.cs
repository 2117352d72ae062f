namespace Flail.Game.Effects;

/// <summary>Floating names of blows where they land.</summary>
public sealed class SkillTextManager : FloatingTextPool
{
    public static SkillTextManager? Instance;

    public override void Start()
    {
        Instance = this;
        base.Start();
    }
}
