/*
 * Covers who may write a data folder, from the lock through the key-value store to the notice
 * scene a second copy shows. Child processes play the rival copy or a second writer, because a
 * lock, a crash and a process id need a real process to be tested. The in-process tests pass the
 * busy message instead, which turns a store read-only without any lock being taken. All of them
 * work in one temporary folder per test, deleted on disposal.
 */
using Flail.Engine;
using Flail.Game;
using Flail.Game.Menu;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>
/// One owner per data folder: a second copy of the game learns that another holds the folder, reads it, and never
/// writes it; a crashed owner leaves the folder free.
/// </summary>
public sealed class DataFolderOwnerTests : IDisposable
{
    readonly QuietGameFolder dir = new("flail-owner-");

    public void Dispose() => dir.Dispose();

    string StorePath => Path.Combine(dir, "store.json");

    [Fact]
    public void A_second_process_finds_the_folder_owned_until_the_owner_is_killed()
    {
        // Waiting for the child's "held" line makes the order certain: the lock is taken before
        // the second process tries, so "busy" can't come from a race.
        using var first = new ChurnProcess("--hold", dir);
        Assert.Equal("held", first.ReadLine());
        using (var second = new ChurnProcess("--hold", dir))
        {
            Assert.Equal("busy", second.ReadLine());
            Assert.Equal(1, second.WaitForExit());
        }
        // Null means that another process holds the folder. It is the only refusal; the
        // planted-folder case below returns an object whose Held is false.
        Assert.Null(DataFolderLock.TryTake(dir));

        // A crash (SIGKILL) leaves no stale lock behind: the OS drops it with the process.
        first.Kill();
        // The lock taken here must be a real one, so a third process is started to find it busy.
        using var mine = DataFolderLock.TryTake(dir);
        Assert.NotNull(mine);
        using var third = new ChurnProcess("--hold", dir);
        Assert.Equal("busy", third.ReadLine());
    }

