using System.Diagnostics;

namespace Flail.Tests.Support;

/// <summary>The churn program beside the tests, started as a real second process.</summary>
public sealed class ChurnProcess : IDisposable
{
    readonly Process process;

    public ChurnProcess(params string[] args) : this(null, args) { }

    /// <param name="prefix">A program to run the churn under (for example one that drops privileges), or null.</param>
    public ChurnProcess(string[]? prefix, params string[] args)
    {
        string churn = Path.Combine(AppContext.BaseDirectory, "Flail.StoreChurn.dll");
        if (!File.Exists(churn)) throw new FileNotFoundException("the churn program is built beside the tests", churn);
        var all = new List<string>(prefix ?? Array.Empty<string>());
        all.Add("dotnet");
        all.Add(churn);
        all.AddRange(args);
        var psi = new ProcessStartInfo(all[0], all.Skip(1))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        process = Process.Start(psi)!;
    }

    public int Id => process.Id;

    /// <summary>The next line the child prints (waits for it; null once it has ended).</summary>
    public string? ReadLine() => process.StandardOutput.ReadLine();

    public string Errors() => process.StandardError.ReadToEnd();

    /// <summary>Kills it as a crash would (SIGKILL) and waits until it is gone.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    public int WaitForExit()
    {
        process.StandardInput.Close();
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}
