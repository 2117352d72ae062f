using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>One card of the mode screen: the mode's picture, name, stars and lock, its way into the level list and its unlock.</summary>
public sealed class ButtonMode : Component
{
    public string key = "";
    public Text? info;
    public int numStarActive;
    public Button? bttnMode;
    public Button? bttnUnlock;
    public Text? txtPriceUnlock;
    public SceneObject? imgUnlock;
    public int priceUnlock;
    public Color[] colors = { Color.White, Color.Hex("#8C93AD") };
    public bool unlocked;
    public Text? txtTitle;
    public Image? imageMap;
    public int maxLevel;
    public string nameUI = "";
    public MODEINFO? CURmodeInfo;
    public SceneObject? LockedPopup;

    public override void Awake()
    {
        bttnUnlock?.OnClick.AddListener(ShowLockedPopup);
        bttnMode?.OnClick.AddListener(OnClickButton);
    }

    public void _SETUP(MODEINFO? r)
    {
        if (r == null || string.IsNullOrEmpty(r.keyMode)) return;
        CURmodeInfo = r;
        key = r.keyMode;
        if (imageMap != null) imageMap.Sprite = r.imageMode;
        priceUnlock = r.price;
        maxLevel = r.maxLevel;
        nameUI = r.nameUI;
        if (txtPriceUnlock != null) txtPriceUnlock.Value = priceUnlock.ToString(CultureInfo.InvariantCulture);
        int stars = getTotalNumStarMode(maxLevel);
        if (info != null) info.Value = stars.ToString(CultureInfo.InvariantCulture) + "/" + (maxLevel * 3).ToString(CultureInfo.InvariantCulture);
        unlocked = ModeUnlock.IsUnlocked(key);
        SetStatus(unlocked);
        if (txtTitle != null)
        {
            txtTitle.Value = nameUI;
            txtTitle.Color = colors[unlocked ? 0 : 1];
        }
    }

    /// <summary>Stars earned over levels 1 to n (a playable level with no stars yet, stored as 4, counts 0).</summary>
    public int getTotalNumStarMode(int n)
    {
        numStarActive = LevelState.StarsOf(key, n);
        return numStarActive;
    }

    public void SetStatus(bool state)
    {
        if (bttnMode != null) bttnMode.Interactable = state;
        // The unlock button belongs to a locked mode only; a mode opened by the popup's reward never shows it again.
        bttnUnlock?.Object.SetActive(!state && Store.GetString(SharedPreferences.BoughtModeKey(key)) != "true");
        txtPriceUnlock?.Object.SetActive(!state);
        imgUnlock?.SetActive(!state);
    }

    public void OnClickButton()
    {
        if (!unlocked || CURmodeInfo == null) return;
        RAMMode.maxlevel = maxLevel;
        LevelManager.Instance?._setInfo(CURmodeInfo);
        StartManager.Instance?.activeLevelManager();
    }

    public bool checkUnlocked() => priceUnlock <= CoinManager.coin;

    /// <summary>The coin unlock.</summary>
    public void onClick_bttnUnlock()
    {
        if (unlocked) return;
        CoinManager.GetCoin();
        if (!checkUnlocked())
        {
            Log.Info("Khong du tien unlock mode");
            return;
        }
        CoinManager.coin -= priceUnlock;
        CoinManager.UpCoin();
        SelectModeScript.Instance?.setCoin();
        ModeUnlock.Unlock(key);
        Store.Save();
        MarkUnlocked(colors[0]);
    }

    /// <summary>The card shows its mode as open: enabled, in the unlocked title colour.</summary>
    public void MarkUnlocked(Color title)
    {
        unlocked = true;
        if (txtTitle != null) txtTitle.Color = title;
        SetStatus(true);
    }

    public void ShowLockedPopup()
    {
        if (Store.GetString(SharedPreferences.BoughtModeKey(key)) == "true") return;
        Store.SetString(SharedPreferences.StoryName, key);
        Log.Info("Selected Story Name is: " + key);
        var popup = LockedPopup != null ? LockedPopup.GetComponent<LockedLevel>() : null;
        if (popup != null)
        {
            popup.KeyToCheck = key;
            popup.bm = this;
        }
        LockedPopup?.SetActive(true);
    }
}
