using System.Globalization;
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>
/// The locked-mode popup: unlock the mode with coins, or watch a rewarded video for it. The video's reward opens the
/// mode (its unlock key, its first level, and "BleUL"+key so the card's unlock button is gone for good).
/// </summary>
public sealed class LockedLevel : Component
{
    public static LockedLevel? Instance { get => Held<LockedLevel>.Value; set => Held<LockedLevel>.Value = value; }

    public Button? btnWatch;
    public string KeyToCheck = "";
    public ButtonMode? bm;
    /// <summary>The coin unlock of the popup, and its price text.</summary>
    public Button? btnUnlockCoins;
    public Text? txtInfo;

    public override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    public override void OnEnable()
    {
        // The video is for a mode that is still locked.
        if (btnWatch != null) btnWatch.Interactable = !ModeUnlock.IsUnlocked(KeyToCheck);
        CoinManager.GetCoin();
        if (btnUnlockCoins != null) btnUnlockCoins.Interactable = bm != null && !bm.unlocked && bm.checkUnlocked();
        if (txtInfo != null && bm != null)
            txtInfo.Value = bm.nameUI + ": " + bm.priceUnlock.ToString(CultureInfo.InvariantCulture) + " coins, or watch a video";
    }

    public void OnButtons(string name)
    {
        if (name.StartsWith("BtnCoins", StringComparison.Ordinal))
        {
            if (AdsMonetization.Instance != null) AdsMonetization.Instance.ShowRewardedAds(UnlockLevelWithCoins);
            else Log.Warning("LockedLevel: no ad service for the rewarded video");
        }
        else if (name.StartsWith("Back", StringComparison.Ordinal)) Object.SetActive(false);
    }

    /// <summary>The rewarded video's reward.</summary>
    public void UnlockLevelWithCoins()
    {
        if (string.IsNullOrEmpty(KeyToCheck)) return;
        Store.SetString(SharedPreferences.BoughtModeKey(KeyToCheck), "true");
        ModeUnlock.Unlock(KeyToCheck);
        Store.Save();
        bm?.MarkUnlocked(SelectModeManager.Instance?.colors[0] ?? bm.colors[0]);
        Object.SetActive(false);
    }

    /// <summary>The popup's coin button: the card's own coin unlock, then the popup closes if it worked.</summary>
    public void click_UnlockWithCoins()
    {
        bm?.onClick_bttnUnlock();
        if (bm != null && bm.unlocked) Object.SetActive(false);
    }
}
