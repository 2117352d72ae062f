using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Screens;

/// <summary>
/// Says on a greyed booster tile of the pause screen why it cannot be taken: a booster whose lesson has not come
/// yet in a fight, or one already used in this match. A stock of none has its own "EMPTY" cover.
/// </summary>
public sealed class BoosterHint : Component
{
    public Button? btn;
    public SceneObject? cover;
    public Text? text;
    public int index;

    public const string NotLearned = "Learn it in a fight first";
    public const string StrengthOn = "Already on";
    public const string HealthUsed = "Used this match";

    public string? Reason
    {
        get
        {
            if (btn == null || !btn.Enabled) return null;
            if (!btn.Interactable) return NotLearned;
            if (index == 1 && VuzIzede.boosterStengh) return StrengthOn;
            if (index == 0 && VuzIzede.useHealth) return HealthUsed;
            return null;
        }
    }

    public override void Update()
    {
        var why = Reason;
        cover?.SetActive(why != null);
        if (why != null && text != null && text.Value != why) text.Value = why;
    }
}
