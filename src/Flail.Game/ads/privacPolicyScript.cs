using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>The privacy notice, shown by the menu until the player accepts it.</summary>
public sealed class privacPolicyScript : Component
{
    public const string TemplatePath = "PrivacyPolicy";

    /// <summary>Says where the page is: a machine with no browser opens nothing, and the click must not seem dead.</summary>
    public Text? txtWhere;

    public void OnPrivacyPolicyClicked()
    {
        string url = PluginsIdSetter.Instance?.privacyLink ?? BuildSettings.Get("privacyPolicyUrl", "");
        bool opened = Runtime.Current.Browser.Open(url);
        if (txtWhere == null) return;
        txtWhere.Value = !UrlOpener.IsWebAddress(url) ? "This build has no privacy page address."
            : opened ? "Opening it in your browser; if none opens, the page is at " + url
            : "No browser could open it. The page: " + url;
        txtWhere.Object.SetActive(true);
    }

    public void Continue()
    {
        Store.SetInt(SharedPreferences.PrivacyPolicyShown, 1);
        // Consent is worth keeping even if the game is killed before it next saves.
        Store.Save();
        Object.SetActive(false);
    }

    /// <summary>Builds the notice (hidden) under a canvas object.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var (root, panel) = UiBuilder.Popup("PrivacyPolicy", parent, new Vector2(820, 480), "Your privacy");
        var notice = root.AddComponent<privacPolicyScript>();
        UiBuilder.Lines(panel, 104, 760, 24,
            "Flail shows ads from ad networks and keeps your",
            "progress on this computer. The ad networks may use",
            "a device identifier to choose and count their ads,",
            "and the game looks up your country to pick them.",
            "Please read the privacy policy before you go on.");
        notice.txtWhere = UiBuilder.Label(panel, "txtWhere", "", new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(760, 28), 20, TextAlign.Center, UiPalette.Gold);
        notice.txtWhere.Object.SetActive(false);
        UiBuilder.Button(panel, "PolicyButton", "Privacy policy", new Vector2(0.5f, 1), new Vector2(-170, -36), new Vector2(300, 66), notice.OnPrivacyPolicyClicked, new Color(0.25f, 0.27f, 0.33f, 1), 28);
        UiBuilder.Button(panel, "ContinueButton", "Accept & continue", new Vector2(0.5f, 1), new Vector2(170, -36), new Vector2(300, 66), notice.Continue, UiPalette.Ok, 28);
        root.SetActive(false);
        return root;
    }
}
