using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;
using Flail.Game.Progression;
using Flail.Game.Ui;

namespace Flail.Game.Screens;

/// <summary>The daily window: six day buttons, today's unlocked, a collected day ticked.</summary>
public static class DailyScreen
{
    /// <summary>
    /// Anchor y is 0 at the top edge and 1 at the bottom, and offsets grow downward, so elements
    /// anchored to Bottom use a negative y to stay inside.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 0);
    static readonly Vector2 Bottom = new(0.5f, 1);

    /// <summary>The titles double as the keys of each day's collected mark.</summary>
    public static readonly string[] Days = { "DAY 1", "DAY 2", "DAY 3", "DAY 4", "DAY 5", "DAY 6" };
    /// <summary>
    /// Coins by day index: "DAY 1" gives 10 and "DAY 6" gives 50.
    /// </summary>
    public static readonly int[] Rewards = { 10, 15, 20, 25, 30, 50 };

    /// <summary>
    /// Builds the window and its manager on <paramref name="parent"/>; the manager works out today's day when it
    /// starts and opens the window if today's coins are still to be collected.
    /// </summary>
    public static DailyManager Build(SceneObject parent, Booster_Item? shop, bool firstTimePlayGame)
    {
        var (root, panel) = UiBuilder.Popup("winDaily", parent, new Vector2(960, 520), "DAILY REWARD");
        UiBuilder.Label(panel, "Hint", "A new reward every day you play. Miss a day and the next one still waits.", Top, new Vector2(0, 88), new Vector2(900, 32), UiFont.Hint, TextAlign.Center, UiPalette.Muted);
        var buttons = new ButtonGetCoin[Days.Length];
        for (int i = 0; i < Days.Length; i++) buttons[i] = Day(panel, i);
        var close = UiBuilder.Button(panel, "btnBack", "X", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(56, 56), null, UiPalette.Danger, 30);
        UiBuilder.Rect(close.Object).Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(56, 56), new Vector2(1, 0));
        var rate = UiBuilder.Button(panel, "btnRate", "RATE US", Bottom, new Vector2(0, -26), new Vector2(220, 56), null, UiPalette.Grey, 26);
        root.SetActive(false);
        // The manager sits outside the window, so it starts while the window is still closed.
        var holder = new SceneObject("DailyManager", parent);
        var daily = holder.AddComponent<DailyManager>(d =>
        {
            d.winDaily = root; d.btnGetCoin = buttons; d.nameDay = Days; d.Coins = Rewards; d.booterItem = shop;
            d.firstTimePlayGame = firstTimePlayGame;
        });
        close.OnClick.AddListener(daily.clickBackDaily);
        rate.OnClick.AddListener(daily.rateApp);
        return daily;
    }

    static ButtonGetCoin Day(SceneObject panel, int i)
    {
        var face = UiBuilder.Node("Day" + (i + 1), panel, Top, new Vector2((i - 2.5f) * 150, 140), new Vector2(140, 250), Top);
        face.AddComponent<Image>(im => { im.Color = i == Days.Length - 1 ? Color.Hex("#3A2F14") : UiPalette.Shade; im.Roundness = 0.16f; im.Outline = UiPalette.Accent; });
        var btn = face.AddComponent<Button>();
        var title = UiBuilder.Label(face, "txtTitle", "", Top, new Vector2(0, 14), new Vector2(130, 36), 28, TextAlign.Center, UiPalette.Accent);
        UiBuilder.Node("Coin", face, Top, new Vector2(0, 62), new Vector2(i == Days.Length - 1 ? 100 : 84, i == Days.Length - 1 ? 100 : 84), Top)
            .AddComponent<Image>(im => { im.Sprite = EconomyPictures.Coin; im.PreserveAspect = true; im.RaycastTarget = false; });
        var coin = UiBuilder.Label(face, "txtCoin", "", Top, new Vector2(0, 172), new Vector2(130, 48), 40, TextAlign.Center, UiPalette.Gold);
        UiBuilder.Label(face, "Collect", "COLLECT", Bottom, new Vector2(0, -10), new Vector2(130, 28), UiFont.Hint, TextAlign.Center, UiPalette.Ok);

        var block = UiBuilder.Stretch("block", face);
        block.AddComponent<Image>(im => { im.Color = new Color(0.04f, 0.05f, 0.08f, 0.78f); im.Roundness = 0.16f; });
        UiBuilder.Node("Padlock", block, new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(64, 64))
            .AddComponent<Image>(im => { im.Sprite = EconomyPictures.Padlock; im.PreserveAspect = true; im.RaycastTarget = false; });
        // Inside the card's corner: a tick poking out of it reads as belonging to the next card.
        var mark = UiBuilder.Node("Collected", face, new Vector2(1, 0), new Vector2(-8, 8), new Vector2(48, 48), new Vector2(1, 0));
        mark.AddComponent<Image>(im => { im.Sprite = EconomyPictures.Tick; im.PreserveAspect = true; im.RaycastTarget = false; });
        mark.SetActive(false);
        var day = face.AddComponent<ButtonGetCoin>(g => { g.txtTitle = title; g.txtCoin = coin; g.btn = btn; g.block = block; g.collectedMark = mark; });
        day.Collected += _ => FlyToBadge(face);
        return day;
    }

    /// <summary>The menu's coin badge, on the title's status bar.</summary>
    public const string CoinBadgePath = "Canvas/GUIStart/StatusBar/Coins";

    static void FlyToBadge(SceneObject card) =>
        CoinFlight.Launch(card.GetComponent<RectTransform>(), SceneObject.Find(CoinBadgePath)?.GetComponent<RectTransform>());
}
