using System.Globalization;

namespace Flail.Tests.Support;

/// <summary>
/// How many trials the fuzz and kill tests run. CI runs the counts below; FLAIL_FUZZ_SCALE=N runs N times as
/// many (a long local run), FLAIL_FUZZ_SEED replays the CsCheck seed a failure printed and FLAIL_KILL_SEED the
/// kill test's.
/// </summary>
public static class FuzzTrials
{
    static readonly int Scale = int.TryParse(Environment.GetEnvironmentVariable("FLAIL_FUZZ_SCALE"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && s > 0 ? s : 1;

    public static string? Seed => Environment.GetEnvironmentVariable("FLAIL_FUZZ_SEED") is { Length: > 0 } v ? v : null;

    /// <summary>FLAIL_KILL_SEED: replays the kill moments of the store's kill test.</summary>
    public static int? KillSeed => int.TryParse(Environment.GetEnvironmentVariable("FLAIL_KILL_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) ? k : null;

    public static long Pictures => 6000L * Scale;
    public static long Levels => 800L * Scale;
    public static long Stores => 600L * Scale;
    public static int Kills => 24 * Scale;
    public static int HostileRounds => Scale;
}
