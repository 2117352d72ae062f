/*
 * Builds the life and coin widgets and their popups as trees of scene objects, leaving the running
 * work to the components it attaches. The class holds no state beyond two shared anchors, so each
 * call makes a new set of objects. The popup builders share one order: lay out the panel, attach
 * the popup component to the root, connect the buttons to that component, then switch the root off
 * and return the component. A caller therefore receives a hidden popup. NoLives and NoVideo also
 * take the object of another popup, which has to exist by then if the link is wanted.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;
using Flail.Game.Progression;
using Flail.Game.Ui;

namespace Flail.Game.Screens;

/// <summary>The lives on screen: the heart badge with its countdown, the refill popup and the no-lives and no-video popups.</summary>
public static class LivesScreens
{
    /// <summary>
    /// Y runs downwards: offsets from Top are positive to move into the panel (the heart row is at
    /// 100), and offsets from Bottom are negative (the buttons are at -34).
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 0);
    static readonly Vector2 Bottom = new(0.5f, 1);

    /// <summary>
    /// A heart with the life count on it, the countdown beside it and a "+" that opens the refill popup. Returns the
    /// "+" button, for the lives control to switch off while the lives are full.
    /// </summary>
    public static Button Badge(SceneObject parent, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        // Without an explicit pivot the anchor doubles as one, so a badge anchored to a corner
        // grows inwards from that corner.
        var badge = UiBuilder.Node("Lifes", parent, anchor, position, new Vector2(260, 72), pivot ?? anchor);
        badge.AddComponent<Image>(i => { i.Color = UiPalette.Shade; i.Roundness = 0.6f; i.Outline = EconomyPictures.HeartRed.WithAlpha(0.6f); });
        var heart = UiBuilder.Node("Image", badge, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
        heart.AddComponent<Image>(i => { i.Sprite = EconomyPictures.Heart; i.PreserveAspect = true; i.RaycastTarget = false; });
        // The text starts empty; the LifeCounter sits on the label's own object rather than on the
        // badge.
        var count = UiBuilder.Label(heart, "LifeCount", "", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(60, 40), 32, TextAlign.Center, Color.White);
        count.Object.AddComponent<LifeCounter>();
        var clock = UiBuilder.Label(badge, "LifeTime", "", new Vector2(0, 0.5f), new Vector2(84, 0), new Vector2(110, 44), 30, TextAlign.Left, Color.White);
        clock.Object.AddComponent<LIFESAddCounter>();
        // LifeControl.Instance is looked up on each click, not while building, so the badge can be
        // made before the control exists; a click with no instance does nothing.
        var add = UiBuilder.Button(badge, "AddLife", "+", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(54, 54), () => LifeControl.Instance?.OpenBuyLifePopup(), UiPalette.Ok, 40);
        // Repeats the placement with a right-middle pivot added. The button's right edge then sits
        // 8 units inside the badge, spanning x 198 to 252 of its 260.
        UiBuilder.Rect(add.Object).Place(new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(54, 54), new Vector2(1, 0.5f));
        add.Object.AddComponent<AddLifeButton>();
        return add;
    }

    /// <summary>A coin with a balance beside it; the label is returned for the panel that keeps it up to date.</summary>
    public static Text CoinBalance(SceneObject parent, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var node = UiBuilder.Node("Coins", parent, anchor, position, new Vector2(190, 60), pivot ?? anchor);
        node.AddComponent<Image>(i => { i.Color = UiPalette.Shade; i.Roundness = 0.6f; i.Outline = EconomyPictures.CoinGold.WithAlpha(0.6f); });
        // CoinOf finds this picture by the name "Image" under the label's parent; rename or move
        // it and CoinOf returns null.
        UiBuilder.Node("Image", node, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(50, 50), new Vector2(0, 0.5f))
            .AddComponent<Image>(i => { i.Sprite = EconomyPictures.Coin; i.PreserveAspect = true; i.RaycastTarget = false; });
        return UiBuilder.Label(node, "txtCoin", "0", new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(118, 44), 30, TextAlign.Left, UiPalette.Gold);
    }

    /// <summary>The coin picture of a <see cref="CoinBalance"/>, where flying coins land.</summary>
    public static RectTransform? CoinOf(Text balance) => balance.Object.Parent?.FindChild("Image")?.GetComponent<RectTransform>();

    public static LifePopup RefillPopup(SceneObject parent)
    {
        var (root, panel) = UiBuilder.Popup("AddLifePopup", parent, new Vector2(760, 470), "MORE LIVES");
        var coins = CoinBalance(panel, new Vector2(0, 0), new Vector2(24, 24), new Vector2(0, 0));
        UiBuilder.Button(panel, "btnClose", "X", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(56, 56), null, UiPalette.Danger, 30);
        var row = UiBuilder.Node("Hearts", panel, Top, new Vector2(0, 100), new Vector2(360, 64), Top);
        // Offsets of (i - 2) * 70 give -140, -70, 0, 70 and 140, centring five hearts with gaps of
        // 6. Another count needs a different middle index and perhaps a wider row than 360.
        var hearts = new Image[5];
        for (int i = 0; i < hearts.Length; i++)
            hearts[i] = UiBuilder.Node("Heart" + i, row, Top, new Vector2((i - 2) * 70, 0), new Vector2(64, 64), Top)
                .AddComponent<Image>(im => { im.Sprite = EconomyPictures.Heart; im.PreserveAspect = true; im.RaycastTarget = false; });
        // The array runs from left to right, so index 0 is the leftmost heart.
        row.AddComponent<LifeHearts>(h => h.hearts = hearts);
        UiBuilder.Label(panel, "NextTitle", "NEXT LIFE IN", Top, new Vector2(-86, 182), new Vector2(240, 40), 26, TextAlign.Right, UiPalette.Muted);
        var next = UiBuilder.Label(panel, "NextLife", "", Top, new Vector2(120, 182), new Vector2(140, 40), 30, TextAlign.Left, Color.White);
        next.Object.AddComponent<LIFESAddCounter>();

        // The click handler is null because the popup component it calls is only created further
        // down. The button's own text is empty since a caption, coin and price are laid over it.
        var refill = UiBuilder.Button(panel, "btnRefill", "", Top, new Vector2(0, 244), new Vector2(480, 76), null, UiPalette.Ok);
        UiBuilder.Label(refill.Object, "Caption", "REFILL ALL", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(250, 50), 32, TextAlign.Left, Color.White);
        // RaycastTarget is off so that the coin does not take clicks meant for the button beneath.
        UiBuilder.Node("Coin", refill.Object, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(46, 46), new Vector2(1, 0.5f))
            .AddComponent<Image>(i => { i.Sprite = EconomyPictures.Coin; i.PreserveAspect = true; i.RaycastTarget = false; });
        // Reads the price from LifePopup, so the label follows that value, and the invariant
        // culture keeps its format the same under any device language.
        UiBuilder.Label(refill.Object, "Price", LifePopup.RefillPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(100, 50), 34, TextAlign.Right, UiPalette.Gold);
        var watch = UiBuilder.Button(panel, "btnWatchAd", "WATCH A VIDEO: +1 LIFE", Top, new Vector2(0, 340), new Vector2(480, 66), null, UiPalette.ButtonFace, 28);

        var popup = root.AddComponent<LifePopup>(p => p.CoinsTxt = coins);
        refill.OnClick.AddListener(popup.RefillLivesWithCoins);
        watch.OnClick.AddListener(popup.WatchAd);
        // The close button is fetched by name, so this string must match the one it was created
        // with; a mismatch throws while the popup is being built.
        panel.FindChild("btnClose")!.GetComponent<Button>()!.OnClick.AddListener(popup.CloseLifePopup);
        root.SetActive(false);
        return popup;
    }

    /// <summary>
    /// A null buyLifePopup is accepted and handed on unchanged to the popup component.
    /// </summary>
    public static NoLifePopup NoLives(SceneObject parent, SceneObject? buyLifePopup)
    {
        var (root, panel) = UiBuilder.Popup("NoLifePopup", parent, new Vector2(620, 420), "NO LIVES LEFT");
        var heart = UiBuilder.Node("Heart", panel, Top, new Vector2(0, 96), new Vector2(110, 110), Top);
        // Alpha 0.45 fades the heart to suggest an empty one; the "0" on it is fixed text with no
        // counter attached.
        heart.AddComponent<Image>(i => { i.Sprite = EconomyPictures.Heart; i.PreserveAspect = true; i.Color = new Color(1, 1, 1, 0.45f); i.RaycastTarget = false; });
        UiBuilder.Caption(heart, "0", 44, Color.White);
        UiBuilder.Label(panel, "NextTitle", "A NEW LIFE IN", Top, new Vector2(-80, 222), new Vector2(260, 40), 26, TextAlign.Right, UiPalette.Muted);
        UiBuilder.Label(panel, "NextLife", "", Top, new Vector2(135, 222), new Vector2(150, 40), 30, TextAlign.Left, Color.White)
            .Object.AddComponent<LIFESAddCounter>();
        // The two buttons are 220 wide and their offsets 260 apart, which leaves a gap of 40.
        var back = UiBuilder.Button(panel, "btnBack", "BACK", Bottom, new Vector2(-130, -34), new Vector2(220, 66), null, UiPalette.Grey);
        var buy = UiBuilder.Button(panel, "btnBuy", "GET LIVES", Bottom, new Vector2(130, -34), new Vector2(220, 66), null, UiPalette.Ok);
        var popup = root.AddComponent<NoLifePopup>(p => p.BuyLifePopup = buyLifePopup);
        back.OnClick.AddListener(popup.OnBackBtn);
        buy.OnClick.AddListener(popup.OnBuyBtn);
        root.SetActive(false);
        return popup;
    }

    /// <summary>The notice that no video can be played; it stands in for <paramref name="askedFrom"/> while it shows.</summary>
    public static NoVideoPop NoVideo(SceneObject parent, string name, SceneObject? askedFrom)
    {
        // The caller chooses the root's name, so several of these notices can be told apart in one
        // scene.
        var (root, panel) = UiBuilder.Popup(name, parent, new Vector2(620, 320), "NO VIDEO RIGHT NOW");
        UiBuilder.Lines(panel, 110, 560, 26, "There is no video to watch at the moment.", "Please try again a little later.");
        var ok = UiBuilder.Button(panel, "btnOk", "OK", Bottom, new Vector2(0, -30), new Vector2(220, 64), null, UiPalette.Ok);
        // Keeps the object the notice was opened from, which may be null, for the component to use
        // when OK is pressed.
        var popup = root.AddComponent<NoVideoPop>(p => p.AddLifePopup = askedFrom);
        ok.OnClick.AddListener(popup.okButtonPressed);
        root.SetActive(false);
        return popup;
    }
}
