using Flail.Engine;

namespace Flail.Game.Progression;

/// <summary>A row of hearts, one per life the player can hold: the lives held bright, the missing ones faded.</summary>
public sealed class LifeHearts : Component
{
    public Image[] hearts = Array.Empty<Image>();
    public float missingAlpha = 0.25f;

    int shown = int.MinValue;

    public override void Update()
    {
        int lives = LifeControl.Lifes;
        if (lives == shown) return;
        shown = lives;
        for (int i = 0; i < hearts.Length; i++)
            if (hearts[i] != null) hearts[i].Color = new Color(1, 1, 1, i < lives ? 1f : missingAlpha);
    }
}
