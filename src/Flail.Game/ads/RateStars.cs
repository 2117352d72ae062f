using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>
/// The rating popup's five stars: a click chooses a rating, the stars up to it fill and the rest stay hollow; the
/// pointer over a star shows what choosing it would give. Each opening of the popup asks afresh.
/// </summary>
public sealed class RateStars : Component
{
    public Button?[] stars = new Button?[5];
    public Color filled = UiPalette.Gold;
    public Color hollow = UiPalette.Accent;

    /// <summary>The stars chosen, 0 (none yet) to 5.</summary>
    public int rating;

    int shown = -1;

    public override void Awake()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            int n = i + 1;
            stars[i]?.OnClick.AddListener(() => Choose(n));
        }
    }

    public override void OnEnable()
    {
        rating = 0;
        Show(0);
    }

    public void Choose(int n)
    {
        rating = Math.Clamp(n, 0, stars.Length);
        Show(rating);
    }

    public override void Update()
    {
        int hover = 0;
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] is { IsHovered: true }) hover = i + 1;
        Show(hover > 0 ? hover : rating);
    }

    /// <summary>Fills the first <paramref name="n"/> stars; the sprites change only when the count does.</summary>
    void Show(int n)
    {
        if (n == shown) return;
        shown = n;
        for (int i = 0; i < stars.Length; i++)
        {
            var image = stars[i]?.GetComponent<Image>();
            if (image == null) continue;
            bool on = i < n;
            image.Sprite = on ? UiPictures.Star : UiPictures.StarOutline;
            image.Color = on ? filled : hollow;
        }
    }

    /// <summary>What the stars show now (the hovered preview or the rating).</summary>
    public int Shown => shown;
}
