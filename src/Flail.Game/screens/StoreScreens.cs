/*
 * Builds the store's three popups in code: object trees with labels and buttons, plus the
 * components that run them. Each public builder follows one order: popup and contents first, then
 * the screen's component with references to those parts, then the click handlers, which are
 * methods of that component. It ends by hiding the popup's root and returning the component, so a
 * caller has to activate the object to show it. The private helpers build the repeated pieces, and
 * both the coin store and the booster shop use the same purchase banner. Later siblings are drawn
 * over earlier ones, so the order of creation matters wherever something must cover the rest.
 */
using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Presentation;
using Flail.Game.Progression;
using Flail.Game.Ui;

namespace Flail.Game.Screens;

/// <summary>The store: the chooser, the coin store with its videos and lucky number, and the booster shop.</summary>
public static class StoreScreens
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downward. Offsets from Top are therefore
    /// positive to move into the panel, and offsets from Bottom are negative.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 0);
    static readonly Vector2 Bottom = new(0.5f, 1);

    /// <summary>A row of the shop as the scene sets it: stock key, display name, price and a line on what it does.</summary>
    public readonly record struct ShopRow(string Key, string Name, int Price, string Line);

    /// <summary>
    /// The order matters: an entry's index also picks its picture in EconomyPictures.Booster and
    /// its place in the shop. Three rows fit the 600 high panel, the last covering 376 to 496; a
    /// fourth would run from 512 to 632, past the bottom edge.
    /// </summary>
    public static readonly ShopRow[] Rows =
    {
        new(SharedPreferences.BOOSTER_HEALTH, "Health", 30, "Refills your health once a match"),
        new(SharedPreferences.BOOSTER_STRENGH, "Strength", 40, "Harder blows for the rest of the match"),
        new(SharedPreferences.BOOSTER_KILL, "Kill all", 60, "Knocks out every enemy on the field"),
    };

    public static ChooseStore Chooser(SceneObject parent)
    {
        var (root, panel) = UiBuilder.Popup("ChooseStore", parent, new Vector2(760, 470), "STORE");
        var coins = Tile(panel, "btnCoinsStore", new Vector2(-180, 100), "FREE COINS", "watch a video", UiPalette.Gold);
        // Tile leaves its picture without a sprite, so it is found here by name. Renaming the
        // "Picture" node in Tile would make this lookup fail.
        coins.Object.FindChild("Picture")!.GetComponent<Image>()!.Sprite = EconomyPictures.Coin;
        var boosters = Tile(panel, "btnBoosterStore", new Vector2(180, 100), "BOOSTERS", "health, strength, kill all", UiPalette.ButtonFace);
        var pictures = boosters.Object.FindChild("Picture")!;
        // Only the image component is turned off. The node itself stays active, because it holds
        // the three small booster pictures added below.
        pictures.GetComponent<Image>()!.Enabled = false;
        for (int k = 0; k < 3; k++)
        {
            // A for loop has a single k shared by its lambdas. The copy gives each pass its own
            // value, whenever the lambdas run.
            int kind = k;
            // The offsets come to -70, 0 and 70, so pictures 64 wide stand centred with 6 between
            // them.
            var picture = UiBuilder.Node("Booster" + k, pictures, new Vector2(0.5f, 0.5f), new Vector2((k - 1) * 70, -8), new Vector2(64, 64));
            picture.AddComponent<Image>(i => { i.Sprite = EconomyPictures.Booster(kind); i.PreserveAspect = true; i.RaycastTarget = false; });
            // How many of each the player owns, under its picture.
            UiBuilder.Label(picture, "Stock", "", new Vector2(0.5f, 1), new Vector2(0, 18), new Vector2(60, 30), 24, TextAlign.Center, UiPalette.Gold)
                .Object.AddComponent<BoostersCounter>(c => c.index = kind);
        }
        var back = UiBuilder.Button(panel, "btnBack", "BACK", Bottom, new Vector2(0, -28), new Vector2(220, 62), null, UiPalette.Grey);
        var chooser = root.AddComponent<ChooseStore>();
        coins.OnClick.AddListener(chooser.OnCoinsStore);
        boosters.OnClick.AddListener(chooser.OnBoosterStore);
        back.OnClick.AddListener(chooser.OnBackBtn);
        root.SetActive(false);
        return chooser;
    }

    /// <summary>
    /// One large card of the chooser, clickable over its whole face. It comes back without a click
    /// handler and with an empty "Picture" node, both of which the caller fills in.
    /// </summary>
    static Button Tile(SceneObject panel, string name, Vector2 position, string title, string line, Color edge)
    {
        // At x -180 and 180 a width of 320 leaves 40 between the two cards and 40 to each side of
        // the 760 wide panel.
        var tile = UiBuilder.Node(name, panel, Top, position, new Vector2(320, 250), Top);
        tile.AddComponent<Image>(i => { i.Color = UiPalette.Shade; i.Roundness = 0.15f; i.Outline = edge; });
        var button = tile.AddComponent<Button>();
        UiBuilder.Node("Picture", tile, Top, new Vector2(0, 22), new Vector2(110, 110), Top)
            .AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        UiBuilder.Label(tile, "Title", title, Top, new Vector2(0, 146), new Vector2(300, 44), 34, TextAlign.Center, edge);
        UiBuilder.Label(tile, "Line", line, Top, new Vector2(0, 194), new Vector2(300, 32), UiFont.Hint, TextAlign.Center, UiPalette.Muted);
        return button;
    }

    public static CoinsStore CoinStore(SceneObject parent)
    {
        var (root, panel) = UiBuilder.Popup("UICoinsStore", parent, new Vector2(760, 520), "FREE COINS");
        // Kept for two uses: the store component receives it as its coin text, and the flying
        // coins find their landing place through it.
        var balance = LivesScreens.CoinBalance(panel, new Vector2(0, 0), new Vector2(24, 24), new Vector2(0, 0));

        // The button's own caption is empty because its face is put together from separate labels
        // and a coin.
        var watch = UiBuilder.Button(panel, "btnWatchVideo", "", Top, new Vector2(0, 104), new Vector2(560, 120), null, UiPalette.Ok);
        UiBuilder.Label(watch.Object, "Caption", "WATCH A VIDEO", new Vector2(0, 0.5f), new Vector2(30, -16), new Vector2(330, 50), 36, TextAlign.Left, Color.White);
        UiBuilder.Label(watch.Object, "Hint", "to the end, and the coins are yours", new Vector2(0, 0.5f), new Vector2(30, 24), new Vector2(330, 30), UiFont.Hint, TextAlign.Left, new Color(1, 1, 1, 0.8f));
        // Kept in a variable because the coins set off from this picture when Earned is raised.
        var reward = UiBuilder.Node("Coin", watch.Object, new Vector2(1, 0.5f), new Vector2(-118, 0), new Vector2(64, 64), new Vector2(1, 0.5f));
        reward.AddComponent<Image>(i => { i.Sprite = EconomyPictures.Coin; i.PreserveAspect = true; i.RaycastTarget = false; });
        // The figure is read from CoinsPerVideo, so the label follows if that constant changes.
        UiBuilder.Label(watch.Object, "Reward", "+" + CoinsStore.CoinsPerVideo.ToString(CultureInfo.InvariantCulture), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(90, 56), 40, TextAlign.Right, UiPalette.Gold);

        var back = UiBuilder.Button(panel, "btnBack", "BACK", Bottom, new Vector2(0, -28), new Vector2(220, 62), null, UiPalette.Grey);
        // After the buttons, so its blocker covers them while the digits roll.
        LuckyNumber(panel, root);
        var banner = BuyBanner(root);
        var why = UiBuilder.Label(panel, "txtWhy", "", Top, new Vector2(0, 226), new Vector2(700, 24), UiFont.Hint, TextAlign.Center, UiPalette.Gold);
        // The line starts hidden and empty, and is handed to CoinsStore as txtWhy.
        why.Object.SetActive(false);
        var store = root.AddComponent<CoinsStore>(c => { c.CoinsText = balance; c.eventbuy = banner; c.txtWhy = why; });
        watch.OnClick.AddListener(store.WatchVideo);
        // The paid coins leave the button's coin for the balance in the corner.
        store.Earned += _ => CoinFlight.Launch(reward.GetComponent<RectTransform>(), LivesScreens.CoinOf(balance));
        back.OnClick.AddListener(store.CloseCoinStore);
        root.SetActive(false);
        return store;
    }

    /// <summary>Three rolling digits and the button that rolls them; input waits while they roll.</summary>
    static void LuckyNumber(SceneObject panel, SceneObject root)
    {
        var box = UiBuilder.Node("PanelWatchVideo", panel, Top, new Vector2(0, 250), new Vector2(560, 130), Top);
        box.AddComponent<Image>(i => { i.Color = UiPalette.Shade; i.Roundness = 0.2f; i.Outline = UiPalette.Grey; });
        UiBuilder.Label(box, "Title", "LUCKY\nNUMBER", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(130, 70), 24, TextAlign.Left, UiPalette.Muted);
        var digits = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at -84, -10 and 64, leaving 10 between cells 64 wide. The group
            // sits left of the middle to make room for the roll button. The digits array runs from
            // left to right.
            var cell = UiBuilder.Node("Digit" + i, box, new Vector2(0.5f, 0.5f), new Vector2(-10 + (i - 1) * 74, 0), new Vector2(64, 88));
            cell.AddComponent<Image>(im => { im.Color = UiPalette.PanelFace; im.Roundness = 0.25f; im.Outline = UiPalette.Accent; });
            digits[i] = UiBuilder.Caption(cell, "0", 56, UiPalette.Gold);
        }
        var roll = UiBuilder.Button(box, "btnRoll", "ROLL", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(130, 60), null, UiPalette.ButtonFace, 28);
        // Places the button again with the right middle point as both anchor and pivot, so the -20
        // is measured from the button's right edge to the box's.
        UiBuilder.Rect(roll.Object).Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(130, 60), new Vector2(1, 0.5f));
        // Stretched over the root and not just the panel, so it reaches the back button too. It is
        // almost invisible, but unlike the decorative images it keeps its raycast target on, which
        // is what lets it catch clicks.
        var blocker = UiBuilder.Stretch("imgBlockOnRandomCoin", root).AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.01f));
        var lucky = box.AddComponent<PanelWatchVideo>(w => { w.txtNumber = digits; w.imgBlockOnRandomCoin = blocker; w.durationFrame = 0.06f; });
        roll.OnClick.AddListener(lucky.StartAnim);
    }

    /// <summary>The booster shop; <paramref name="onBack"/> is what its back button does.</summary>
    public static Booster_Item BoosterShop(SceneObject parent, Action? onBack)
    {
        var (root, panel) = UiBuilder.Popup("GUIBoosters", parent, new Vector2(940, 600), "BOOSTERS");
        var balance = LivesScreens.CoinBalance(panel, new Vector2(0, 0), new Vector2(24, 24), new Vector2(0, 0));
        var rows = new Item_Booster[Rows.Length];
        for (int k = 0; k < Rows.Length; k++) rows[k] = Row(panel, k);
        // A null onBack leaves this button without an action for now; the fallback is attached
        // further down.
        var back = UiBuilder.Button(panel, "btnBack", "BACK", Bottom, new Vector2(0, -26), new Vector2(220, 60), onBack, UiPalette.Grey);
        var banner = BuyBanner(root);
        // Built last, so the message lies over the rows and the banner.
        var noCoins = NoCoinsMessage(root, out var closeMsg, out var getCoins);
        // The rows exist before the message, which has to be created last, so they receive their
        // reference to it only here.
        foreach (var r in rows) r.NoCoinsMsg = noCoins;
        var shop = root.AddComponent<Booster_Item>(s => { s.txtCoin = balance; s.eventbuy = banner; s.NoCoinsMsg = noCoins; });
        closeMsg.OnClick.AddListener(shop.CloseNoCoinsMsg);
        getCoins.OnClick.AddListener(shop.OpenCoinStore);
        // Without a callback the button just hides the shop. With one, hiding it is left to the
        // callback.
        if (onBack == null) back.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Builds one shelf of the shop. k must be a valid index of Rows, and it selects the entry, the
    /// picture and the height on the panel.
    /// </summary>
    static Item_Booster Row(SceneObject panel, int k)
    {
        var shelf = Rows[k];
        // Rows start at 104, 240 and 376, so shelves 120 high have 16 between them.
        var row = UiBuilder.Node("Item" + k, panel, Top, new Vector2(0, 104 + k * 136), new Vector2(860, 120), Top);
        row.AddComponent<Image>(i => { i.Color = UiPalette.Shade; i.Roundness = 0.2f; i.Outline = UiPalette.Grey; });
        UiBuilder.Node("Picture", row, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(96, 96), new Vector2(0, 0.5f))
            .AddComponent<Image>(i => { i.Sprite = EconomyPictures.Booster(k); i.PreserveAspect = true; i.RaycastTarget = false; });
        UiBuilder.Label(row, "Name", shelf.Name.ToUpperInvariant(), new Vector2(0, 0.5f), new Vector2(130, -20), new Vector2(330, 44), 34, TextAlign.Left, Color.White);
        UiBuilder.Label(row, "Line", shelf.Line, new Vector2(0, 0.5f), new Vector2(130, 24), new Vector2(380, 30), UiFont.Hint, TextAlign.Left, UiPalette.Muted);
        var value = UiBuilder.Label(row, "txtValue", "X 0", new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(120, 50), 34, TextAlign.Center, UiPalette.Gold);
        var buy = UiBuilder.Button(row, "btnBuy", "", new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(200, 76), null, UiPalette.Ok);
        // Anchor and pivot are both the right middle, as with the roll button, so the buy button
        // ends 16 inside the row.
        UiBuilder.Rect(buy.Object).Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(200, 76), new Vector2(1, 0.5f));
        UiBuilder.Node("Coin", buy.Object, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(46, 46), new Vector2(0, 0.5f))
            .AddComponent<Image>(i => { i.Sprite = EconomyPictures.Coin; i.PreserveAspect = true; i.RaycastTarget = false; });
        UiBuilder.Label(buy.Object, "Price", shelf.Price.ToString(CultureInfo.InvariantCulture), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(110, 50), 36, TextAlign.Right, Color.White);
        // NoCoinsMsg is not set here, since the message does not exist yet; BoosterShop fills it
        // in for each row.
        return row.AddComponent<Item_Booster>(r =>
        {
            // The two strings differ in role: key_Booster takes the stock key, while keyUI takes
            // the display name.
            r.txtValue = value; r.key_Booster = shelf.Key; r.keyUI = shelf.Name; r.price = shelf.Price; r.btnBuy = buy;
        });
    }

    /// <summary>
    /// Built under the shop's root, so it can cover the whole window, and returned hidden. Its
    /// buttons go out without handlers because the Booster_Item that answers them is added only
    /// afterwards.
    /// </summary>
    static SceneObject NoCoinsMessage(SceneObject root, out Button close, out Button getCoins)
    {
        var (msg, panel) = UiBuilder.Popup("NoCoinsMsg", root, new Vector2(600, 320), "NOT ENOUGH COINS");
        UiBuilder.Lines(panel, 104, 540, 26, "Watch a video in the coin store", "and come back for it.");
        close = UiBuilder.Button(panel, "btnClose", "CLOSE", Bottom, new Vector2(-130, -30), new Vector2(220, 62), null, UiPalette.Grey);
        getCoins = UiBuilder.Button(panel, "btnGetCoins", "GET COINS", Bottom, new Vector2(130, -30), new Vector2(220, 62), null, UiPalette.Ok);
        msg.SetActive(false);
        return msg;
    }

    /// <summary>The green "… +1" banner that drops in over the shop after a purchase.</summary>
    static EventAnimBuyCompleted BuyBanner(SceneObject root)
    {
        var holder = UiBuilder.Stretch("BuyBanner", root);
        // Clear of the window's top edge, so its round ends show whole.
        var panel = UiBuilder.Node("Panel", holder, Top, new Vector2(0, 10), new Vector2(420, 56), Top);
        // The raycast target is off so that the banner does not take clicks meant for what lies
        // under it.
        panel.AddComponent<Image>(i => { i.Color = UiPalette.Ok; i.Roundness = 0.5f; i.Outline = Color.White; i.RaycastTarget = false; });
        var title = UiBuilder.Caption(panel, "", 34, Color.White);
        var anim = panel.AddComponent<BannerAnimation>(a => a.rise = 90);
        // This component sits on the holder and the animation on the panel inside it, so switching
        // the panel off would not disable the component that controls it.
        return holder.AddComponent<EventAnimBuyCompleted>(e => { e.txtTitle = title; e.anim = anim; e.panel = panel; });
    }
}
