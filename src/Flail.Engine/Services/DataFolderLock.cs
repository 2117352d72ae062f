namespace Flail.Engine;

/// <summary>
/// One owner per data folder: an exclusive OS lock on a file in the folder, held while this object lives. The OS
/// drops it when the process ends, however it ends, so a crash never leaves the folder locked. Two copies of the
/// game on one folder would each save over the other's progress; the second one learns here that it must not write.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "flail.lock";

    /// <summary>What a second copy tells the player.</summary>
    public const string BusyMessage = "Flail is already running with this data folder";

    FileStream? held;

    DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>
    /// The lock on <paramref name="folder"/> (which must exist), or null when another process holds it. Where no lock
    /// file can be made at all (a read-only folder, a folder in its place) the caller goes on as the owner without a
    /// lock, with a warning: saves there fail and say so anyway.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            // A link or a pipe planted at the lock's name is replaced, never opened: the lock file stays in the folder.
            var kind = SafeFile.KindOf(path);
            if (kind is SafeFile.Kind.Link or SafeFile.Kind.Other) File.Delete(path);
            else if (kind == SafeFile.Kind.Directory) throw new IOException($"{path} is a folder");
            return Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No lock on the data folder ({LogText.Clip(e.Message)}); two copies of the game on it would not be told apart");
            return new DataFolderLock(null);
        }
    }

    static DataFolderLock? Open(string path)
    {
        try
        {
            // FileShare.None takes an exclusive advisory lock on Unix (flock) and a share lock on Windows; both are
            // released by the OS when the handle closes or the process dies.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                fs.SetLength(0);
                fs.Write(pid);
                fs.Flush();
            }
            catch (IOException) { }
            return new DataFolderLock(fs);
        }
        catch (IOException) when (SafeFile.KindOf(path) == SafeFile.Kind.Regular)
        {
            return null;
        }
    }

    /// <summary>False when no lock file could be made (the game goes on as the owner).</summary>
    public bool Held => held != null;

    public void Dispose()
    {
        held?.Dispose();
        held = null;
    }
}
