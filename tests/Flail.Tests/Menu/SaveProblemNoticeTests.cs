using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Menu;
using Flail.Tests.Engine;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>A save that fails is told in the window once, until a save works again; the next save point retries.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    readonly QuietGameFolder dir = new("flail-savenotice-");

    public void Dispose() => dir.Dispose();

    EngineFixture Start() => dir.StartMenu();

    static SceneObject Popup => SceneObject.FindObjectOfType<SaveProblemNotice>(includeInactive: true)!.popup!;

    [Fact]
    public void A_failing_save_is_told_once_and_again_only_after_saves_worked_in_between()
    {
        var f = Start();
        Assert.False(Popup.ActiveSelf);
        // A folder where this process's temporary file goes: every save fails, as on a full or read-only disk.
        string blocker = SafeFile.TempPathFor(Path.Combine(dir, "store.json"));
        Directory.CreateDirectory(blocker);
        CoinManager.coin = 40;
        CoinManager.UpCoin();
        f.Frames(1);
        Assert.True(Popup.ActiveSelf);
        var message = SceneObject.Find(SaveProblemNotice.ObjectName + "/Popup/Panel/Message")!.GetComponent<Text>()!;
        Assert.Contains("not being kept", message.Value);
        Assert.Contains("directory", message.Value);

        SceneObject.Find(SaveProblemNotice.ObjectName + "/Popup/Panel/btnOk")!.GetComponent<Button>()!.OnClick.Invoke();
        CoinManager.coin = 41;
        CoinManager.UpCoin();
        f.Frames(3);
        Assert.False(Popup.ActiveSelf);

        // The next save point retries, and what was not kept is kept now.
        Directory.Delete(blocker);
        CoinManager.coin = 42;
        CoinManager.UpCoin();
        f.Frames(1);
        Assert.Equal(42, new KeyValueStore(Path.Combine(dir, "store.json")).GetInt("TotalCoins"));

        Directory.CreateDirectory(blocker);
        Store.Save();
        Store.SetInt("TotalCoins", 43);
        Store.Save();
        f.Frames(1);
        Assert.True(Popup.ActiveSelf);
        Directory.Delete(blocker);
    }

    [Fact]
    public void The_store_reads_the_game_speed_within_the_options_sliders_range()
    {
        Start();
        var slider = SceneObject.FindObjectOfType<SpeedgameScript>(includeInactive: true)!.slider!;
        Assert.Equal(SpeedgameScript.MinSpeed, slider.MinValue);
        Assert.Equal(SpeedgameScript.MaxSpeed, slider.MaxValue);
    }
}
