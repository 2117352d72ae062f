/*
 * Builds the store's two popups under one "Store" root and hands all three objects to
 * StartManager, whose handlers open and close them. The chooser leads to the boosters or the
 * coins; the boosters panel has one row per booster, made from a small table. The count labels
 * start empty and go, with their keys, to a BoosterCounts component on that panel. Build leaves
 * everything switched off, so nothing shows until a handler asks for it.
 */
using System.Globalization;
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>The store (Store, ChooseStore) and the boosters panel (GUIBoosters): the boosters owned, and the way to the coin store.</summary>
public sealed class StorePanelBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        var s = menu.Start;
        var store = UiBuilder.Stretch("Store", menu.Canvas);
        var (choose, chooseFrame) = Sub(menu, store, "ChooseStore", new Vector2(640, 420), "STORE", s.click_Back_Store);
        MenuBuild.Button(chooseFrame, "btnBoosters", "BOOSTERS", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(360, 72), s.click_BoosterShop, UiPalette.ButtonFace, 32);
        MenuBuild.Button(chooseFrame, "btnCoins", "COINS", new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(360, 72), s.OpenCoinStore, UiPalette.Accent, 32);
        MenuBuild.Button(chooseFrame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 58), s.click_Back_Store, UiPalette.Danger, 26);

        var (boosters, frame) = Sub(menu, store, "GUIBoosters", new Vector2(760, 480), "BOOSTERS", s.clik_Back_Boosters);
        var rows = new (string Key, string Name, string What, Color Color)[]
        {
            ("BOOSTER_HEALTH", "Health", "fills your health bar", UiPalette.Ok),
            ("BOOSTER_STRENGH", "Strength", "doubles your blows", UiPalette.Accent),
            ("BOOSTER_KILL", "Kill all", "ends every enemy at once", UiPalette.Danger),
        };
        // Runs parallel to rows: counts[i] belongs to the key in rows[i], and BoosterCounts gets
        // both arrays in that order.
        var counts = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Offsets grow downwards from the top of the frame, so the three rows sit at 110, 200
            // and 290. A fourth would land at 380 in a frame 480 high.
            float y = 110 + i * 90;
            var badge = UiBuilder.Image(frame, "Icon" + rows[i].Name, new Vector2(0.5f, 0), new Vector2(-290, y), new Vector2(64, 64), rows[i].Color, 1f);
            badge.Circle = true;
            UiBuilder.Label(frame, "Name" + rows[i].Name, rows[i].Name, new Vector2(0.5f, 0), new Vector2(-60, y - 4), new Vector2(340, 40), 30, TextAlign.Left, Color.White);
            UiBuilder.Label(frame, "What" + rows[i].Name, rows[i].What, new Vector2(0.5f, 0), new Vector2(-60, y + 32), new Vector2(340, 30), 20, TextAlign.Left, UiPalette.Muted);
            counts[i] = UiBuilder.Label(frame, "Count" + rows[i].Name, "", new Vector2(0.5f, 0), new Vector2(260, y), new Vector2(140, 60), 40, TextAlign.Center, UiPalette.Gold);
        }
        string[] keys = Array.ConvertAll(rows, r => r.Key);
        boosters.AddComponent<BoosterCounts>(b => { b.keys = keys; b.texts = counts; });
        MenuBuild.Button(frame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 58), s.clik_Back_Boosters, UiPalette.Danger, 26);

        // The root and both children are switched off separately, so showing a popup takes its own
        // switch as well as the root's.
        boosters.SetActive(false);
        choose.SetActive(false);
        store.SetActive(false);
        s.Store = store;
        s.ChooseStore = choose;
        s.GUIBoosters = boosters;
    }

    /// <summary>
    /// Makes a popup and moves it under the store root, so that switching the root off hides it
    /// too. The back action is the one its BACK button also gets, which gives both ways out the
    /// same result.
    /// </summary>
    static (SceneObject Root, SceneObject Frame) Sub(MenuBuild menu, SceneObject store, string name, Vector2 size, string title, Action back)
    {
        var (root, frame) = menu.Popup(name, size, title, 1, back);
        root.SetParent(store, false);
        return (root, frame);
    }
}
