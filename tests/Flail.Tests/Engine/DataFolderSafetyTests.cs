/*
 * Plants pipes, links and folders where the game expects its own files, then reads and writes
 * through the data folder, the log and the promotion cache. Two temporary folders are used: root
 * is the data folder, and outside holds what must stay untouched. A redirected write shows as a
 * changed victim file, a blocked read as a missed time limit. The log is static, so these tests
 * run in the shared collection, one after another.
 */
using Flail.Engine;
using Flail.Game.Ads;
using Flail.Tests.Support;
using Xunit;

namespace Flail.Tests.Engine;

/// <summary>A hostile data folder: pipes, device links and planted links never block a read or redirect a write.</summary>
[Collection(SharedStatics.Name)]
public sealed class DataFolderSafetyTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "flail-df-" + Guid.NewGuid().ToString("N"));
    readonly string outside = Path.Combine(Path.GetTempPath(), "flail-out-" + Guid.NewGuid().ToString("N"));

    public DataFolderSafetyTests()
    {
        Directory.CreateDirectory(root);
        Directory.CreateDirectory(outside);
        Log.ToStderr = false;
        // The last test searches the log history, so lines left by earlier tests have to go first.
        Log.ClearHistory();
    }

    public void Dispose()
    {
        // Each folder has its own try, so failing to delete one neither keeps the other nor fails
        // the test.
        foreach (var d in new[] { root, outside })
            try { Directory.Delete(d, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("folder")]
    public void A_read_of_something_that_is_not_a_regular_file_fails_at_once(string kind)
    {
        // Opening a pipe with no writer can wait for ever and an endless device never reaches its
        // end, so the read runs under a two-second limit. The exception has to come from looking
        // at the kind of file before reading it.
        var files = new DataFolder(root);
        string p = Path.Combine(root, "thing");
        if (kind == "fifo") HostileFiles.Fifo(p);
        else if (kind == "zero") HostileFiles.LinkToZero(p);
        else Directory.CreateDirectory(p);
        Assert.False(files.Exists("thing"));
        Assert.True(HostileFiles.EndsWithin(TimeSpan.FromSeconds(2), () => Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllBytes(p, 1000))));
    }

    [Fact]
    public void A_read_takes_at_most_the_cap()
    {
        var files = new DataFolder(root);
        // The cap is inclusive: 1001 bytes pass with a cap of 1001 and throw with 1000. An
        // oversized file is refused whole, not cut short.
        File.WriteAllBytes(Path.Combine(root, "f"), new byte[1001]);
        Assert.Equal(1001, files.ReadAllBytes("f", 1001).Length);
        var e = Assert.Throws<IOException>(() => files.ReadAllBytes("f", 1000));
        Assert.Contains("larger than 1000", e.Message);
    }

    [Fact]
    public void A_write_replaces_a_link_planted_at_its_temporary_path_without_following_it()
    {
        var files = new DataFolder(root);
        string victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "untouched");
        // The link sits at the very name this process will use for its temporary file, so the
        // write is certain to meet it.
        HostileFiles.Link(SafeFile.TempPathFor(Path.Combine(root, "CustomAdData.cad")), victim);
        files.WriteAllBytes("CustomAdData.cad", "new"u8.ToArray());
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal("new", File.ReadAllText(Path.Combine(root, "CustomAdData.cad")));
    }

    [Fact]
    public void A_write_over_a_link_replaces_the_link_not_its_target()
    {
        var files = new DataFolder(root);
        string victim = Path.Combine(outside, "victim.txt");
        File.WriteAllText(victim, "untouched");
        // Here the link is at the final name. Afterwards that name must be a regular file, which
        // shows that the link itself was replaced.
        HostileFiles.Link(Path.Combine(root, "leaderboards.json"), victim);
        files.WriteAllBytes("leaderboards.json", "{}"u8.ToArray());
        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal(SafeFile.Kind.Regular, SafeFile.KindOf(Path.Combine(root, "leaderboards.json")));
    }

    [Fact]
    public void A_path_through_a_linked_folder_is_refused()
    {
        var files = new DataFolder(root);
        // The link is a parent folder this time, so the last part of the path looks harmless.
        // Resolve answers null and the write throws, so the caller learns that nothing was saved.
        Directory.CreateSymbolicLink(Path.Combine(root, "CustomAds"), outside);
        Assert.Null(files.Resolve("CustomAds/Ad0.jpg"));
        Assert.Throws<UnauthorizedAccessException>(() => files.WriteAllBytes("CustomAds/Ad0.jpg", [1, 2, 3]));
        Assert.Empty(Directory.GetFiles(outside));
    }

    [Fact]
    public void The_log_is_never_appended_through_a_link()
    {
        string victim = Path.Combine(outside, "victim.log");
        File.WriteAllText(victim, "untouched");
        string logPath = Path.Combine(root, "logs", "flail.log");
        Directory.CreateDirectory(Path.GetDirectoryName(logPath)!);
        HostileFiles.Link(logPath, victim);
        // The file is closed even on failure, because the static log would otherwise keep it open
        // into the next test.
        try
        {
            Log.OpenFile(logPath);
            Log.Error("a line that must not land outside");
        }
        finally { Log.CloseFile(); }
        Assert.Equal("untouched", File.ReadAllText(victim));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void The_promotion_cache_and_its_pictures_in_a_hostile_folder_end_as_nothing_within_the_bound(string kind)
    {
        using var fx = new RemoteFixture(withServer: false);
        Directory.CreateDirectory(Path.Combine(fx.DataDir, CustomAdDataHandler.ImageFolder));
        // The cache file and the picture are both planted, since either load could be the one that
        // blocks.
        foreach (var rel in new[] { CustomAdDataHandler.DataFileName, CustomAdDataHandler.ImageFolder + "/Ad0.jpg" })
        {
            string p = Path.Combine(fx.DataDir, rel);
            if (kind == "fifo") HostileFiles.Fifo(p);
            else HostileFiles.LinkToZero(p);
        }
        // One limit covers both loads. They must return null rather than throw, and the reason has
        // to be found in the log.
        Assert.True(HostileFiles.EndsWithin(TimeSpan.FromSeconds(3), () =>
        {
            Assert.Null(CustomAdDataHandler.LoadCustomAdsData());
            Assert.Null(CustomAdDataHandler.LoadImage(CustomAdDataHandler.ImageFolder + "/Ad0.jpg"));
        }));
        Assert.True(Log.Contains("not a regular file"));
    }
}
