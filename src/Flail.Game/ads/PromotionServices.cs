using Flail.Engine;
using Flail.Game.Data;

namespace Flail.Game.Ads;

/// <summary>Creates the long-lived cross-promotion downloader, with its popup, once at start-up.</summary>
public static class PromotionServices
{
    /// <summary>
    /// The downloader on its own object kept across scene loads, installed right after the remote configuration
    /// (RemoteServices). Calling it again while it lives changes nothing.
    /// </summary>
    public static void Install(Runtime runtime)
    {
        if (CustomeAdDownloader.instance == null)
        {
            var owner = new SceneObject(RemoteServices.DownloaderObjectName);
            // Built with Awake held back, so the popup's buttons are in place when it wires them.
            using (runtime.DeferAwake())
            {
                var parts = CustomAdPopupLayout.Build(owner);
                owner.AddComponent<CustomAdPopup>(p =>
                {
                    p.custAdPopup = parts.Popup;
                    p.framedCustPopupImg = parts.Framed;
                    p.unframedCustPopupImg = parts.Unframed;
                    p.custPopupLinkBtn = parts.Link;
                    p.closeBtnFramed = parts.CloseFramed;
                    p.cloaseBtnUnframed = parts.CloseUnframed;
                });
                parts.Popup.SetActive(false);
                owner.AddComponent<CustomeAdDownloader>();
            }
        }
    }
}
