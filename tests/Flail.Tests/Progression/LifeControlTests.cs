/*
 * Tests the number of lives itself: the first fill, spending, adding, the cap and the moment a
 * countdown begins. Start seeds the store and then creates a LifeControl inside the fixture's
 * scene callback, so the control meets the seeded values when it starts. The count lives in static
 * members of LifeControl and in the store, and most tests compare both.
 */
using Flail.Engine;
using Flail.Game.Progression;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Progression;

public class LifeControlTests
{
    static (EngineFixture f, LifeControl life) Start(Action? seed = null)
    {
        // Assigned inside the callback, which the fixture has run by the time its constructor
        // returns; the seed must stay ahead of AddComponent.
        LifeControl? life = null;
        var f = new EngineFixture(1f / 60f, _ =>
        {
            seed?.Invoke();
            life = new SceneObject("LifeControl").AddComponent<LifeControl>();
        });
        return (f, life!);
    }

    [Fact]
    public void The_very_first_start_fills_the_lives_once()
    {
        var (_, life) = Start();
        Assert.Equal(5, life.GetLife());
        Assert.Equal(5, Store.GetInt("Lifes"));
        Assert.Equal(1, Store.GetInt("Lauched"));

        life.SpendLife(1);
        // A second control on the same store acts as a later start. "Lauched" is now 1, so it
        // keeps the 4 lives instead of filling them, and it takes over Instance.
        var again = new SceneObject("Again").AddComponent<LifeControl>();
        Assert.Equal(4, again.GetLife());
        Assert.Same(again, LifeControl.Instance);
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void Spending_a_life_never_goes_below_zero(int before, int after)
    {
        var (_, life) = Start(() => { Store.SetInt("Lauched", 1); Store.SetInt("Lifes", before); });
        life.SpendLife(1);
        Assert.Equal(after, LifeControl.Lifes);
        Assert.Equal(after, Store.GetInt("Lifes"));
    }

    [Fact]
    public void A_stored_count_above_the_cap_is_repaired_when_read()
    {
        var (_, life) = Start(() => { Store.SetInt("Lauched", 1); Store.SetInt("Lifes", 7); });
        // The raw value stays 7 until GetLife reads it, cuts it to the cap of 5 and writes that
        // back.
        Assert.Equal(7, LifeControl.Lifes);
        Assert.Equal(5, life.GetLife());
        Assert.Equal(5, Store.GetInt("Lifes"));
    }

    [Fact]
    public void The_add_lives_button_and_the_refill_popup_follow_the_cap()
    {
        Button? button = null;
        SceneObject? popup = null;
        var (f, life) = Start(() =>
        {
            Store.SetInt("Lauched", 1);
            Store.SetInt("Lifes", 5);
            button = new SceneObject("Add").AddComponent<Button>();
            popup = new SceneObject("BuyLifePopup");
            popup.SetActive(false);
        });
        life.AddLifeBtn = button;
        life.BuyLifePopup = popup;
        life.CapOfLife = 6;
        f.Frame();
        // Five of six: a life is missing, so the button works and opens the popup.
        Assert.True(button!.Interactable);
        life.OpenBuyLifePopup();
        Assert.True(popup!.ActiveSelf);
        popup.SetActive(false);
        LifeControl.Lifes = 6;
        // The button follows the count only when a frame runs, so a frame is needed after each
        // change.
        f.Frame();
        Assert.False(button.Interactable);
        life.OpenBuyLifePopup();
        Assert.False(popup.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1, 4, 0f)]
    [InlineData(4, 1, 5, 960f)]
    [InlineData(0, 5, 5, 960f)]
    [InlineData(2, int.MaxValue, 5, 960f)]
    public void Adding_lives_stops_at_the_cap_and_readies_a_whole_period(int before, int add, int after, float timer)
    {
        var (_, life) = Start(() => { Store.SetInt("Lauched", 1); Store.SetInt("Lifes", before); Store.SetFloat("RestLifeTimer", 0); });
        life.AddLife(add);
        Assert.Equal(after, LifeControl.Lifes);
        Assert.Equal(after, Store.GetInt("Lifes"));
        Assert.Equal(timer, LifeControl.RestLifeTimer);
    }

    [Fact]
    public void Restoring_fills_to_the_cap_and_a_negative_stored_count_reads_as_none()
    {
        var (_, life) = Start(() => { Store.SetInt("Lauched", 1); Store.SetInt("Lifes", -4); });
        Assert.Equal(0, life.GetLife());
        // Spending from a negative count must land on 0 and not on -5.
        life.SpendLife(1);
        Assert.Equal(0, LifeControl.Lifes);
        life.RestoreLifes();
        Assert.Equal(5, Store.GetInt("Lifes"));
    }

    [Fact]
    public void Spending_from_full_starts_the_countdown_at_that_moment()
    {
        // The stamp is a day old and three more seconds pass before the loss. The stamp must move
        // to the moment of spending, or that day would count towards the new life.
        var (f, life) = Start(() => { Store.SetInt("Lauched", 1); Store.SetInt("Lifes", 5); Store.SetString("DateOfExit", ExitStamp.Format(ManualClock.DefaultStart.AddDays(-1))); });
        f.RunSeconds(3);
        life.SpendLife(1);
        Assert.Equal(960f, LifeControl.RestLifeTimer);
        Assert.Equal(f.Clock.UtcNow, ExitStamp.Parse(Store.GetString("DateOfExit"))!.Value, TimeSpan.FromMilliseconds(20));
    }
}
