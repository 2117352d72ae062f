using System.Collections;
using Flail.Engine;

namespace Flail.Game;

/// <summary>The full-screen promotion popup in its framed and unframed layouts.</summary>
public sealed class CustomAdPopup : Component
{
    public Image? framedCustPopupImg;
    public Image? unframedCustPopupImg;
    public SceneObject? custAdPopup;
    public Button? custPopupLinkBtn;
    public Button? closeBtnFramed;
    public Button? cloaseBtnUnframed;
    public string myAdAppLink = "";

    public void SetAdPopup(CustomAdInfo info, Sprite? image) { }
    public void LinkBtnPressed() { }
    public void CloseBtnPressed() { }
    public void ShowCustomAd() { }
    public void RequestBtnPressed() { }
}
