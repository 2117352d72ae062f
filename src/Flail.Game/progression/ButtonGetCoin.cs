using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Progression;

/// <summary>One day of the daily reward: its title, its coins, a lock and the mark of a collected day.</summary>
public sealed class ButtonGetCoin : Component
{
    public string day = "";
    public string coin = "0";
    public Text? txtTitle;
    public Text? txtCoin;
    public Button? btn;
    public SceneObject? block;
    /// <summary>The tick shown on a day whose reward was collected.</summary>
    public SceneObject? collectedMark;
    public bool coinGeted;

    /// <summary>The day's coins were collected (with the reward): the screen sends them to the coin badge.</summary>
    public event Action<int>? Collected;

    public void _Start(string nameDay, int reward)
    {
        day = nameDay ?? "";
        coin = reward.ToString(CultureInfo.InvariantCulture);
        btn?.OnClick.RemoveAllListeners();
        btn?.OnClick.AddListener(onClickBtn);
        if (txtCoin != null) txtCoin.Value = coin;
        if (txtTitle != null) txtTitle.Value = day;
        check__();
    }

    public void _blockButton(bool state)
    {
        block?.SetActive(state);
        if (btn != null) btn.Interactable = !state;
    }

    public void onClickBtn()
    {
        if (coinGeted) return;
        coinGeted = true;
        Store.SetInt(day, 1);
        Store.Save();
        var daily = DailyManager.Instance;
        daily?.resetAlldayly(day);
        int reward = int.TryParse(coin, NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) ? c : 0;
        CoinManager.Earn(reward);
        CoinManager.UpCoin();
        daily?.showTextCoinEffect();
        Collected?.Invoke(reward);
        _blockButton(true);
        collectedMark?.SetActive(true);
        daily?.clickBackDaily();
    }

    /// <summary>Whether this day's reward is collected, as the store says now.</summary>
    public bool check__()
    {
        coinGeted = day.Length > 0 && Store.GetInt(day, 0) == 1;
        collectedMark?.SetActive(coinGeted);
        return coinGeted;
    }
}
