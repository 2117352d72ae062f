namespace Flail.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Log lines at three levels, to stderr, an optional log file and a short in-memory history.</summary>
public static class Log
{
    const int HistorySize = 512;
    static readonly object Gate = new();
    static readonly Queue<(LogLevel Level, string Text)> history = new();
    static TextWriter? file;
    static string? lastLine;
    static int repeats;

    /// <summary>Writes lines to stderr as well; tests turn it off to keep their output readable.</summary>
    public static bool ToStderr { get; set; } = true;

    /// <summary>Lowest level written to stderr; every level still reaches the file and the history.</summary>
    public static LogLevel StderrLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            if (history.Count == HistorySize) history.Dequeue();
            history.Enqueue((level, message));
            string line = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "[info] " } + message;
            // A line said every frame is written once, then counted, so the log stays readable.
            if (line == lastLine)
            {
                repeats++;
                return;
            }
            if (repeats > 0) Emit(LogLevel.Info, $"[info] (the line before repeated {repeats} more time{(repeats == 1 ? "" : "s")})");
            repeats = 0;
            lastLine = line;
            Emit(level, line);
        }
    }

    static void Emit(LogLevel level, string line)
    {
        if (ToStderr && level >= StderrLevel) Console.Error.WriteLine(line);
        try { file?.WriteLine(line); }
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

    /// <summary>Sends every later line to a file as well (appending).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("[warn] cannot open log file " + path + ": " + e.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; }
    }
}
