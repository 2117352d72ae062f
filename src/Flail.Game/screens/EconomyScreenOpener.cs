using System.Collections;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Presentation;
using Flail.Game.Progression;

namespace Flail.Game.Screens;

/// <summary>
/// A developer aid for screenshots of the store, lives and daily popups, set through FLAIL_OPEN_SCREEN like the level
/// screens: "store", "coinstore", "coinvideo" (a video watched to the end), "coinskip" (a video closed early),
/// "shop", "shopbuy" (health bought), "shoprefuse" (kill all asked for), "refill", "refillbuy" (the refill pressed),
/// "nolives" (a level button pressed). The daily window needs no aid: it opens on its own.
/// </summary>
public sealed class EconomyScreenOpener : Component
{
    public static readonly string[] Screens = { "store", "coinstore", "coinvideo", "coinskip", "shop", "shopbuy", "shoprefuse", "refill", "refillbuy", "nolives" };

    public string screen = "";
    public EconomyPanels? panels;
    /// <summary>Shows the scene's level list and hands back the level button the "nolives" aid presses.</summary>
    public Func<Button?>? levelButton;

    public override void Start() => StartCoroutine(Open());

    IEnumerator Open()
    {
        yield return CoroutineUtil.WaitForRealSeconds(0.3f);
        var p = panels;
        if (p == null) yield break;
        p.Daily?.clickBackDaily();
        switch (screen)
        {
            case "store": p.OpenStore(); break;
            case "coinstore" or "coinvideo" or "coinskip":
                p.OpenStore();
                p.ChooseStore.OnCoinsStore();
                if (screen == "coinstore") break;
                yield return CoroutineUtil.WaitForRealSeconds(0.3f);
                p.CoinsStore.WatchVideo();
                if (screen == "coinvideo") break;
                yield return CoroutineUtil.WaitForRealSeconds(1f);
                SceneObject.FindObjectOfType<SimulatedAdScreen>()?.skip?.Click();
                break;
            case "shop" or "shopbuy" or "shoprefuse":
                p.OpenStore();
                p.ChooseStore.OnBoosterStore();
                if (screen == "shop") break;
                yield return CoroutineUtil.WaitForRealSeconds(0.3f);
                var rows = p.BoosterStore.Object.GetComponentsInChildren<Item_Booster>();
                rows[screen == "shopbuy" ? 0 : rows.Count - 1].OnClickBuy();
                break;
            case "refill" or "refillbuy":
                p.LifePopup.Object.SetActive(true);
                if (screen == "refill") break;
                yield return CoroutineUtil.WaitForRealSeconds(0.3f);
                p.LifePopup.RefillLivesWithCoins();
                break;
            case "nolives":
                var level = levelButton?.Invoke();
                yield return CoroutineUtil.WaitForRealSeconds(0.4f);
                level?.Click();
                break;
        }
    }
}
