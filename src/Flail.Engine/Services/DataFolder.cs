namespace Flail.Engine;

/// <summary>The app's private data folder. Relative paths never reach outside it.</summary>
public sealed class DataFolder
{
    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The full path of a relative one, or null if it would leave the folder.</summary>
    public string? Resolve(string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    string Must(string relative) => Resolve(relative) ?? throw new UnauthorizedAccessException($"'{relative}' is outside the data folder");

    public bool Exists(string relative) => Resolve(relative) is { } p && File.Exists(p);
    public bool DirectoryExists(string relative) => Resolve(relative) is { } p && Directory.Exists(p);
    public void CreateDirectory(string relative) => Directory.CreateDirectory(Must(relative));
    public byte[] ReadAllBytes(string relative) => File.ReadAllBytes(Must(relative));

    /// <summary>Writes through a temporary file and a rename, creating the folder if needed.</summary>
    public void WriteAllBytes(string relative, byte[] bytes)
    {
        var full = Must(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var tmp = full + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, full, true);
    }

    public void Delete(string relative)
    {
        var full = Must(relative);
        if (File.Exists(full)) File.Delete(full);
    }
}
