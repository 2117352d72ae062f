namespace Flail.Engine;

/// <summary>Start-up settings of a runtime.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder of the store, logs and caches; null keeps the store in memory (tests).</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 12345;
    /// <summary>Why the store must never be written (another copy owns the data folder), or null.</summary>
    public string? StoreReadOnly { get; init; }
}
