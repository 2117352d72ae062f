/*
 * Writes the current life count into the Text on its own object, polling every frame and falling
 * back to the static count, held at zero or above, when no lives control exists. The label is
 * rewritten only when the number changes.
 */
using System.Globalization;
using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>The life-count label: the current lives, as the lives control reports them.</summary>
public sealed class LifeCounter : Component
{
    Text? label;
    int shown = int.MinValue;

    public override void Start() => label = GetComponent<Text>();

    public override void Update()
    {
        var control = LifeControl.Instance;
        int lives = control != null ? control.GetLife() : Math.Max(0, LifeControl.Lifes);
        if (label == null || lives == shown) return;
        shown = lives;
        label.Value = lives.ToString(CultureInfo.InvariantCulture);
    }
}
