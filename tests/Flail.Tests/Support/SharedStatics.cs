using Xunit;

namespace Flail.Tests.Support;

/// <summary>
/// The test classes that touch what stays one per process (the log file, the console, the online session's sockets,
/// the sweep of static fields): they run one at a time, after the others, which run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStatics
{
    public const string Name = "Shared statics";
}
