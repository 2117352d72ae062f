namespace Flail.Game.Core;

/// <summary>Where the game's shipped files (pictures, settings, level data) live: the "content" folder beside the program.</summary>
public static class Content
{
    static string? root;
    // A folder of one's own (a test's), per flow of work as the current runtime is.
    static readonly AsyncLocal<string?> chosen = new();

    public static string Root
    {
        get => chosen.Value ?? (root ??= Locate());
        set => chosen.Value = value;
    }

    static string Locate()
    {
        var baseDir = AppContext.BaseDirectory;
        var beside = Path.Combine(baseDir, "content");
        if (Directory.Exists(beside)) return beside;
        // Running from a build folder inside the source tree.
        for (var d = new DirectoryInfo(baseDir); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(d.FullName, "Flail.sln"))) return candidate;
        }
        return beside;
    }

    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);
}
