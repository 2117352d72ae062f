using Flail.Engine;
using Flail.Game.Ads;
using Flail.Game.Core;

namespace Flail.Game.Menu;

/// <summary>
/// The mode screen: one card per mode of the mode table, the star total, and the unlock operations. Lookups of a
/// mode's record and next mode answer from the mode table file when the screen has not started.
/// </summary>
public sealed class SelectModeManager : Component
{
    public static SelectModeManager? Instance { get => Held<SelectModeManager>.Value; set => Held<SelectModeManager>.Value = value; }

    public Color[] colors = { Color.White };
    public ButtonMode[] bttnMode = Array.Empty<ButtonMode>();
    public MODEINFO[] modeINFO = Array.Empty<MODEINFO>();
    public SceneObject? LockedLevelPopup;

    public override void Awake()
    {
        if (Instance == null) Instance = this;
    }

    public override void OnDestroy()
    {
        if (RatePopup.Unlock2Modes?.Target == this) RatePopup.Unlock2Modes = null;
    }

    public override void Start()
    {
        RAMMode.MODEINFOS = modeINFO;
        int sum = 0;
        for (int i = 0; i < bttnMode.Length; i++)
        {
            bttnMode[i]._SETUP(i < modeINFO.Length ? modeINFO[i] : null);
            if (i + 1 < bttnMode.Length && i + 1 < modeINFO.Length) modeINFO[i].keyNext = modeINFO[i + 1].keyMode;
            sum += bttnMode[i].numStarActive;
        }
        CoinManager.totalStar = sum;
        CoinManager.UpTotalStar();
        RatePopup.Unlock2Modes = Unlock2Modes;
    }

    /// <summary>The record of a mode key: the screen's table while it lives, else the mode table file; an empty record for an unknown key.</summary>
    public static MODEINFO GetInfoMode(string key)
    {
        var screen = Instance;
        if (screen != null)
            for (int i = 0; i < screen.bttnMode.Length && i < screen.modeINFO.Length; i++)
                if (string.Equals(screen.modeINFO[i].keyMode, key, StringComparison.Ordinal)) return screen.modeINFO[i];
        return ModeTable.Find(key) ?? new MODEINFO();
    }

    public static string GetKeyNextMode(string key) => GetInfoMode(key).keyNext;

    /// <summary>The card of a mode key (the card, not its position, is what an unlock must reach).</summary>
    public ButtonMode? CardOf(string key)
    {
        foreach (var b in bttnMode)
            if (string.Equals(b.key, key, StringComparison.Ordinal)) return b;
        return null;
    }

    /// <summary>Opens one mode: store and card. The index is kept for the callers' sake; the key decides.</summary>
    void Unlock(int index, string key)
    {
        _ = index;
        ModeUnlock.Unlock(key);
        CardOf(key)?.MarkUnlocked(colors.Length > 0 ? colors[0] : Color.White);
    }

    public void UnlockThisMode(int index, string key)
    {
        Unlock(index, key);
        Store.Save();
        if (LockedLevelPopup is { ActiveSelf: true }) LockedLevelPopup.SetActive(false);
    }

    public void UnlockSelectedMode(int index)
    {
        Unlock(index, Store.GetString(SharedPreferences.StoryName));
        Store.Save();
        LockedLevelPopup?.GetComponent<LockedLevel>()?.OnButtons("Back");
    }

    /// <summary>The rating reward: the two rating modes, by key, wherever their cards are.</summary>
    public void Unlock2Modes()
    {
        foreach (var key in ModeUnlock.RatingModes) Unlock(ModeTable.IndexOf(key), key);
        Store.Save();
        RatePopup.Instance?.CloseRatePopup();
    }

    public void UnlockAllModes()
    {
        var table = modeINFO.Length > 0 ? modeINFO : ModeTable.Records;
        for (int i = 1; i < table.Length; i++) Unlock(i, table[i].keyMode);
        Store.Save();
    }
}
