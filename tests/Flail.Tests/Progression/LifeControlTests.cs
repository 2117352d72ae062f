using Flail.Engine;
using Flail.Game;
using Flail.Tests.Engine;
using Flail.Tests.Match;
using Xunit;

namespace Flail.Tests.Progression;

public class LifeControlTests
{
    static (EngineFixture f, LifeControl life) Start(Action? seed = null)
    {
        MatchFixture.ResetStatics();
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
        Assert.Equal(7, LifeControl.Lifes);
        Assert.Equal(5, life.GetLife());
        Assert.Equal(5, Store.GetInt("Lifes"));
    }

    [Fact]
    public void The_add_lives_button_checks_the_literal_five()
    {
        Button? button = null;
        var (f, life) = Start(() =>
        {
            Store.SetInt("Lauched", 1);
            Store.SetInt("Lifes", 5);
            button = new SceneObject("Add").AddComponent<Button>();
        });
        life.AddLifeBtn = button;
        life.CapOfLife = 6;
        f.Frame();
        Assert.False(button!.Interactable);
        LifeControl.Lifes = 4;
        f.Frame();
        Assert.True(button.Interactable);
    }
}
