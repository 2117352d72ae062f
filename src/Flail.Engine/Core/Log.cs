namespace Flail.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Log lines at three levels, to stderr, an optional log file and a short in-memory history.</summary>
public static class Log
{
    const int HistorySize = 512;
    static readonly object Gate = new();
    // Each runtime keeps its own history (two runtimes on two threads do not read each other's lines); lines said
    // with no runtime current are kept apart and handed on to the next runtime made.
    sealed class History
    {
        public readonly Queue<(LogLevel Level, string Text)> Lines = new();
    }

    static Queue<(LogLevel Level, string Text)> history => Runtime.CurrentServices.Kept<History>().Lines;

    /// <summary>A new runtime starts with the history of the one current before it (or of no runtime).</summary>
    internal static void CarryHistory(RuntimeServices from, RuntimeServices to)
    {
        lock (Gate)
        {
            var lines = to.Kept<History>().Lines;
            foreach (var l in from.Kept<History>().Lines) lines.Enqueue(l);
        }
    }
    static TextWriter? file;
    static string? lastMessage;
    static LogLevel lastLevel;
    static int repeats;

    /// <summary>Writes lines to stderr as well; tests turn it off to keep their output readable.</summary>
    public static bool ToStderr { get; set; } = true;

    /// <summary>Lowest level written to stderr; every level still reaches the file and the history.</summary>
    public static LogLevel StderrLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Longest message kept; a longer one is cut (one runaway text must not fill the disk).</summary>
    public const int MaxMessageLength = 8000;

    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        if (message.Length > MaxMessageLength) message = message[..MaxMessageLength] + $"… (cut, {message.Length} characters)";
        // Whatever a caller forgot to escape: a C1 control, a line separator or a bidi override must not reach a
        // terminal or the file raw. Newlines and tabs stay (a newline is indented below).
        message = LogText.EscapeInLine(message);
        lock (Gate)
        {
            if (history.Count == HistorySize) history.Dequeue();
            history.Enqueue((level, message));
            // A line said every frame is written once, then counted, so the log stays readable (and a repeat is
            // not even composed: a line said on every hit must not allocate).
            if (level == lastLevel && string.Equals(message, lastMessage, StringComparison.Ordinal))
            {
                repeats++;
                return;
            }
            if (repeats > 0) Emit(LogLevel.Info, "[info] ", RepeatLine(repeats));
            repeats = 0;
            lastLevel = level;
            lastMessage = message;
            Emit(level, level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " }, message);
        }
    }

    // Two lines said in turn on every blow end a run of repeats each time: the usual counts are written once.
    static readonly string[] RepeatLines = Enumerable.Range(0, 65).Select(ComposeRepeatLine).ToArray();

    static string ComposeRepeatLine(int n) => $"(the line before repeated {n} more time{(n == 1 ? "" : "s")})";

    static string RepeatLine(int n) => n < RepeatLines.Length ? RepeatLines[n] : ComposeRepeatLine(n);

    // The level's tag and the text are written apart: a line is not concatenated (and allocated) to be written.
    static void Emit(LogLevel level, string tag, string line)
    {
        // Every line of the log starts with its level: the later lines of a long message (a stack trace, a text
        // from outside) are indented, so none of them can pass for a line of its own.
        if (line.Contains('\n') || line.Contains('\r')) line = line.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\n    ");
        if (ToStderr && level >= StderrLevel)
        {
            var err = Console.Error;
            lock (err) { err.Write(tag); err.WriteLine(line); }
        }
        try { if (file != null) { file.Write(tag); file.WriteLine(line); } }
        catch (IOException) { file = null; }
    }

    /// <summary>Recent lines, oldest first.</summary>
    public static List<(LogLevel Level, string Text)> Recent()
    {
        lock (Gate) return history.ToList();
    }

    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (Gate) return history.Any(l => l.Text.Contains(text, StringComparison.Ordinal) && (level == null || l.Level == level));
    }

    public static void ClearHistory()
    {
        lock (Gate) history.Clear();
    }

    /// <summary>The file the log is written to, once <see cref="OpenFile"/> found one it may write.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// Sends every later line to a file as well (appending). Neither the folder nor the file is followed through a
    /// link, and a file with a second name is not appended to (it may be a hard link to a file elsewhere): a fresh
    /// log is started beside the refused one instead ("logs-2", "flail-2.log"…).
    /// </summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
            string? refused = null;
            try
            {
                string full = Path.GetFullPath(path);
                string dir = Path.GetDirectoryName(full)!;
                string name = Path.GetFileNameWithoutExtension(full), ext = Path.GetExtension(full);
                for (int d = 1; d <= MaxFreshTries && file == null; d++)
                {
                    string folder = d == 1 ? dir : dir + "-" + d;
                    var kind = SafeFile.KindOf(folder);
                    if (kind == SafeFile.Kind.Missing) Directory.CreateDirectory(folder);
                    // Checked after it is made, too: a link planted meanwhile is refused as well.
                    if (SafeFile.KindOf(folder) != SafeFile.Kind.Directory)
                    {
                        refused ??= $"{folder} is a {SafeFile.KindOf(folder).ToString().ToLowerInvariant()}, not a folder";
                        continue;
                    }
                    for (int f = 1; f <= MaxFreshTries; f++)
                    {
                        string candidate = Path.Combine(folder, f == 1 ? name + ext : $"{name}-{f}{ext}");
                        var fs = SafeFile.OpenAppendOwn(candidate);
                        if (fs == null)
                        {
                            refused ??= $"{candidate} is a link, not a file of its own";
                            continue;
                        }
                        file = new StreamWriter(fs) { AutoFlush = true };
                        FilePath = candidate;
                        break;
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refused = e.Message;
            }
            if (file == null) Console.Error.WriteLine("[warn] cannot open log file " + LogText.Clip(path) + ": " + LogText.Clip(refused));
            else if (refused != null) Emit(LogLevel.Warning, "[warn] ", "Log file refused (" + LogText.Clip(refused, 400) + "); writing to " + LogText.Clip(FilePath, 400));
        }
    }

    const int MaxFreshTries = 8;

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; FilePath = null; }
    }
}
