using Flail.Engine;
using Flail.Game.Menu;
using Flail.Tests.Engine;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Menu;

/// <summary>An unreadable save is told to the player once, with where the old file was kept.</summary>
public sealed class StoreProblemNoticeTests : IDisposable
{
    readonly QuietGameFolder dir = new("flail-notice-");

    public void Dispose() => dir.Dispose();

    EngineFixture Start() => dir.StartMenu();

    /// <summary>
    /// Gives null when the path or its Text is missing, which is how the tests recognise that no
    /// notice was built.
    /// </summary>
    static Text? Notice() => SceneObject.Find("StoreProblemNoticeCanvas/StoreProblemNotice/Panel/Message")?.GetComponent<Text>();

    [Fact]
    public void An_unreadable_store_is_told_once_with_where_the_copy_was_kept()
    {
        // Cut-off JSON, so that loading the store fails.
        File.WriteAllText(Path.Combine(dir, "store.json"), "{ torn");
        var f = Start();
        var message = Notice();
        Assert.NotNull(message);
        Assert.Contains("could not be read", message!.Value);
        Assert.Contains(f.Runtime.Store.SetAsidePath!, message.Value);
        Assert.True(File.Exists(f.Runtime.Store.SetAsidePath));

        var root = SceneObject.Find("StoreProblemNoticeCanvas/StoreProblemNotice")!;
        SceneObject.Find("StoreProblemNoticeCanvas/StoreProblemNotice/Panel/btnOk")!.GetComponent<Button>()!.OnClick.Invoke();
        f.Frames(1);
        Assert.False(root.ActiveSelf);

        // Back to the menu from a level: not again.
        f.Runtime.Scenes.LoadNow(MenuScene.Name);
        f.Frames(2);
        Assert.Null(Notice());
    }

    [Fact]
    public void A_readable_store_shows_no_notice()
    {
        var first = new KeyValueStore(Path.Combine(dir, "store.json"));
        first.SetInt("TotalCoins", 12);
        first.Save();
        Start();
        Assert.Null(Notice());
    }
}
