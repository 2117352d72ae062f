using Flail.Engine;
using Flail.Game.Ads;

namespace Flail.Game.Data;

/// <summary>Creates the long-lived remote-configuration and cross-promotion objects once at start-up.</summary>
public static class RemoteServices
{
    public const string ConfigObjectName = "PlistKQTControler";
    public const string DownloaderObjectName = "CustomeAdDownloader";

    /// <summary>Tests that build the whole game but want no background downloads turn this off.</summary>
    public static bool AutoInstall = true;

    /// <summary>
    /// The configuration controller (with the game-data slots) and the promotion downloader (with its popup), each on
    /// its own object kept across scene loads. Calling it again while they live changes nothing.
    /// </summary>
    public static void Install(Runtime runtime)
    {
        if (PlistDataBinary.instance == null)
        {
            var data = new SceneObject("PlistDataBinary");
            SceneObject.DontDestroyOnLoad(data);
            data.AddComponent<PlistDataBinary>();
        }
        if (PlistKQTControler.instance == null)
        {
            var config = new SceneObject(ConfigObjectName);
            config.AddComponent<PlistKQTControler>();
        }
        if (CustomeAdDownloader.instance == null)
        {
            var owner = new SceneObject(DownloaderObjectName);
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
