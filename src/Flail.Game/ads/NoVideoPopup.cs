using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>Builds the popup telling that no video is available; its button closes it through the ad policy.</summary>
public static class NoVideoPopup
{
    public const string TemplatePath = "NoVideoPopup";

    public static SceneObject Build(SceneObject? parent)
    {
        var (root, panel) = UiBuilder.Popup("noAdsAwailable", parent, new Vector2(620, 320), "No video available");
        UiBuilder.Lines(panel, 110, 560, 28, "There is no video to watch right now.", "Please try again in a little while.");
        UiBuilder.Button(panel, "OkButton", "OK", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(220, 64),
            () => AdsMonetization.Instance?.CloseNoVideoPopup(), UiPalette.Ok);
        root.SetActive(false);
        return root;
    }
}
