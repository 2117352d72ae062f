using System.Diagnostics;

namespace Flail.Tests.Support;

/// <summary>Plants what a hostile data folder may hold: named pipes, links to devices or to files outside.</summary>
public static class HostileFiles
{
    /// <summary>A named pipe at the path (nothing ever writes to it, so a plain open would block for ever).</summary>
    public static void Fifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("mkfifo failed");
    }

    /// <summary>A link at the path to a file that reads without end.</summary>
    public static void LinkToZero(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    public static void Link(string path, string target) => File.CreateSymbolicLink(path, target);

    /// <summary>A second name at the path for a file elsewhere (a hard link).</summary>
    public static void HardLink(string path, string target)
    {
        using var p = Process.Start(new ProcessStartInfo("ln", new[] { target, path }) { UseShellExecute = false })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ln failed");
    }

    /// <summary>Runs the action on another thread and says whether it ended within the time (a hang is a failure, not a stuck test run).</summary>
    public static bool EndsWithin(TimeSpan limit, Action action)
    {
        Exception? thrown = null;
        var t = new Thread(() =>
        {
            try { action(); }
            catch (Exception e) { thrown = e; }
        })
        { IsBackground = true };
        t.Start();
        if (!t.Join(limit)) return false;
        if (thrown != null) throw new AggregateException(thrown);
        return true;
    }
}
