using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>The privacy notice (PPP), over everything until it is accepted; Escape does not dismiss it.</summary>
public sealed class PrivacyNoticeBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        // Its own canvas, over the store and daily popups too: nothing comes before the player's consent.
        var canvas = UiBuilder.ScreenCanvas("PrivacyCanvas", 60);
        var ppp = privacPolicyScript.Build(canvas);
        ppp.AddComponent<MenuPanel>(p => { p.layer = 4; p.firstFocus = ppp.FindChild("Panel/ContinueButton")?.GetComponent<Button>(); });
        menu.Start.PPP = ppp;
    }
}
