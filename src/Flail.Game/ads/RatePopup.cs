using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>The rating popup: rating the game opens its store page and unlocks two modes.</summary>
public sealed class RatePopup : Component
{
    public const string TemplatePath = "RatePopup";

    public static RatePopup? Instance { get => Held<RatePopup>.Value; set => Held<RatePopup>.Value = value; }

    sealed class Values
    {
        public Action? Unlock2Modes;
    }

    /// <summary>The mode screen's unlock of the two rating modes (it saves the store and closes this popup); set while a mode screen lives.</summary>
    public static Action? Unlock2Modes { get => Record<Values>.Current.Unlock2Modes; set => Record<Values>.Current.Unlock2Modes = value; }

    public override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    public void OnRateusBtn()
    {
        Runtime.Current.Browser.Open(PluginsIdSetter.Instance?.packageURL ?? Store.GetString(SharedPreferences.packageURL));
        Store.SetString(SharedPreferences.rateUs, "true");
        if (Unlock2Modes != null) Unlock2Modes();
        else
        {
            // In a level scene there is no mode screen: the reward still opens the two modes, by key, in the store.
            ModeUnlock.UnlockRatingModes();
            CloseRatePopup();
        }
    }

    public void OnLaterBtn()
    {
        AdsMonetization.Instance?.ShowAdsAtGameWin();
        Object.SetActive(false);
    }

    public void CloseRatePopup() => Object.SetActive(false);

    /// <summary>Builds the popup (hidden) under a canvas object.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var (root, panel) = UiBuilder.Popup("RatePopup", parent, new Vector2(680, 420), "Enjoying Flail?");
        var popup = root.AddComponent<RatePopup>();
        UiBuilder.Lines(panel, 100, 620, 28, "Rate the game and unlock two modes:", "Gravity and Cowboy!");
        var row = UiBuilder.Node("Stars", panel, new Vector2(0.5f, 0), new Vector2(0, 204), new Vector2(5 * 68, 64), new Vector2(0.5f, 0));
        var stars = new Button?[5];
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuilder.Image(row, "Star" + (i + 1), new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 68, 0), new Vector2(60, 60), UiPalette.Accent, 0);
            star.Sprite = UiPictures.StarOutline;
            stars[i] = star.Object.AddComponent<Button>();
        }
        row.AddComponent<RateStars>(r => r.stars = stars);
        UiBuilder.Button(panel, "RateButton", "Rate now", new Vector2(0.5f, 1), new Vector2(-130, -34), new Vector2(230, 66), popup.OnRateusBtn, UiPalette.Ok);
        UiBuilder.Button(panel, "LaterButton", "Later", new Vector2(0.5f, 1), new Vector2(130, -34), new Vector2(230, 66), popup.OnLaterBtn);
        UiBuilder.Button(panel, "CloseButton", "X", new Vector2(1, 0), new Vector2(-18, 18), new Vector2(54, 54), popup.CloseRatePopup, UiPalette.Danger, 28);
        root.SetActive(false);
        return root;
    }
}
