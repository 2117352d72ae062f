namespace Flail.Engine;

/// <summary>
/// The app's private data folder. Relative paths never reach outside it, not even through a link planted inside
/// it; reads take regular files only, up to a cap; writes never follow a link.
/// </summary>
public sealed class DataFolder
{
    /// <summary>The largest file a read takes unless it asks for less.</summary>
    public const int DefaultMaxBytes = 16 * 1024 * 1024;

    public DataFolder(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The full path of a relative one, or null if it would leave the folder or pass through a link.</summary>
    public string? Resolve(string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal)) return null;
        return SafeFile.HasNoLinkBelow(Root, full) ? full : null;
    }

    string Must(string relative) => Resolve(relative) ?? throw new UnauthorizedAccessException($"'{relative}' is outside the data folder or passes through a link");

    /// <summary>True when a regular file is there (a pipe, a device or a link is not a file to the game).</summary>
    public bool Exists(string relative) => Resolve(relative) is { } p && SafeFile.KindOf(p) == SafeFile.Kind.Regular;

    /// <summary>What is at the path, without following a link.</summary>
    public SafeFile.Kind KindOf(string relative) => Resolve(relative) is { } p ? SafeFile.KindOf(p) : SafeFile.Kind.Link;

    public bool DirectoryExists(string relative) => Resolve(relative) is { } p && SafeFile.KindOf(p) == SafeFile.Kind.Directory;
    public void CreateDirectory(string relative) => Directory.CreateDirectory(Must(relative));

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/> bytes; an <see cref="IOException"/> otherwise.</summary>
    public byte[] ReadAllBytes(string relative, int maxBytes = DefaultMaxBytes) => SafeFile.ReadAllBytes(Must(relative), maxBytes);

    /// <summary>Writes through a temporary file created new and a rename, creating the folder if needed.</summary>
    public void WriteAllBytes(string relative, byte[] bytes)
    {
        var full = Must(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The folder may have just been made: check again that nothing on the way is a link.
        if (!SafeFile.HasNoLinkBelow(Root, full)) throw new UnauthorizedAccessException($"'{relative}' passes through a link");
        SafeFile.WriteAllBytes(full, bytes);
    }

    /// <summary>
    /// Moves a file aside under a name no earlier copy has (name + suffix, then name + suffix + "-2", …), so a
    /// second set-aside never overwrites the first. Returns the new full path.
    /// </summary>
    public static string SetAside(string fullPath, string suffix)
    {
        string target = fullPath + suffix;
        for (int n = 2; SafeFile.KindOf(target) != SafeFile.Kind.Missing; n++) target = fullPath + suffix + "-" + n;
        File.Move(fullPath, target, false);
        return target;
    }

    public void Delete(string relative)
    {
        var full = Must(relative);
        if (SafeFile.KindOf(full) is SafeFile.Kind.Regular or SafeFile.Kind.Link or SafeFile.Kind.Other) File.Delete(full);
    }
}
