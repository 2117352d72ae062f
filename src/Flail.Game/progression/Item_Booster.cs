/*
 * Loads the owned count from the store whenever the row is enabled. A click on the buy button
 * compares the coin balance with the price, takes the coins, then raises the count by one, saves
 * it and redraws the label.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Progression;

/// <summary>One row of the booster shop: the owned count and a buy button for one booster of its kind.</summary>
public sealed class Item_Booster : Component
{
    public Text? txtValue;
    public string key_Booster = "";
    public string keyUI = "";
    public int price;
    public int value;
    public Button? btnBuy;
    public Booster_Item? booster_item;
    public SceneObject? NoCoinsMsg;

    public override void Start()
    {
        btnBuy?.OnClick.AddListener(OnClickBuy);
        // Without a shop among its parents the row still sells, but shows no coin update and no
        // banner.
        booster_item = GetComponentInParent<Booster_Item>();
    }

    public override void OnEnable()
    {
        value = Counts.NonNegative(Store.GetInt(key_Booster, 0));
        setValueText(value);
    }

    public void OnClickBuy()
    {
        // A balance equal to the price is enough: 100 coins at a price of 100 leave 0. Too few
        // coins leave balance and count untouched.
        if (CoinManager.coin < price)
        {
            Log.Info("Khong du tien");
            NoCoinsMsg?.SetActive(true);
            return;
        }
        CoinManager.coin -= price;
        CoinManager.UpCoin();
        booster_item?.ShowCoins();
        booster_item?.eventbuy?.setText(keyUI);
        UpdateBooster();
    }

    public void UpdateBooster()
    {
        value = Counts.Add(value, 1);
        Store.SetInt(key_Booster, value);
        Store.Save();
        setValueText(value);
    }

    public void setValueText(int count)
    {
        if (txtValue != null) txtValue.Value = "X " + count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether <paramref name="coins"/> pay for one booster of this row.</summary>
    public bool BuyCompleted(int coins) => price <= coins;
}