    [Theory]
    [InlineData("link")]
    [InlineData("folder")]
    public void Something_planted_at_the_lock_is_never_followed_and_never_stops_the_game(string planted)
    {
        string victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "keep");
        string at = Path.Combine(dir, DataFolderLock.FileName);
        // The link leads to a file whose text must survive, which shows that taking the lock
        // neither truncates nor writes through it. The folder can't be opened as a file, so the
        // game has to go on without a lock.
        if (planted == "link") HostileFiles.Link(at, victim);
        else Directory.CreateDirectory(at);
        using var owner = DataFolderLock.TryTake(dir);
        Assert.NotNull(owner);
        // A link is replaced by a lock file of our own; a folder there leaves the game unlocked but playing.
        Assert.Equal(planted == "link", owner!.Held);
        Assert.Equal("keep", File.ReadAllText(victim));
        if (planted == "link") Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(at));
    }

    [Fact]
    public void A_copy_that_does_not_own_the_folder_reads_the_store_and_never_writes_or_moves_it()
    {
        // The owner's save gives the file known bytes. Everything the second store does afterwards
        // is compared with them, not just with the values it reads back.
        var owner = new KeyValueStore(StorePath);
        owner.SetInt("Classic1", 2);
        owner.SetInt("TotalCoins", 45);
        owner.Save();
        byte[] before = File.ReadAllBytes(StorePath);

        var second = new KeyValueStore(StorePath, DataFolderLock.BusyMessage);
        Assert.Equal(45, second.GetInt("TotalCoins"));
        second.SetInt("TotalCoins", 0);
        second.SetInt("PathOfNinja1", 3);
        // Save answers false because nothing was written, but SaveFailing stays false: being
        // read-only is a chosen state, not a disk fault to report to the player.
        Assert.False(second.Save());
        Assert.False(second.SaveFailing);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // One file in the folder means that no temporary or set-aside copy was left beside the
        // store either.
        Assert.Single(Directory.GetFiles(dir));

        // A damaged file is left for the owner to set aside, not moved or copied by the second copy.
        File.WriteAllText(StorePath, "{ torn");
        // The damage is still reported through Problem, while a null SetAsidePath and the
        // unchanged text show that the file was left in place.
        var third = new KeyValueStore(StorePath, DataFolderLock.BusyMessage);
        Assert.NotNull(third.Problem);
        Assert.Null(third.SetAsidePath);
        Assert.Equal("{ torn", File.ReadAllText(StorePath));
        Assert.Single(Directory.GetFiles(dir));
    }

    [Fact]
    public void Two_processes_saving_one_store_at_once_never_trip_over_each_others_temporary_file()
    {
        // Without the lock (a tool, a test), two writers still each finish every save: no shared temporary name.
        using var a = new ChurnProcess(StorePath);
        using var b = new ChurnProcess(StorePath);
        int savesA = 0, savesB = 0;
        // Each line a writer prints is its count of saves so far, and the loop reads from each
        // until it reaches 300. A null line means that the process has ended, which fails the test
        // with its error output instead of looping for ever.
        while (savesA < 300 || savesB < 300)
        {
            if (savesA < 300) savesA = a.ReadLine() is { } l ? int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) : throw new Xunit.Sdk.XunitException("the first writer stopped: " + a.Errors());
            if (savesB < 300) savesB = b.ReadLine() is { } m ? int.Parse(m, System.Globalization.CultureInfo.InvariantCulture) : throw new Xunit.Sdk.XunitException("the second writer stopped: " + b.Errors());
        }
        // The kill can land in the middle of a save, so the load that follows also checks that a
        // half-written save doesn't end up as the store.
        a.Kill();
        b.Kill();
        Assert.Null(new KeyValueStore(StorePath).Problem);
    }

    [Fact]
    public void Temporary_files_are_named_per_process_and_only_a_dead_processs_one_is_cleared()
    {
        Assert.Contains("." + Environment.ProcessId + ".", SafeFile.TempPathFor(StorePath), StringComparison.Ordinal);
        // This process holds a different folder. It is needed only for its live id, which goes
        // into the name of a temporary file beside the store.
        using var alive = new ChurnProcess("--hold", Path.Combine(dir, "other"));
        string liveTemp = StorePath + "." + alive.Id + ".tmp";
        // The id is one below int.MaxValue, far above those an operating system normally hands
        // out, so no running process should own this file.
        string deadTemp = StorePath + ".2147483646.tmp";
        File.WriteAllText(liveTemp, "mid-save");
        File.WriteAllText(deadTemp, "{ torn");
        // Opening the store is what clears the leftovers, so both files must be in place before
        // this line.
        var s = new KeyValueStore(StorePath);
        Assert.True(File.Exists(liveTemp), "another live process's save in progress is not pulled from under it");
        Assert.False(File.Exists(deadTemp));
        s.SetInt("k", 1);
        Assert.True(s.Save());
        Assert.Equal("mid-save", File.ReadAllText(liveTemp));
    }

    [Fact]
    public void The_second_copy_opens_on_the_notice_and_either_quits_or_plays_without_saving()
    {
        // Saving an empty store puts a file on disk, so that there are bytes to compare after
        // playing.
        new KeyValueStore(StorePath).Save();
        byte[] before = File.ReadAllBytes(StorePath);
        var rt = new Runtime(new ManualClock(), new RuntimeOptions { DataDir = dir, StoreReadOnly = DataFolderLock.BusyMessage });
        GameSetup.Register(rt);
        // Ahead picks the scene to open: the notice when the store is read-only, otherwise the
        // scene it was given.
        string first = DataFolderBusyScene.Ahead(rt, MenuScene.Name);
        Assert.Equal(DataFolderBusyScene.Name, first);
        rt.Scenes.LoadNow(first);
        rt.Frame();
        var message = SceneObject.Find("Canvas/DataFolderBusy/Panel/Message")!.GetComponent<Text>()!;
        Assert.Contains("Flail is already running with this data folder", message.Value);

        SceneObject.Find("Canvas/DataFolderBusy/Panel/btnPlay")!.GetComponent<Button>()!.OnClick.Invoke();
        rt.Frame();
        rt.Frame();
        Assert.Equal(MenuScene.Name, rt.Scenes.ActiveScene.Name);
        // An explicit save and a pause are both tried, and neither may change the owner's file.
        rt.Store.Save();
        rt.SetApplicationPaused(true);
        Assert.Equal(before, File.ReadAllBytes(StorePath));

        // Playing on has left the notice, so it is loaded again to try the other button in the
        // same runtime.
        rt.Scenes.LoadNow(DataFolderBusyScene.Name);
        rt.Frame();
        SceneObject.Find("Canvas/DataFolderBusy/Panel/btnQuit")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(rt.QuitRequested);
    }

    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.Escape, true)]
    public void The_notice_answers_the_keyboard(Key key, bool quits)
    {
        var rt = new Runtime(new ManualClock(), new RuntimeOptions { DataDir = dir, StoreReadOnly = DataFolderLock.BusyMessage });
        GameSetup.Register(rt);
        rt.Scenes.LoadNow(DataFolderBusyScene.Ahead(rt, MenuScene.Name));
        rt.Frame();
        // The key is down for one frame and up for the next, so the notice gets a full press
        // whichever edge it answers to.
        rt.InputState.SetKey(key, true);
        rt.Frame();
        rt.InputState.SetKey(key, false);
        rt.Frame();
        Assert.Equal(quits, rt.QuitRequested);
        // Quitting only raises the request and leaves the notice active; Enter and Space move on
        // to the menu.
        Assert.Equal(quits ? DataFolderBusyScene.Name : MenuScene.Name, rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_owner_opens_on_its_first_scene()
    {
        var rt = new Runtime(new ManualClock(), new RuntimeOptions { DataDir = dir });
        Assert.Equal(MenuScene.Name, DataFolderBusyScene.Ahead(rt, MenuScene.Name));
    }
}
