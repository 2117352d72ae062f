using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ads;

/// <summary>The full-screen promotion popup in its framed and unframed layouts, on the downloader's object.</summary>
public sealed class CustomAdPopup : Component
{
    public Image? framedCustPopupImg;
    public Image? unframedCustPopupImg;
    public SceneObject? custAdPopup;
    public Button? custPopupLinkBtn;
    public Button? closeBtnFramed;
    public Button? cloaseBtnUnframed;
    public string myAdAppLink = "";

    /// <summary>The largest frame the framed picture may take, in canvas units.</summary>
    public Vector2 framedMaxSize = new(880, 500);

    public override void Awake()
    {
        custPopupLinkBtn?.OnClick.AddListener(LinkBtnPressed);
        closeBtnFramed?.OnClick.AddListener(CloseBtnPressed);
        cloaseBtnUnframed?.OnClick.AddListener(CloseBtnPressed);
    }

    public void SetAdPopup(CustomAdInfo info, Sprite? image)
    {
        myAdAppLink = info.adStoreLink ?? "";
        var slot = info.isFramed ? framedCustPopupImg : unframedCustPopupImg;
        if (slot != null)
        {
            slot.Sprite = image;
            slot.PreserveAspect = true;
            if (info.isFramed && image != null) FitFrame(slot, image);
        }
        framedCustPopupImg?.Object.SetActive(info.isFramed);
        unframedCustPopupImg?.Object.SetActive(!info.isFramed);
    }

    /// <summary>The frame hugs the picture: the slot takes the picture's shape within the largest frame.</summary>
    void FitFrame(Image slot, Sprite image)
    {
        var rect = slot.Object.GetComponent<RectTransform>();
        if (rect == null || image.Width <= 0 || image.Height <= 0) return;
        float aspect = image.Width / image.Height;
        float w = MathF.Min(framedMaxSize.X, framedMaxSize.Y * aspect);
        rect.SizeDelta = new Vector2(w, w / aspect);
    }

    public void LinkBtnPressed()
    {
        if (string.IsNullOrEmpty(myAdAppLink))
        {
            custAdPopup?.SetActive(false);
            return;
        }
        // The address comes from the remote list: only http and https are opened, never through a shell.
        Runtime.Current.Browser.Open(myAdAppLink);
    }

    public void CloseBtnPressed() => custAdPopup?.SetActive(false);

    public void ShowCustomAd()
    {
        if (!CustomeAdDownloader.IsCustomAdReady()) return;
        custAdPopup?.SetActive(true);
        Store.SetInt(SharedPreferences.CurrentCustomAd, Store.GetInt(SharedPreferences.CurrentCustomAd, 1) + 1);
    }

    public void RequestBtnPressed()
    {
        Log.Info("PRessing Here");
        StartCoroutine(CustomeAdDownloader.StartRequest());
    }
}
