/*
 * Checks that the coin store explains itself when a failed life refill opens it, and that the
 * explanation is gone when the store is next opened by hand.
 */
using Flail.Engine;
using Flail.Game.Progression;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>A click that opens another screen instead of doing what it says tells the player why.</summary>
public sealed class ClickFeedbackTests
{
    [Fact]
    public void A_refill_short_of_coins_says_why_the_coin_store_opened_and_the_store_opened_by_hand_says_nothing()
    {
        using var m = new MenuFixture(seed: () =>
        {
            Store.SetInt("FirstTimePlayGame", 1);
            Store.SetInt("Lauched", 1);
            Store.SetInt("Lifes", 1);
            Store.SetInt("TotalCoins", 40);
        });
        m.DismissNotices();
        // The popup is still closed, so the search must include inactive objects.
        var refill = SceneObject.FindObjectOfType<LifePopup>(true)!;
        refill.Object.SetActive(true);
        refill.RefillLivesWithCoins();
        // This search skips inactive objects, so finding the store shows that the refill opened
        // it.
        var store = SceneObject.FindObjectOfType<CoinsStore>()!;
        var why = store.txtWhy!;
        Assert.True(why.Object.ActiveInHierarchy);
        Assert.Equal("REFILL ALL costs 250 coins; you have 40. Watch a video for more.", why.Value);
        store.CloseCoinStore();
        store.Object.SetActive(true);
        Assert.False(why.Object.ActiveSelf);
        Assert.Equal(1, LifeControl.Lifes);
    }
}
